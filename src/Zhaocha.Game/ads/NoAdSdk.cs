/*
 * Answers ad requests when BaseAdMgr.installedSdk finds no SDK in the running world. Loads and
 * video or splash shows call the listener's failure method before they return, so a manager must
 * have stored its own state, such as m_curAdId, before it calls in. Queries give empty, false or
 * null answers, which the managers treat as no ad.
 */
using Zhaocha.Sdk.Ads;

namespace Orvane;

/// <summary>
/// The ad SDK of a build without the ad library: every load fails at once with a load error, so
/// the managers end each request the way a failed load ends it and no caller waits.
/// </summary>
internal sealed class NoAdSdk : IAdMediationSdk
{
    private const string kMessage = "no ad SDK in this build";

#pragma warning disable ZN0001 // read as NoAdSdk.instance, like every manager's instance
    /// <summary>
    /// One shared object is enough, since the class holds no state.
    /// </summary>
    public static readonly NoAdSdk instance = new();
#pragma warning restore ZN0001

    public bool IsInitialized => false;

    public void Initialize(string appId, string appName) { }

    public string GetImei() => "";

    public string GetOaid() => "";

    /// <summary>
    /// Null makes CallAdManager return null options, so slots are still built, and it asks again on
    /// the next call because nothing was stored.
    /// </summary>
    public IAdManagerObject? GetAdManager() => null;

    public AdShowInfo GetShowInfo(AdFormat format) => AdShowInfo.None;

    public void SetSplashUserData(int networkKind, string appId, string codeId) { }

    /// <summary>
    /// Only the load listener is told; the interaction listener hears nothing, as no splash comes
    /// on screen.
    /// </summary>
    public void LoadSplashAd(AdSlot slot, ISplashAdLoadListener listener, int timeOutSeconds, ISplashAdInteractionListener interaction) =>
        listener.OnError(AdErrorCodes.NotInitialised, kMessage);

    public void ShowSplashAd(ISplashAdInteractionListener interaction) => interaction.OnAdShowFail(AdErrorCodes.NothingLoaded, kMessage);

    public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdLoadListener listener) => listener.OnError(AdErrorCodes.NotInitialised, kMessage);

    public bool IsRewardVideoReady() => false;

    public void ShowRewardVideoAd(IRewardAdInteractionListener listener, IReadOnlyDictionary<string, object> extraInfo) =>
        listener.OnAdShowFail(AdErrorCodes.NothingLoaded, kMessage);

    public void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdLoadListener listener) => listener.OnError(AdErrorCodes.NotInitialised, kMessage);

    /// <summary>
    /// False sends InterstitialFullAdMgr.ShowAd down its no-ad branch, which sends ACT_FAILED
    /// without reaching ShowFullScreenVideoAd.
    /// </summary>
    public bool IsFullScreenVideoReady() => false;

    public void ShowFullScreenVideoAd(IFullScreenVideoAdInteractionListener listener) => listener.OnAdShowFail(AdErrorCodes.NothingLoaded, kMessage);

    public void LoadBannerAd(AdSlot slot, IBannerAdLoadListener listener, IBannerAdInteractionListener interaction) =>
        listener.OnError(AdErrorCodes.NotInitialised, kMessage);

    /// <summary>
    /// There is no listener to tell here, so the call simply has no effect.
    /// </summary>
    public void ShowBannerAd() { }

    public void DestroyBannerAd() { }

    /// <summary>
    /// For a load-and-show this ends in FeedAdListener.OnError, which logs and lowers the ready
    /// flag.
    /// </summary>
    public void LoadNativeAd(AdSlot slot, INativeAdLoadListener listener) => listener.OnError(AdErrorCodes.NotInitialised, kMessage);

    public void DestroyNativeAd() { }
}
