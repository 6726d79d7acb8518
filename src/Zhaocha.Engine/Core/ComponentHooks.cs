using System.Collections.Concurrent;
using System.Reflection;

namespace Zhaocha.Engine.Core;

/// <summary>The per-frame hooks of <see cref="Component"/>, as flags.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

/// <summary>Which per-frame hooks a component class overrides, found once per class, so the frame's walks skip components whose hooks are empty.</summary>
internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> ByType = new();

    public static ComponentHooks Of(Type type) => ByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.Update)) ? ComponentHooks.Update : 0)
        | (Overrides(t, nameof(Component.FixedUpdate)) ? ComponentHooks.FixedUpdate : 0)
        | (Overrides(t, nameof(Component.LateUpdate)) ? ComponentHooks.LateUpdate : 0));

    private static bool Overrides(Type type, string hook)
    {
        try
        {
            var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            return true; // a class that hides the hook with a method of its own: call it as before
        }
    }
}
