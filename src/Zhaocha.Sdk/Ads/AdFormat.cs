namespace Zhaocha.Sdk.Ads;

/// <summary>The five ad formats of the mediation SDK.</summary>
public enum AdFormat
{
    Splash,
    RewardVideo,
    FullScreenVideo,
    Banner,
    Native,
}
