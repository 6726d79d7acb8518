using System.Buffers;
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.UI.Events;

/// <summary>Finds the object that handles an event and delivers it, logging a handler that throws.</summary>
public static class EventDispatch
{
    /// <summary>The object, from <paramref name="start"/> up through its parents, first to have an enabled component of kind T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
            if (o.IsAlive && HasHandler<T>(o)) return o;
        return null;
    }

    public static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every enabled component of kind T on the object; returns whether any was called.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target.IsAlive) return false;
        var components = target.Components;
        var count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        var called = false;
        try
        {
            for (var i = 0; i < count; i++) snapshot[i] = components[i];
            for (var i = 0; i < count; i++)
            {
                var c = snapshot[i];
                if (c is not T handler || !c.IsActiveAndEnabled) continue;
                called = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    target.World.Log.Exception(ex, $"{c.GetType().Name} handling {EventName<T>()} on {target.Path}");
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
        return called;
    }

    private static string EventName<T>()
    {
        var name = typeof(T).Name;
        return name.Length > 8 && name[0] == 'I' && name.EndsWith("Handler", StringComparison.Ordinal) ? name[1..^7] : name;
    }

    /// <summary>Delivers to the first handler at or above <paramref name="start"/>; returns the object that handled it, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        return target is not null && Execute(target, data, call) ? target : null;
    }
}
