namespace Zhaocha.Sdk.Ads;

/// <summary>
/// The ad mediation SDK's client library. Every listener call arrives later on the main thread,
/// never inside the call that started it. Until the native application has initialised the
/// SDK (<see cref="Initialize"/>), loads fail with <see cref="AdErrorCodes.NotInitialised"/>.
/// </summary>
public interface IAdMediationSdk
{
    bool IsInitialized { get; }

    /// <summary>Called by the native application when the game asks it to set up the ad network.</summary>
    void Initialize(string appId, string appName);

    /// <summary>The device's IMEI as the SDK reads it; "" when the device does not give it.</summary>
    string GetImei();

    /// <summary>The device's advertising identifier (OAID); "" when the device has none.</summary>
    string GetOaid();

    /// <summary>The SDK's ad-manager object, or null when the SDK offers none.</summary>
    IAdManagerObject? GetAdManager();

    /// <summary>What the SDK reports about the ad of <paramref name="format"/> it shows or showed last.</summary>
    AdShowInfo GetShowInfo(AdFormat format);

    /// <summary>The splash source used when the network fills nothing: network kind (0 none), application id, ad unit id.</summary>
    void SetSplashUserData(int networkKind, string appId, string codeId);

    /// <summary>Loads a splash; <paramref name="timeOutSeconds"/> bounds the load.</summary>
    void LoadSplashAd(AdSlot slot, ISplashAdLoadListener listener, int timeOutSeconds, ISplashAdInteractionListener interaction);

    void ShowSplashAd(ISplashAdInteractionListener interaction);

    void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdLoadListener listener);

    bool IsRewardVideoReady();

    void ShowRewardVideoAd(IRewardAdInteractionListener listener, IReadOnlyDictionary<string, object> extraInfo);

    void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdLoadListener listener);

    bool IsFullScreenVideoReady();

    void ShowFullScreenVideoAd(IFullScreenVideoAdInteractionListener listener);

    void LoadBannerAd(AdSlot slot, IBannerAdLoadListener listener, IBannerAdInteractionListener interaction);

    void ShowBannerAd();

    void DestroyBannerAd();

    void LoadNativeAd(AdSlot slot, INativeAdLoadListener listener);

    void DestroyNativeAd();
}
