namespace Zhaocha.StandIns.Android;

/// <summary>How the desktop stand-in of the phone behaves; the defaults are an ordinary phone.</summary>
public sealed record DeviceSettings
{
    /// <summary>Report a rooted device (the game then refuses to start).</summary>
    public bool Rooted { get; init; }

    /// <summary>Report an accessibility service as running.</summary>
    public bool AccessibilityEnabled { get; init; }

    /// <summary>The user agent the phone's web view would send.</summary>
    public string HttpUserAgent { get; init; } = "Mozilla/5.0 (Linux; Zhaocha desktop) Zhaocha/1.0";

    /// <summary>Whether QQ is installed: without it, joining a QQ group fails.</summary>
    public bool QqInstalled { get; init; } = true;
}
