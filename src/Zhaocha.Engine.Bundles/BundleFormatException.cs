namespace Zhaocha.Engine.Bundles;

/// <summary>A bundle or manifest file that is not in the expected format, or an asset payload that fails its checks.</summary>
public sealed class BundleFormatException : Exception
{
    public BundleFormatException(string message)
        : base(message)
    {
    }

    public BundleFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
