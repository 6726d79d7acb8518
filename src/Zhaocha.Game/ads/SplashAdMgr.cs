using Zhaocha.Sdk.Ads;

namespace Orvane;

/// <summary>
/// The splash shown once while the game starts. Whatever way a splash ends (skipped, counted
/// down, closed, failed, timed out) it sends "Msg.PangleAdMsg.kSplashAdEndMsg", once per
/// ending the SDK reports.
/// </summary>
public sealed partial class SplashAdMgr : BaseAdMgr
{
    public const string kTimeOutToast = "当前广告加载超时!";
    public const string kNotLoadedToast2 = "请先加载广告或等待广告加载完成";
    public const int kPreloadTimeOut = 3;
    public const int kLoadAndShowTimeOut = 5;

    /// <summary>The fallback splash source: network kind none and two six-digit ids.</summary>
    public const int kFallbackNetworkKind = 0;
    public const string kFallbackAppId = "510437";
    public const string kFallbackCodeId = "887421";

    public override void PreloadAd(string adId, bool isExpress)
    {
        var slot = BuildSlot(adId, isExpress);
        SetSplashUserData();
        sdk.LoadSplashAd(slot, new PreSplashAdListener(this), kPreloadTimeOut, new SplashAdInteractionListener(this));
        user.isSplashAdReady = false;
    }

    public override void ShowAd(string adId)
    {
        if (m_isLoadSuccess)
        {
            sdk.ShowSplashAd(new SplashAdInteractionListener(this));
            return;
        }
        GameLog.Log("splash ShowAd: nothing loaded");
        ToastManager.ShowToast(kNotLoadedToast2);
        // The start-up waits for the end of the splash; a splash that cannot show has ended.
        SendEnd();
    }

    public override void LoadAndShowAd(string adId, bool isExpress)
    {
        var slot = BuildSlot(adId, isExpress);
        SetSplashUserData();
        sdk.LoadSplashAd(slot, new SplashAdListener(this), kLoadAndShowTimeOut, new SplashAdInteractionListener(this));
    }

    public void SetSplashUserData() => sdk.SetSplashUserData(kFallbackNetworkKind, kFallbackAppId, kFallbackCodeId);

    private static AdSlot BuildSlot(string adId, bool isExpress) => new AdSlotBuilder()
        .SetCodeId(adId)
        .SetSplashButtonType(2)
        .SetDownloadType(1)
        .SupportRenderControl(!isExpress)
        .SetExpressViewAcceptedSize(1080, 1920)
        .SetSplashButtonType(2)
        .Build();

    private static void SendEnd() => MessageManager.Dispatch(MsgType.PangleAdMsg.kSplashAdEndMsg, []);

    private static void SendPreloaded() => MessageManager.Dispatch(MsgType.PangleAdMsg.kAdPreloadMsg, [PangleAdType.PAT_SPLASH]);
}
