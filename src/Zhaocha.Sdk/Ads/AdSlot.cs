namespace Zhaocha.Sdk.Ads;

/// <summary>
/// The description of one ad request: which ad unit, what sizes the game accepts, and the
/// format's own options. Built with <see cref="AdSlotBuilder"/>; values never set keep their defaults.
/// </summary>
public sealed record AdSlot
{
    public string CodeId { get; init; } = "";

    public int ImageWidth { get; init; }

    public int ImageHeight { get; init; }

    public float ExpressViewWidth { get; init; }

    public float ExpressViewHeight { get; init; }

    /// <summary>Ask for template-rendered ads where the network has them.</summary>
    public bool SupportExpressIfPossible { get; init; }

    public string RewardName { get; init; } = "";

    public int RewardAmount { get; init; }

    public string UserId { get; init; } = "";

    /// <summary>Passed through to the network's reward verification.</summary>
    public string MediaExtra { get; init; } = "";

    /// <summary>The SDK's download-bar style of a splash.</summary>
    public int SplashButtonType { get; init; }

    /// <summary>How a download is confirmed (1: a pop-up first).</summary>
    public int DownloadType { get; init; }

    /// <summary>Seconds between two creatives of a banner; 0 keeps one creative.</summary>
    public int AutoRefreshTime { get; init; }

    public int AdCount { get; init; } = 1;

    /// <summary>Options object given by the ad manager for videos, or null.</summary>
    public object? VideoOptions { get; init; }

    /// <summary>Options object given by the ad manager for native ads, or null.</summary>
    public object? NativeAdOptions { get; init; }
}
