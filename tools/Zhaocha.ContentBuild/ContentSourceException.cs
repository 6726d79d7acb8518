namespace Zhaocha.ContentBuild;

/// <summary>A content source that cannot be used as it is: the message names the file and the problem.</summary>
public sealed class ContentSourceException : Exception
{
    public ContentSourceException(string message)
        : base(message)
    {
    }

    public ContentSourceException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
