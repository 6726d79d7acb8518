/*
 * Connects the ad manager to the message bus: OnStart subscribes the handlers and OnOnDestroy
 * removes them. The two end messages finish a request begun in PlayAdByType by releasing the
 * loading lock and calling the stored callback. The others start preloads or report a shown ad to
 * the server. A full-screen ending leads on to kPreloadAdMsg, which comes back to OnPreloadAdMsg
 * here and loads the next video.
 */
namespace Orvane;

public sealed partial class PangleAdManager
{
    private readonly MessageSubscriptions m_messages = new();

    public override void OnStart() => m_messages
        .On(MsgType.PangleAdMsg.kPangleAdShowEndMsg, OnPangleAdShowEndMsg)
        .On(MsgType.PangleAdMsg.kPangleFullAdShowEndMsg, OnFullScreenAdShowMsg)
        .On(MsgType.GlobalMsg.kPreloadAdMsg, OnPreloadAdMsg)
        .On(MsgType.PangleAdMsg.kStartPreloadAdMsg, OnPreloadFullAd)
        .On(MsgType.PangleAdMsg.kNativeAdShowMsg, OnNativeAdShowMsg)
        .On(MsgType.PangleAdMsg.kBannerAdShowMsg, OnBannerAdShowMsg)
        .On(MsgType.PangleAdMsg.kAdShowSendMsg, OnSendTrackMsg);

    public override void OnOnDestroy() => m_messages.RemoveAll();

    /// <summary>A rewarded-video outcome: the pending callback hears it, and later outcomes of the same showing find none.</summary>
    public void OnPangleAdShowEndMsg(object[] args)
    {
        if (args is null || args.Length == 0) return;
        var curType = (AdCompleteType)args[0];
        var message = args.Length > 1 ? args[1] as string ?? "" : "";
        // Needed here as well as in OnVideoCovering, because a video that failed to load never
        // came on screen to release the lock.
        EndAdLoading();
        // The field is emptied before the call, since the callback may request another video;
        // clearing afterwards would erase the callback of that new request.
        var callBack = m_playCallBack;
        m_playCallBack = null;
        callBack?.Invoke(curType, message);
    }

    /// <summary>A full-screen outcome: the ready flag drops, the pending callback hears it, and the next ad is preloaded.</summary>
    public void OnFullScreenAdShowMsg(object[] args)
    {
        if (args is null || args.Length == 0) return;
        var curType = (AdCompleteType)args[0];
        UserInfoManager.instance.isFullScreenAdReady = false;
        EndAdLoading();
        var callBack = m_fullCallBack;
        m_fullCallBack = null;
        callBack?.Invoke(curType, "");
        // Sends ACT_COMPLETE whatever curType was, as it is the only value OnPreloadAdMsg acts on:
        // a showing that ended in ACT_FAILED still leads to a new preload.
        MessageManager.Dispatch(MsgType.GlobalMsg.kPreloadAdMsg, [AdCompleteType.ACT_COMPLETE, ""]);
    }

    public void OnPreloadAdMsg(object[] args)
    {
        if (args is null || args.Length == 0 || args[0] is not AdCompleteType.ACT_COMPLETE) return;
        // The preload kind takes no loading lock and needs no callback; an empty or "0" unit id is
        // turned away inside PlayAdByType.
        PlayAdByType(PangleAdType.PAT_FULLSCREEN_PRELOAD, null, UserInfoManager.instance.fullvideoId);
    }

    public void OnPreloadFullAd(object[] args)
    {
        var user = UserInfoManager.instance;
        if (user.clientVersion != Config.kPureVerison && !string.IsNullOrEmpty(user.fullvideoId))
            PlayAdByType(PangleAdType.PAT_FULLSCREEN_PRELOAD, null, user.fullvideoId);
    }

    /// <summary>
    /// Comes both when a native ad is shown and when it is dismissed. The preload goes straight to
    /// AdFunctionScript, so lastRewardId keeps the unit of the last PlayAdByType request.
    /// </summary>
    public void OnNativeAdShowMsg(object[] args)
    {
        var user = UserInfoManager.instance;
        if (user.clientVersion != Config.kPureVerison && !string.IsNullOrEmpty(user.nativeAdId))
            AdFunctionScript.instance.PreLoadAd("native_express", user.nativeAdId);
    }

    public void OnBannerAdShowMsg(object[] args)
    {
        var user = UserInfoManager.instance;
        if (user.clientVersion != Config.kPureVerison && !string.IsNullOrEmpty(user.bannerAdId))
            AdFunctionScript.instance.PreLoadAd("banner_ad", user.bannerAdId);
    }

    /// <summary>Reports a shown ad to the game server as "ad/showAd", the eCPM rewritten in hundredths; nothing in exam mode.</summary>
    public void OnSendTrackMsg(object[] args)
    {
        if (args is null || args.Length == 0 || UserInfoManager.instance.clientVersion == Config.kExamVerison) return;
        if (args[0] is not AdCallBackData data) return;
        // Kept aside because the next line overwrites data.ecpm: SendShowAd gets the network's own
        // value, while the log prints the formatted one.
        var networkEcpm = data.ecpm;
        data.ecpm = ServerApi.FormatEcpm(networkEcpm);
        ServerApi.SendShowAd(data.adType, data.adId, networkEcpm, data.isClick);
        GameLog.Debug("ad/showAd adType " + data.adType + ", adId " + data.adId + ", ecpm " + data.ecpm + ", isClick " + data.isClick);
    }
}
