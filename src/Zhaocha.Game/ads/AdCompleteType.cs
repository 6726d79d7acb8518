namespace Orvane;

/// <summary>The outcome of a video ad.</summary>
public enum AdCompleteType
{
    /// <summary>Watched to the end.</summary>
    ACT_COMPLETE = 0,

    /// <summary>Skipped (full-screen ads only).</summary>
    ACT_SKIP = 1,

    ACT_FAILED = 2,

    /// <summary>Closed before the end, or the SDK is not initialised.</summary>
    ACT_CLOSE = 3,
}
