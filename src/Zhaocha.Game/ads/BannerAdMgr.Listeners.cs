/*
 * Handles what the ad SDK reports about banners, split by how the load began. PreloadAd passes a
 * listener that only announces that loading ended, while LoadAndShowAd passes one that goes
 * straight on to ShowAd. Both pass the same kind of interaction listener, which turns shows,
 * clicks and dismissals into server reports and game messages. The listeners share the manager's
 * m_curAdId, which a later request overwrites.
 */
using Zhaocha.Sdk.Ads;

namespace Orvane;

public sealed partial class BannerAdMgr
{
    /// <summary>Load listener of a preload.</summary>
    public sealed class BannerAdPreCallback(BannerAdMgr mgr) : IBannerAdLoadListener
    {
        private readonly BannerAdMgr m_curMgr = mgr;

        public void OnBannerAdLoad()
        {
            GameLog.Debug("banner preloaded: " + m_curMgr.m_curAdId);
            SendPreloaded();
        }

        /// <summary>
        /// A failure sends the same message as a success, so receivers learn that the preload
        /// ended, not that a banner is available.
        /// </summary>
        public void OnError(int code, string message)
        {
            user.isBannerAdReady = false;
            GameLog.Log("banner preload error " + code + ": " + message);
            SendPreloaded();
        }

        public void OnWaterfallFillFail(string info)
        {
            GameLog.Log("banner preload waterfall fill failed: " + info);
            user.isBannerAdReady = false;
            SendPreloaded();
        }
    }

    /// <summary>Load listener of a load-and-show: a loaded banner is shown at once.</summary>
    public sealed class BannerAdCallback(BannerAdMgr mgr) : IBannerAdLoadListener
    {
        private readonly BannerAdMgr m_curMgr = mgr;

        public void OnBannerAdLoad()
        {
            GameLog.Debug("banner loaded: " + m_curMgr.m_curAdId);
            // The id serves the call's signature; ShowAd here ignores it and shows the SDK's
            // loaded banner.
            m_curMgr.ShowAd(m_curMgr.m_curAdId);
        }

        public void OnError(int code, string message)
        {
            GameLog.Log("banner load error " + code + ": " + message);
            user.isBannerAdReady = false;
        }

        public void OnWaterfallFillFail(string info)
        {
            user.isBannerAdReady = false;
            GameLog.Log("banner waterfall fill failed: " + info);
        }
    }

    /// <summary>Show-time listener, given with every load.</summary>
    public sealed class BannerAdInteractionCallback(BannerAdMgr mgr) : IBannerAdInteractionListener
    {
        private readonly BannerAdMgr m_curMgr = mgr;

        public void OnAdShow()
        {
            var info = sdk.GetShowInfo(AdFormat.Banner);
            LogShowInfo("banner", info, m_curMgr.m_curAdId);
            user.isBannerAdReady = false;
            // The count is read as the banner appears, so it covers earlier clicks: after two,
            // this report carries 2. Without a manager it is 0.
            SendShowReport(ServerApi.kAdTypeBanner, info, PangleAdManager.instance?.adBannerClickCount ?? 0);
        }

        public void OnAdClicked()
        {
            // Without a manager the click goes uncounted but is still reported below.
            if (PangleAdManager.instance is { } manager) manager.adBannerClickCount++;
            ReportClick(ServerApi.kAdTypeBanner);
            GameLog.Log("banner clicked");
        }

        public void OnAdDismiss()
        {
            GameLog.Debug("banner dismissed");
            user.isBannerAdReady = false;
            MessageManager.Dispatch(MsgType.PangleAdMsg.kBannerAdShowMsg, []);
        }
    }

    /// <summary>
    /// The payload names the format, since the message type itself does not.
    /// </summary>
    private static void SendPreloaded() => MessageManager.Dispatch(MsgType.PangleAdMsg.kAdPreloadMsg, [PangleAdType.PAT_BANNER]);
}
