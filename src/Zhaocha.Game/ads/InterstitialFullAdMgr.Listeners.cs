/*
 * Turns the SDK's events for a full-screen video into ready flags, toasts and messages. PreloadAd
 * passes the preload listener, which leaves the cached ad waiting; LoadAndShowAd passes the other
 * load listener, which goes on to ShowAd. ShowAd creates a new interaction listener for each
 * showing, so its held outcome and covering flag start fresh. The end message it sends makes
 * PangleAdManager release the loading lock, call the pending callback and preload the next ad.
 */
using Zhaocha.Sdk.Ads;

namespace Orvane;

public sealed partial class InterstitialFullAdMgr
{
    /// <summary>Load listener of a preload: a cached ad waits for a screen.</summary>
    public sealed class PreLoadInterstitialFullAdListener(InterstitialFullAdMgr mgr) : IFullScreenVideoAdLoadListener
    {
        private readonly InterstitialFullAdMgr m_curMgr = mgr;

        /// <summary>
        /// Loaded is not yet cached: the message goes out, but the ready flags stay as they are
        /// until OnFullScreenVideoCached, so one preload can send the message twice.
        /// </summary>
        public void OnFullScreenVideoAdLoad()
        {
            GameLog.Debug("full-screen preload loaded");
            SendPreloaded();
        }

        public void OnFullScreenVideoCached()
        {
            GameLog.Debug("full-screen preload cached");
            m_curMgr.m_isLoadSuccess = true;
            user.isFullScreenAdReady = true;
            SendPreloaded();
        }

        /// <summary>
        /// ACT_FAILED matters here: OnPreloadAdMsg starts a preload only for ACT_COMPLETE, so a
        /// failing unit does not set off an endless chain of preloads.
        /// </summary>
        public void OnError(int code, string message)
        {
            GameLog.Log("full-screen preload error " + code + ": " + message);
            MessageManager.Dispatch(MsgType.GlobalMsg.kPreloadAdMsg, [AdCompleteType.ACT_FAILED, ""]);
            SendPreloaded();
        }
    }

    /// <summary>Load listener of a load-and-show: a cached ad is shown at once.</summary>
    public sealed class InterstitialFullAdListener(InterstitialFullAdMgr mgr) : IFullScreenVideoAdLoadListener
    {
        private readonly InterstitialFullAdMgr m_curMgr = mgr;

        public void OnFullScreenVideoAdLoad() => GameLog.Debug("full-screen loaded");

        public void OnFullScreenVideoCached()
        {
            GameLog.Debug("full-screen cached");
            // ShowAd refuses and sends ACT_FAILED unless this flag is already up, so it must be
            // set first.
            m_curMgr.m_isLoadSuccess = true;
            m_curMgr.ShowAd(m_curMgr.m_curAdId);
        }

        public void OnError(int code, string message)
        {
            GameLog.Log("full-screen load error " + code + ": " + message);
            ToastManager.ShowToast(kBusyToast);
            // The end message is what releases the loading lock and the callback kept by
            // PlayAdByType; without it the screen would stay locked after a failed load.
            SendEnd(AdCompleteType.ACT_FAILED);
        }
    }

    /// <summary>
    /// Show-time listener; its end messages carry an empty unit id. The end of the video or a skip
    /// is held until the player closes the ad, and the first of them is the outcome.
    /// </summary>
    public sealed class InterstitialFullAdInteractionListener(InterstitialFullAdMgr mgr) : IFullScreenVideoAdInteractionListener
    {
        private readonly InterstitialFullAdMgr m_curMgr = mgr;
#pragma warning disable ZN0001 // the ad layer's design names this field
        public readonly string bestRitId = "";
#pragma warning restore ZN0001
        /// <summary>
        /// Null until the video ends or is skipped; a completed video followed by a skip event
        /// stays ACT_COMPLETE.
        /// </summary>
        private AdCompleteType? m_heldOutcome;
        private bool m_covering;

        public void OnAdShow()
        {
            // Counts this showing once even if the event repeats, so that the single Uncover
            // balances it. OnVideoCovering also drops the loading lock.
            if (!m_covering)
            {
                m_covering = true;
                PangleAdManager.instance?.OnVideoCovering();
            }
            m_curMgr.m_isLoadSuccess = false;
            var info = sdk.GetShowInfo(AdFormat.FullScreenVideo);
            SendShowReport(ServerApi.kAdTypeFullVideo, info, PangleAdManager.instance?.adFullClickCount ?? 0);
            LogShowInfo("full-screen", info, m_curMgr.m_curAdId);
        }

        public void OnVideoComplete() => m_heldOutcome ??= AdCompleteType.ACT_COMPLETE;

        public void OnSkippedVideo() => m_heldOutcome ??= AdCompleteType.ACT_SKIP;

        public void OnAdClose()
        {
            // Uncovering comes before the end message, so a click warning held back during the
            // video is released before the callback hears the outcome. A close with nothing held
            // reports ACT_CLOSE.
            Uncover();
            m_curMgr.m_isLoadSuccess = false;
            SendEnd(m_heldOutcome ?? AdCompleteType.ACT_CLOSE);
        }

        public void OnAdClick()
        {
            // The counter must rise before ReportClick, whose check reads it: a second full-screen
            // click makes it 2, above the limit of 1, and the warning then waits while the video
            // covers the game.
            if (PangleAdManager.instance is { } manager) manager.adFullClickCount++;
            GameLog.Log("full-screen clicked");
            ReportClick(ServerApi.kAdTypeFullVideo);
        }

        public void OnAdShowFail(int code, string message)
        {
            Uncover();
            Fail("show failed " + code + ": " + message);
        }

        /// <summary>
        /// Ends the request at once with ACT_FAILED instead of waiting for the close, whatever
        /// outcome is held.
        /// </summary>
        public void OnVideoError(int code, string message)
        {
            Uncover();
            GameLog.Error("full-screen video error " + code + ": " + message);
            ToastManager.ShowToast(kBusyToast);
            SendEnd(AdCompleteType.ACT_FAILED);
        }

        public void OnWaterfallFillFail(string info)
        {
            Uncover();
            Fail("waterfall fill failed " + info);
        }

        /// <summary>
        /// Does nothing unless OnAdShow ran, so a show that failed before appearing, or a close
        /// after an error, cannot lower the manager's count of covering videos a second time.
        /// </summary>
        private void Uncover()
        {
            if (!m_covering) return;
            m_covering = false;
            PangleAdManager.instance?.OnVideoUncovered();
        }

        public void OnAdOpened() => GameLog.Log("full-screen opened");

        public void OnAdLeftApplication() => GameLog.Log("full-screen left the application");

        private static void Fail(string what)
        {
            GameLog.Log("full-screen " + what);
            ToastManager.ShowToast(kBusyToast);
            SendEnd(AdCompleteType.ACT_FAILED);
        }
    }
}
