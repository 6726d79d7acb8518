using Zhaocha.Engine;
using Zhaocha.Sdk;
using Zhaocha.Sdk.Ads;

namespace Orvane;

/// <summary>
/// The common base of the five format managers: each builds an ad slot, asks the ad SDK to load
/// it with listener objects of its own, and turns the listener calls into readiness flags,
/// messages, toasts and server reports.
/// </summary>
public abstract class BaseAdMgr
{
    public const string kBusyToast = "当前广告繁忙请稍后再试";
    public const string kNotLoadedToast = "请先加载广告或等广告加载完成";

#pragma warning disable ZN0001 // the ad layer's design names this field mAdManager
    /// <summary>The SDK's ad-manager object, fetched on first need.</summary>
    protected IAdManagerObject? mAdManager;
#pragma warning restore ZN0001

    /// <summary>A loaded ad is waiting to be shown.</summary>
    protected bool m_isLoadSuccess;

    /// <summary>The ad unit id of the last load request.</summary>
    protected string m_curAdId = "";

    public bool isLoadSuccess
    {
        get => m_isLoadSuccess;
        set => m_isLoadSuccess = value;
    }

    public string curAdId => m_curAdId;

    /// <summary>The ad SDK installed in the running world; without one, every load fails at once.</summary>
    internal static IAdMediationSdk installedSdk =>
        (World.Current is { } world ? SdkServices.Get<IAdMediationSdk>(world) : null) ?? NoAdSdk.instance;

    protected static IAdMediationSdk sdk => installedSdk;

    protected static UserInfoManager user => UserInfoManager.instance;

    public virtual void PreloadAd(string adId, bool isExpress) { }

    public virtual void ShowAd(string adId) { }

    public virtual void LoadAndShowAd(string adId, bool isExpress) { }

    /// <summary>Video options for rewarded and full-screen ads.</summary>
    protected object? getRewardVideoTTVideoOption(bool muted) => CallAdManager("getRewardTTVideoOption", muted);

    /// <summary>Options for native ads.</summary>
    protected object? getAdmobNativeAdOptions() => CallAdManager("getAdmobNativeAdOptions");

    /// <summary>Video options for native feed ads.</summary>
    protected object? getFullVideoOrFeedTTVideoOption(bool useExpress2IfCanForGDT, bool muted) =>
        CallAdManager("getTTVideoOption", useExpress2IfCanForGDT, muted);

    /// <summary>The manager's counter of clicks has gone up: warn a player who clicks too often, and report the click unless in exam mode.</summary>
    protected static void ReportClick(int serverAdType)
    {
        PangleAdManager.instance?.CheckAdClickEvent();
        ServerApi.SendClickAd(serverAdType);
    }

    protected static void SendShowReport(int serverAdType, AdShowInfo info, int isClick) =>
        MessageManager.Dispatch(MsgType.PangleAdMsg.kAdShowSendMsg,
            [new AdCallBackData { adType = serverAdType, adId = info.AdNetworkRitId, ecpm = info.PreEcpm, isClick = isClick }]);

    protected static void LogShowInfo(string what, AdShowInfo info, string adId) =>
        GameLog.Debug(what + " shown: ecpm " + info.PreEcpm + ", rit " + info.AdNetworkRitId + ", network " + info.AdNetworkName + ", unit " + adId);

    private object? CallAdManager(string method, params object?[] args)
    {
        mAdManager ??= sdk.GetAdManager();
        return mAdManager?.Call(method, args);
    }
}
