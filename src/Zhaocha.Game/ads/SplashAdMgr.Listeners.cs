/*
 * Turns the SDK's splash events into the messages the game's start-up relies on. A preload marks
 * the splash as ready and announces that it finished, while a load-and-show calls ShowAd as soon
 * as the load succeeds. The interaction listener then reports how the showing ended. Failures and
 * timeouts send the end message as well, because the start-up would otherwise keep waiting.
 */
using Zhaocha.Sdk.Ads;

namespace Orvane;

public sealed partial class SplashAdMgr
{
    /// <summary>Load listener of a preload.</summary>
    public sealed class PreSplashAdListener(SplashAdMgr mgr) : ISplashAdLoadListener
    {
        private readonly SplashAdMgr m_curMgr = mgr;

        public void OnSplashAdLoad()
        {
            // Two flags are needed: m_isLoadSuccess lets ShowAd proceed, and user.isSplashAdReady
            // makes TryPlayPreLoadAd choose the direct show over a new load.
            m_curMgr.m_isLoadSuccess = true;
            SendPreloaded();
            user.isSplashAdReady = true;
        }

        public void OnError(int code, string message)
        {
            GameLog.Error("splash preload error " + code + ": " + message);
            user.isSplashAdReady = false;
            SendEnd();
            // Sent after a failure too, so this message means that the preload is over, not that a
            // splash is available.
            SendPreloaded();
        }

        public void OnTimeout()
        {
            user.isSplashAdReady = false;
            ToastManager.ShowToast(kTimeOutToast);
            SendEnd();
            SendPreloaded();
        }
    }

    /// <summary>Load listener of a load-and-show.</summary>
    public sealed class SplashAdListener(SplashAdMgr mgr) : ISplashAdLoadListener
    {
        private readonly SplashAdMgr m_curMgr = mgr;

        public void OnSplashAdLoad()
        {
            // Must come before ShowAd, which otherwise shows a toast and ends the splash.
            m_curMgr.m_isLoadSuccess = true;
            m_curMgr.ShowAd(m_curMgr.m_curAdId);
        }

        public void OnError(int code, string message)
        {
            GameLog.Error("splash load error " + code + ": " + message);
            user.isSplashAdReady = false;
            SendEnd();
        }

        public void OnTimeout()
        {
            ToastManager.ShowToast(kTimeOutToast);
            user.isSplashAdReady = false;
            SendEnd();
        }
    }

    /// <summary>Show-time listener of every splash load and show.</summary>
    public sealed class SplashAdInteractionListener(SplashAdMgr mgr) : ISplashAdInteractionListener
    {
        private readonly SplashAdMgr m_curMgr = mgr;

        public void OnAdShow()
        {
            // The loaded splash is used up; another ShowAd without a new load takes the branch
            // that only sends the end message.
            m_curMgr.m_isLoadSuccess = false;
            LogShowInfo("splash", sdk.GetShowInfo(AdFormat.Splash), m_curMgr.m_curAdId);
        }

        public void OnAdClicked() => GameLog.Log("splash clicked");

        public void OnAdSkip()
        {
            m_curMgr.m_isLoadSuccess = false;
            SendEnd();
        }

        /// <summary>
        /// A countdown that runs out counts as an ending. If the SDK then reports a close, the end
        /// message goes out a second time, so its receivers must tolerate repeats.
        /// </summary>
        public void OnAdTimeOver() => SendEnd();

        public void OnAdClose()
        {
            m_curMgr.m_isLoadSuccess = false;
            SendEnd();
        }

        public void OnWaterfallFillFail(string info)
        {
            GameLog.Log("splash waterfall fill failed: " + info);
            SendEnd();
        }

        public void OnAdShowFail(int code, string message)
        {
            GameLog.Log("splash show failed " + code + ": " + message);
            SendEnd();
        }
    }
}
