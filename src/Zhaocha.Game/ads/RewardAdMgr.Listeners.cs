/*
 * Carries a rewarded video from load to outcome through two SDK listeners. RewardVideoAdListener
 * marks the video as loaded once it is cached and calls ShowAd, which gives the SDK a new
 * RewardAdInteractionListener for that showing. Both write the manager's m_isLoadSuccess and
 * report outcomes through SendEnd. The interaction listener also keeps the state of its own
 * showing (completion, click, eCPM and ad unit) for the end message and the show report.
 */
using Zhaocha.Sdk.Ads;

namespace Orvane;

public sealed partial class RewardAdMgr
{
    /// <summary>Load listener: a cached video is shown at once.</summary>
    public sealed class RewardVideoAdListener(RewardAdMgr mgr) : IRewardVideoAdLoadListener
    {
        private readonly RewardAdMgr m_rewardMgr = mgr;

        public void OnRewardVideoAdLoad() => GameLog.Debug("reward video loaded");

        public void OnRewardVideoCached()
        {
            GameLog.Debug("reward video cached");
            // ShowAd refuses to play while this flag is false, so it must be set first; otherwise
            // a cached video would end in the not-loaded toast and ACT_FAILED.
            m_rewardMgr.m_isLoadSuccess = true;
            m_rewardMgr.ShowAd(m_rewardMgr.m_curAdId);
        }

        public void OnError(int code, string message)
        {
            GameLog.Log("reward video load error " + code + ": " + message);
            ToastManager.ShowToast(kBusyToast);
            // Nothing was shown, so there is no ad unit to name, but the message must still go out
            // because the screen stays locked until it hears an outcome.
            SendEnd(AdCompleteType.ACT_FAILED, "");
        }
    }

    /// <summary>
    /// Show-time listener, one per showing. The outcome of a video that played to the end waits
    /// until the player closes the ad, so what the game does with it happens where it can be seen.
    /// </summary>
    public sealed class RewardAdInteractionListener(RewardAdMgr mgr) : IRewardAdInteractionListener
    {
        private readonly RewardAdMgr m_rewardAdMgr = mgr;
#pragma warning disable ZN0001 // the ad layer's design names this field
        /// <summary>
        /// Stays empty until OnAdShow fills it from the show info, so a failure before that point
        /// is sent with "".
        /// </summary>
        public string bestRitId = "";
#pragma warning restore ZN0001
        private string m_curEcpm = "";
        private bool m_isComplete;
        private int m_clickState;
        private bool m_covering;

        public void OnAdShow()
        {
            Cover();
            m_rewardAdMgr.m_isLoadSuccess = false;
            var info = sdk.GetShowInfo(AdFormat.RewardVideo);
            m_curEcpm = info.PreEcpm;
            bestRitId = info.AdNetworkRitId;
            LogShowInfo("reward video", info, m_rewardAdMgr.m_curAdId);
        }

        public void OnVideoComplete() => m_isComplete = true;

        public void OnAdClose()
        {
            Uncover();
            m_rewardAdMgr.m_isLoadSuccess = false;
            // m_isComplete alone picks the outcome: OnVideoComplete followed by a close gives
            // ACT_COMPLETE, a close without it ACT_CLOSE. The verification callbacks only log.
            SendEnd(m_isComplete ? AdCompleteType.ACT_COMPLETE : AdCompleteType.ACT_CLOSE, bestRitId);
            SendReport();
        }

        public void OnSkippedVideo()
        {
            if (m_isComplete) SendReport();
        }

        public void OnAdVideoBarClick()
        {
            // Stays 1 however many clicks follow and goes out with the show report, while the ad
            // manager's counter grows with each click.
            m_clickState = 1;
            if (PangleAdManager.instance is { } manager) manager.adRewardClickCount++;
            ReportClick(ServerApi.kAdTypeRewardVideo);
        }

        public void OnRenderFail(int code, string message) => Fail("render failed", code + ": " + message);

        public void OnVideoError(int code, string message)
        {
            Uncover();
            GameLog.Error("reward video error " + code + ": " + message);
            ToastManager.ShowToast(kBusyToast);
            SendEnd(AdCompleteType.ACT_FAILED, bestRitId);
        }

        public void OnWaterfallFillFail(string info) => Fail("waterfall fill failed", info);

        public void OnAdShowFail(int code, string message) => Fail("show failed", code + ": " + message);

        public void OnRewardVerify(bool verified) => GameLog.Log("reward verify: " + verified);

        public void OnRewardVerifyFail() => GameLog.Log("reward verify failed");

        private void Fail(string what, string detail)
        {
            Uncover();
            GameLog.Log("reward video " + what + " " + detail);
            ToastManager.ShowToast(kBusyToast);
            SendEnd(AdCompleteType.ACT_FAILED, bestRitId);
        }

        // Tells the ad manager while this video covers the game, once each way.
        private void Cover()
        {
            if (m_covering) return;
            m_covering = true;
            PangleAdManager.instance?.OnVideoCovering();
        }

        private void Uncover()
        {
            // A failure can arrive before OnAdShow; the flag then keeps the ad manager from
            // getting an uncover call that had no cover.
            if (!m_covering) return;
            m_covering = false;
            PangleAdManager.instance?.OnVideoUncovered();
        }

        private void SendReport() => SendShowReport(ServerApi.kAdTypeRewardVideo, new AdShowInfo(m_curEcpm, bestRitId, ""), m_clickState);
    }
}
