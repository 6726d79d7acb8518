namespace Zhaocha.Engine.Native;

/// <summary>A native method that failed; the caller sees it as the exception of the call, as with a real device bridge.</summary>
public sealed class NativeCallException : Exception
{
    public NativeCallException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
