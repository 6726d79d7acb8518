/*
 * Carries a native ad from load to showing. The preload listener keeps the first ad and raises
 * user.isNativeAdReady, which TryPlayPreLoadAd reads to choose between showing the kept ad and
 * loading a new one. The load-and-show listener keeps the ad only to pass it to ShowExpress, which
 * attaches the interaction callback before showing. Once shown, the callback empties the slot and
 * sends kNativeAdShowMsg, to which PangleAdManager responds with the next preload.
 */
using Zhaocha.Sdk.Ads;

namespace Orvane;

public sealed partial class NativeAdMgr
{
    /// <summary>Load listener of a preload: the first ad waits for a screen.</summary>
    public sealed class PreFeedAdListener(NativeAdMgr mgr) : INativeAdLoadListener
    {
        private readonly NativeAdMgr m_curMgr = mgr;

        public void OnNativeAdLoad(IReadOnlyList<object> nativeAds, IReadOnlyList<INativeExpressAd> expressAds)
        {
            GameLog.Debug("native preloaded: " + expressAds.Count + " ads");
            // The flag may rise only when an ad was kept, because ShowAd silently does nothing
            // without one. An empty list changes nothing and sends no message.
            if (!m_curMgr.KeepFirst(nativeAds, expressAds)) return;
            SendPreloaded();
            user.isNativeAdReady = true;
        }

        public void OnError(int code, string message)
        {
            // With the flag down, the next TryPlayPreLoadAd request loads a new ad instead of
            // asking for a kept one.
            user.isNativeAdReady = false;
            GameLog.Log("native preload error " + code + ": " + message);
            SendPreloaded();
        }

        public void OnWaterfallFillFail(string info)
        {
            GameLog.Log("native preload waterfall fill failed: " + info);
            SendPreloaded();
            user.isNativeAdReady = false;
        }
    }

    /// <summary>Load listener of a load-and-show: the first ad is shown at once.</summary>
    public sealed class FeedAdListener(NativeAdMgr mgr) : INativeAdLoadListener
    {
        private readonly NativeAdMgr m_curMgr = mgr;

        public void OnNativeAdLoad(IReadOnlyList<object> nativeAds, IReadOnlyList<INativeExpressAd> expressAds)
        {
            GameLog.Debug("native loaded: " + expressAds.Count + " ads");
            // This ad is about to be shown, so it must not be offered as a waiting one. KeepFirst
            // replaces whatever ad was kept before.
            user.isNativeAdReady = false;
            if (!m_curMgr.KeepFirst(nativeAds, expressAds)) return;
            m_curMgr.ShowExpress(m_curMgr.m_expressNativeAd!);
        }

        /// <summary>
        /// Lowering the flag is enough: PlayAdByType neither stores a callback nor locks the screen
        /// for a native ad, so nothing is waiting for an outcome.
        /// </summary>
        public void OnError(int code, string message)
        {
            GameLog.Log("native load error " + code + ": " + message);
            user.isNativeAdReady = false;
        }

        public void OnWaterfallFillFail(string info)
        {
            GameLog.Log("native waterfall fill failed: " + info);
            user.isNativeAdReady = false;
        }
    }

    /// <summary>Show-time listener attached to an ad before it is shown.</summary>
    public sealed class NativeAdInteractionCallback(NativeAdMgr mgr) : INativeAdInteractionListener
    {
        private readonly NativeAdMgr m_curMgr = mgr;

        public void OnAdShow()
        {
            var info = sdk.GetShowInfo(AdFormat.Native);
            LogShowInfo("native", info, m_curMgr.m_curAdId);
            SendShowReport(ServerApi.kAdTypeNative, info, PangleAdManager.instance?.adNativeClickCount ?? 0);
            // Clearing comes before the message, because the message starts the next preload and a
            // later clear could discard the ad it brings.
            m_curMgr.ClearKept();
            user.isNativeAdReady = false;
            MessageManager.Dispatch(MsgType.PangleAdMsg.kNativeAdShowMsg, []);
        }

        public void OnAdClicked()
        {
            GameLog.Log("native clicked");
            // Raised before ReportClick so the check sees this click: one click in each of the
            // four formats makes a total of 4, which is enough for the warning.
            if (PangleAdManager.instance is { } manager) manager.adNativeClickCount++;
            ReportClick(ServerApi.kAdTypeNative);
        }

        public void OnAdDismiss()
        {
            GameLog.Debug("native dismissed");
            // Drops whatever is kept by now, including an ad preloaded since OnAdShow; the message
            // below asks for a fresh one.
            m_curMgr.ClearKept();
            user.isNativeAdReady = false;
            MessageManager.Dispatch(MsgType.PangleAdMsg.kNativeAdShowMsg, []);
        }

        /// <summary>
        /// Only the flag drops; the kept ad stays in the manager until it is cleared or replaced.
        /// </summary>
        public void OnRenderFail(int code, string message)
        {
            user.isNativeAdReady = false;
            GameLog.Log("native render failed " + code + ": " + message);
        }

        public void OnRenderSuccess(float width, float height)
        {
            user.isNativeAdReady = false;
            GameLog.Debug("native rendered " + width + "x" + height);
        }
    }

    /// <summary>
    /// Names the format but not the outcome: a kept ad and a failed preload send the same message.
    /// </summary>
    private static void SendPreloaded() => MessageManager.Dispatch(MsgType.PangleAdMsg.kAdPreloadMsg, [PangleAdType.PAT_NATIVE]);
}
