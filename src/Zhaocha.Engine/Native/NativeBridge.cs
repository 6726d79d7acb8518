using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Native;

/// <summary>
/// The bridge to the device side. Native classes register by class name; game code calls their
/// static methods, and the methods of objects they return, by method name. A call to a class or
/// method that is not there is logged as an error and returns the default value; a method that
/// throws surfaces as a <see cref="NativeCallException"/>.
/// <para>
/// The device side answers with <see cref="SendMessage"/>, from any thread: in the next frame the
/// call is delivered, on the main thread, to every component of the first active scene object of
/// that name (all loaded scenes searched) that has an instance method of that name, public or not,
/// taking one string.
/// </para>
/// </summary>
public sealed class NativeBridge
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();
    private readonly World _world;
    private readonly ConcurrentDictionary<string, INativeClass> _classes = new(StringComparer.Ordinal);

    internal NativeBridge(World world) => _world = world;

    public void Register(string className, INativeClass implementation)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(implementation);
        _classes[className] = implementation;
    }

    public void Unregister(string className) => _classes.TryRemove(className, out _);

    public bool IsRegistered(string className) => _classes.ContainsKey(className);

    public object? CallStatic(string className, string method, params object?[] args)
    {
        if (!_classes.TryGetValue(className, out var target))
        {
            _world.Log.Error($"native class not found: {className} (calling {method})");
            return null;
        }
        return Invoke(className, method, args, (string m, object?[] a, out object? r) => target.TryCallStatic(m, a, out r));
    }

    public T? CallStatic<T>(string className, string method, params object?[] args) =>
        Convert<T>(CallStatic(className, method, args), $"{className}.{method}");

    /// <summary>Calls a method of a native object; a null object is logged and gives null.</summary>
    public object? Call(INativeObject? target, string method, params object?[] args)
    {
        if (target is null)
        {
            _world.Log.Error($"native call {method} on a null object");
            return null;
        }
        var name = target.GetType().Name;
        return Invoke(name, method, args, target.TryCall);
    }

    public T? Call<T>(INativeObject? target, string method, params object?[] args) =>
        Convert<T>(Call(target, method, args), method);

    /// <summary>Delivers <paramref name="methodName"/>(<paramref name="argument"/>) to a named scene object in the next frame. Any thread.</summary>
    public void SendMessage(string objectName, string methodName, string? argument) =>
        _world.MainThread.Post(() => Deliver(objectName, methodName, argument ?? ""));

    private delegate bool Attempt(string method, object?[] args, out object? result);

    private object? Invoke(string owner, string method, object?[]? args, Attempt attempt)
    {
        object? result;
        bool found;
        try
        {
            found = attempt(method, args ?? [], out result);
        }
        catch (Exception ex)
        {
            throw new NativeCallException($"native method {owner}.{method} failed: {ex.Message}", ex);
        }
        if (found) return result;
        _world.Log.Error($"native method not found: {owner}.{method} with {args?.Length ?? 0} argument(s)");
        return null;
    }

    private T? Convert<T>(object? value, string what)
    {
        switch (value)
        {
            case null: return default;
            case T typed: return typed;
        }
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
        {
            try { return (T)System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture); }
            catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException) { /* logged below */ }
        }
        _world.Log.Error($"native method {what} returned {value.GetType().Name}, not {typeof(T).Name}");
        return default;
    }

    private void Deliver(string objectName, string methodName, string argument)
    {
        var target = _world.Scenes.FindObject(objectName);
        if (target is null)
        {
            _world.Log.Error($"SendMessage: no active object named \"{objectName}\" for {methodName}");
            return;
        }
        var delivered = false;
        foreach (var component in target.Components.ToArray())
        {
            if (!component.IsAlive) continue;
            var method = ReceiverOf(component.GetType(), methodName);
            if (method is null) continue;
            delivered = true;
            try
            {
                method.Invoke(component, [argument]);
            }
            catch (TargetInvocationException ex)
            {
                _world.Log.Exception(ex.InnerException ?? ex, $"SendMessage {objectName}.{methodName}");
            }
        }
        if (!delivered)
            _world.Log.Error($"SendMessage: object \"{objectName}\" has no method {methodName}(string)");
    }

    private static MethodInfo? ReceiverOf(Type type, string methodName) =>
        Receivers.GetOrAdd((type, methodName), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
            {
                var method = t.GetMethods(flags).FirstOrDefault(m =>
                    m.Name == key.Item2 && m.GetParameters() is [{ ParameterType: var p }] && p == typeof(string));
                if (method is not null) return method;
            }
            return null;
        });
}
