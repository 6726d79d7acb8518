namespace Zhaocha.Engine.Native;

/// <summary>
/// A native class registered with the <see cref="NativeBridge"/> under its class name. It answers
/// static calls by method name; a method it does not have returns false.
/// </summary>
public interface INativeClass
{
    bool TryCallStatic(string method, object?[] args, out object? result);
}

/// <summary>A native object (returned by a native call); it answers instance calls by method name.</summary>
public interface INativeObject
{
    bool TryCall(string method, object?[] args, out object? result);
}
