namespace Zhaocha.StandIns.Ads;

/// <summary>How a load of one ad format ends.</summary>
public enum AdLoadResult
{
    /// <summary>The network has an ad: the load succeeds after <see cref="AdFormatSettings.LoadSeconds"/>.</summary>
    Fill,

    /// <summary>The network has no ad for the unit.</summary>
    NoFill,

    /// <summary>The request fails with an error code.</summary>
    LoadError,

    /// <summary>The request is never answered: the load ends by its time-out.</summary>
    TimeOut,
}

/// <summary>How one ad format of the desktop ad network behaves.</summary>
public sealed record AdFormatSettings
{
    public AdLoadResult Result { get; init; } = AdLoadResult.Fill;

    /// <summary>Seconds from the load request to its answer; a slow network takes longer.</summary>
    public double LoadSeconds { get; init; } = 0.5;

    /// <summary>Videos: the length of the video in seconds; null keeps the format's default.</summary>
    public double? VideoSeconds { get; init; }

    /// <summary>Videos: the player closes the video as soon as the ad lets them, before the end.</summary>
    public bool PlayerClosesEarly { get; init; }
}

/// <summary>The settings of the desktop ad network, one block per format; the defaults fill every request.</summary>
public sealed record AdStandInSettings
{
    public const string FileName = "ads.json";

    public const double DefaultRewardVideoSeconds = 12;
    public const double DefaultFullScreenVideoSeconds = 8;

    public AdFormatSettings Splash { get; init; } = new();

    public AdFormatSettings RewardVideo { get; init; } = new();

    public AdFormatSettings FullScreen { get; init; } = new();

    public AdFormatSettings Banner { get; init; } = new();

    public AdFormatSettings Native { get; init; } = new();

    /// <summary>Seconds after which an unanswered load other than a splash fails with a time-out error (a splash load has its own time-out).</summary>
    public double TimeOutSeconds { get; init; } = 8;

    /// <summary>The problems that make the settings unusable; empty when they are fine.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        if (TimeOutSeconds is < 0 or double.NaN) problems.Add("timeOutSeconds must not be negative");
        foreach (var (name, format) in new[] { ("splash", Splash), ("rewardVideo", RewardVideo), ("fullScreen", FullScreen), ("banner", Banner), ("native", Native) })
        {
            if (format is null)
            {
                problems.Add(name + " must be an object");
                continue;
            }
            if (format.LoadSeconds is < 0 or double.NaN) problems.Add(name + ".loadSeconds must not be negative");
            if (format.VideoSeconds is <= 0 or double.NaN) problems.Add(name + ".videoSeconds must be positive");
        }
        return problems;
    }
}
