namespace Orvane;

/// <summary>
/// The game's one entry to advertising. It takes requests by ad kind, keeps the callbacks of the
/// two video kinds until their first outcome, re-preloads ads after they were used, reports every
/// shown ad and click to the game server, and warns a player who clicks ads too often. A child of
/// the app root, created at start-up.
/// </summary>
public sealed partial class PangleAdManager : ComponentSingleton<PangleAdManager>
{
#pragma warning disable ZN0001 // the ad manager's design names this constant
    public const int SPLASH_TIME_OUT = 3000;
#pragma warning restore ZN0001
    public const string kNotInitLog = "Not init pangle sdk";
    public const string kClickWarning = "请勿频繁点击广告，会导致封号行为";

    private PangleVideoCallBack? m_playCallBack;
    private PangleVideoCallBack? m_fullCallBack;
    private string m_curShowAdCode = "";

    public int adBannerClickCount { get; set; }

    public int adFullClickCount { get; set; }

    public int adNativeClickCount { get; set; }

    public int adRewardClickCount { get; set; }

    public int totalAdClickCount => adBannerClickCount + adFullClickCount + adNativeClickCount + adRewardClickCount;

    /// <summary>The pending rewarded-video callback.</summary>
    public PangleVideoCallBack? curCallBack => m_playCallBack;

    /// <summary>The code id of the last <see cref="PlayAdByType"/> request.</summary>
    public string lastRewardId => m_curShowAdCode;

    public int getScreenOrientationConfig() => 0;

    /// <summary>
    /// Requests an ad of <paramref name="pangleAdType"/> from the unit <paramref name="codeId"/>. A
    /// video kind keeps <paramref name="callBack"/> until the first outcome, replacing a callback
    /// still pending. Before the SDK is initialised, and for an empty or "0" unit, a video callback
    /// hears <see cref="AdCompleteType.ACT_CLOSE"/> at once. <paramref name="objs"/> is not used.
    /// </summary>
    public void PlayAdByType(PangleAdType pangleAdType, PangleVideoCallBack? callBack, string? codeId, params object[] objs)
    {
        if (!Config.isPangleInit)
        {
            GameLog.Log(kNotInitLog);
            callBack?.Invoke(AdCompleteType.ACT_CLOSE, "");
            return;
        }
        m_curShowAdCode = codeId ?? "";
        if (string.IsNullOrEmpty(codeId) || codeId == "0")
        {
            GameLog.Log("PlayAdByType " + pangleAdType + ": no ad unit");
            if (IsVideoKind(pangleAdType)) callBack?.Invoke(AdCompleteType.ACT_CLOSE, "");
            return;
        }
        if (IsVideoKind(pangleAdType)) BeginAdLoading();
        switch (pangleAdType)
        {
            case PangleAdType.PAT_REWARDAD:
                m_playCallBack = callBack;
                FunctionDispatcher.ShowAdView("reward_express_v", codeId);
                break;
            case PangleAdType.PAT_FULLSCREEN:
                m_fullCallBack = callBack;
                FunctionDispatcher.ShowAdView("fullscreen_express_v", codeId);
                break;
            case PangleAdType.PAT_BANNER:
                FunctionDispatcher.ShowAdView("banner_load_show", codeId);
                break;
            case PangleAdType.PAT_SPLASH:
                FunctionDispatcher.ShowAdView("splash_show", codeId);
                break;
            case PangleAdType.PAT_NATIVE:
                FunctionDispatcher.ShowAdView("native_express", codeId);
                break;
            case PangleAdType.PAT_FULLSCREEN_PRELOAD:
                FunctionDispatcher.LoadAdCache("fullscreen_express_v", codeId);
                break;
            case PangleAdType.PAT_FULLSCREEN_DIRECTSHOW:
                m_fullCallBack = callBack;
                FunctionDispatcher.DirectShowAdView("fullscreen_express_v", codeId);
                break;
        }
    }

    /// <summary>Shows a splash, banner or native ad: the preloaded one when the format's ready flag is set, else a new load.</summary>
    public void TryPlayPreLoadAd(PangleAdType pangleAdType, string? codeId)
    {
        if (!Config.isPangleInit)
        {
            // The start-up waits for the end of the splash; without an ad SDK there is none to wait for.
            if (pangleAdType == PangleAdType.PAT_SPLASH) MessageManager.Dispatch(MsgType.PangleAdMsg.kSplashAdEndMsg, []);
            return;
        }
        var id = codeId ?? "";
        var user = UserInfoManager.instance;
        switch (pangleAdType)
        {
            case PangleAdType.PAT_NATIVE:
                if (user.isNativeAdReady) FunctionDispatcher.DirectShowAdView("native_express", id);
                else FunctionDispatcher.ShowAdView("native_express", id);
                break;
            case PangleAdType.PAT_SPLASH:
                if (user.isSplashAdReady) FunctionDispatcher.DirectShowAdView("splash_ad", id);
                else FunctionDispatcher.ShowAdView("splash_show", id);
                break;
            case PangleAdType.PAT_BANNER:
                if (user.isBannerAdReady) FunctionDispatcher.DirectShowAdView("banner_ad", id);
                else FunctionDispatcher.ShowAdView("banner_load_show", id);
                break;
        }
    }

    /// <summary>
    /// Called after a click counter went up: too many clicks since login show a warning box. While
    /// a video covers the game the box would open unseen behind it and take the player's first tap
    /// after the video, so it waits until the video has closed.
    /// </summary>
    public void CheckAdClickEvent()
    {
        var oneFormatTwice = adBannerClickCount > 1 || adFullClickCount > 1 || adNativeClickCount > 1 || adRewardClickCount > 1;
        if (!oneFormatTwice && totalAdClickCount < 4) return;
        if (m_coveringVideos > 0) m_warnAfterVideo = true;
        else ScreenManager.instance.ShowConfirm(kClickWarning, null, true);
    }

    private int m_coveringVideos;
    private bool m_warnAfterVideo;
    private bool m_loadingLock;

    /// <summary>The words over the locked screen while a video loads.</summary>
    public const string kAdLoadingText = "广告加载中…";

    // A video may take seconds to load: the screen is locked meanwhile, and says so once the
    // lock's spinner shows (a video already cached is on screen before it would).
    private void BeginAdLoading()
    {
        if (m_loadingLock) return;
        m_loadingLock = true;
        ScreenManager.instance.Lock(kAdLoadingText);
    }

    /// <summary>The video is on screen or has ended: its loading lock goes.</summary>
    public void EndAdLoading()
    {
        if (!m_loadingLock) return;
        m_loadingLock = false;
        ScreenManager.instance.UnLock();
    }

    /// <summary>A rewarded or full-screen video came on screen (its listener saw it shown).</summary>
    public void OnVideoCovering()
    {
        m_coveringVideos++;
        EndAdLoading();
    }

    /// <summary>A video that was on screen has gone: a click warning held meanwhile shows now.</summary>
    public void OnVideoUncovered()
    {
        if (m_coveringVideos == 0) return;
        m_coveringVideos--;
        if (m_coveringVideos > 0 || !m_warnAfterVideo) return;
        m_warnAfterVideo = false;
        ScreenManager.instance.ShowConfirm(kClickWarning, null, true);
    }

    private static bool IsVideoKind(PangleAdType type) =>
        type is PangleAdType.PAT_REWARDAD or PangleAdType.PAT_FULLSCREEN or PangleAdType.PAT_FULLSCREEN_DIRECTSHOW;
}
