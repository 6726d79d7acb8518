namespace Zhaocha.Sdk.Ads;

/// <summary>Error codes the SDK reports to load and show listeners.</summary>
public static class AdErrorCodes
{
    /// <summary>The network has no ad for the unit.</summary>
    public const int NoFill = 20001;

    /// <summary>The SDK has not been initialised by the native application.</summary>
    public const int NotInitialised = 40029;

    /// <summary>The ad request failed on the network.</summary>
    public const int LoadFailed = 40000;

    /// <summary>The ad request got no answer in time.</summary>
    public const int TimedOut = 40001;

    /// <summary>Show was asked with nothing loaded.</summary>
    public const int NothingLoaded = 40002;
}
