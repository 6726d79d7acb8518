namespace Zhaocha.Engine.Native;

/// <summary>
/// A native class or object made of named methods, for stand-ins of the device side:
/// <c>new NativeMethodTable().On("instance", _ => sdk).On("login", _ => null)</c>.
/// </summary>
public sealed class NativeMethodTable : INativeClass, INativeObject
{
    private readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);

    public NativeMethodTable On(string method, Func<object?[], object?> body)
    {
        _methods[method] = body;
        return this;
    }

    public NativeMethodTable On(string method, Action<object?[]> body) => On(method, args =>
    {
        body(args);
        return null;
    });

    public bool Has(string method) => _methods.ContainsKey(method);

    public bool TryCallStatic(string method, object?[] args, out object? result) => TryCall(method, args, out result);

    public bool TryCall(string method, object?[] args, out object? result)
    {
        if (!_methods.TryGetValue(method, out var body))
        {
            result = null;
            return false;
        }
        result = body(args);
        return true;
    }
}
