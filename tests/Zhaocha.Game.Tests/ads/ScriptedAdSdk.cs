using Zhaocha.Sdk.Ads;

namespace Zhaocha.Game.Tests.ads;

/// <summary>One load the game asked for: its format, slot, load listener, splash time-out and show-time listener.</summary>
public sealed record AdLoad(AdFormat Format, AdSlot Slot, object Listener, int TimeOut = 0, object? Interaction = null);

/// <summary>
/// An ad SDK that only records what the game asks of it; the test plays the network's part by
/// calling the recorded listeners, in any order it needs.
/// </summary>
public sealed class ScriptedAdSdk : IAdMediationSdk
{
    public List<AdLoad> Loads { get; } = [];

    /// <summary>The show-time listeners of every show request, in order.</summary>
    public List<object> Shows { get; } = [];

    public int BannerShows { get; private set; }

    /// <summary>"load" and "destroy" for each banner request, in order: the banner is up when the last is "load".</summary>
    public List<string> BannerCalls { get; } = [];

    public int BannerDestroys { get; private set; }

    public int NativeDestroys { get; private set; }

    public bool RewardReady { get; set; } = true;

    public bool FullScreenReady { get; set; } = true;

    public AdShowInfo ShowInfo { get; set; } = new("250", "rit-1", "pangle");

    public bool IsInitialized { get; private set; }

    public void Initialize(string appId, string appName) => IsInitialized = true;

    public string Imei { get; set; } = "";

    public string Oaid { get; set; } = "";

    public string GetImei() => Imei;

    public string GetOaid() => Oaid;

    public IAdManagerObject? GetAdManager() => null;

    public AdShowInfo GetShowInfo(AdFormat format) => ShowInfo;

    public void SetSplashUserData(int networkKind, string appId, string codeId) { }

    public void LoadSplashAd(AdSlot slot, ISplashAdLoadListener listener, int timeOutSeconds, ISplashAdInteractionListener interaction) =>
        Loads.Add(new AdLoad(AdFormat.Splash, slot, listener, timeOutSeconds, interaction));

    public void ShowSplashAd(ISplashAdInteractionListener interaction) => Shows.Add(interaction);

    public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdLoadListener listener) => Loads.Add(new AdLoad(AdFormat.RewardVideo, slot, listener));

    public bool IsRewardVideoReady() => RewardReady;

    public void ShowRewardVideoAd(IRewardAdInteractionListener listener, IReadOnlyDictionary<string, object> extraInfo) => Shows.Add(listener);

    public void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdLoadListener listener) => Loads.Add(new AdLoad(AdFormat.FullScreenVideo, slot, listener));

    public bool IsFullScreenVideoReady() => FullScreenReady;

    public void ShowFullScreenVideoAd(IFullScreenVideoAdInteractionListener listener) => Shows.Add(listener);

    public void LoadBannerAd(AdSlot slot, IBannerAdLoadListener listener, IBannerAdInteractionListener interaction)
    {
        Loads.Add(new AdLoad(AdFormat.Banner, slot, listener, Interaction: interaction));
        BannerCalls.Add("load");
    }

    public void ShowBannerAd() => BannerShows++;

    public void DestroyBannerAd()
    {
        BannerDestroys++;
        BannerCalls.Add("destroy");
    }

    public void LoadNativeAd(AdSlot slot, INativeAdLoadListener listener) => Loads.Add(new AdLoad(AdFormat.Native, slot, listener));

    public void DestroyNativeAd() => NativeDestroys++;

    public int LoadCount(AdFormat format) => Loads.Count(l => l.Format == format);

    /// <summary>The load listener of the last load of a format.</summary>
    public T Last<T>(AdFormat format) => (T)Loads.Last(l => l.Format == format).Listener;

    public T LastShow<T>() => (T)Shows.Last();
}

/// <summary>A native ad of the scripted SDK: records its listener and whether it was shown.</summary>
public sealed class ScriptedNativeAd : INativeExpressAd
{
    public INativeAdInteractionListener? Listener { get; private set; }

    public int ShowCount { get; private set; }

    public void SetInteractionListener(INativeAdInteractionListener listener) => Listener = listener;

    public void Show(int index, float x, float y) => ShowCount++;
}
