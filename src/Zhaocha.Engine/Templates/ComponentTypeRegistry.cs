using System.Reflection;
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Templates;

/// <summary>
/// Component types by name, for templates: by full name ("Orvane.Ui.LoadingUIRoot"; nested types
/// with '+' or '.'), or by the short name when only one registered type has it. Assemblies are
/// scanned for concrete component types with a parameterless constructor.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = [];
    private readonly object _gate = new();

    public void RegisterAssembly(Assembly assembly)
    {
        lock (_gate)
        {
            if (!_assemblies.Add(assembly)) return;
        }
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types;
        }
        foreach (var type in types)
            if (type is not null && IsUsable(type)) Register(type);
    }

    public void Register(Type type)
    {
        if (!IsUsable(type)) throw new ArgumentException($"{type} is not a concrete component type with a parameterless constructor", nameof(type));
        lock (_gate)
        {
            var full = type.FullName ?? type.Name;
            _byFullName[full] = type;
            _byFullName[full.Replace('+', '.')] = type;
            if (!_byShortName.TryGetValue(type.Name, out var list)) _byShortName[type.Name] = list = [];
            if (!list.Contains(type)) list.Add(type);
        }
    }

    /// <summary>The type of that name, or null with the reason (unknown, or a short name several types share).</summary>
    public Type? Find(string name, out string? problem)
    {
        lock (_gate)
        {
            problem = null;
            if (_byFullName.TryGetValue(name, out var type)) return type;
            if (_byShortName.TryGetValue(name, out var list))
            {
                if (list.Count == 1) return list[0];
                problem = $"\"{name}\" could be {string.Join(" or ", list.Select(t => t.FullName))}; use the full name";
                return null;
            }
            problem = $"unknown component type \"{name}\"";
            return null;
        }
    }

    private static bool IsUsable(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
}
