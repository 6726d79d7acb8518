using System.Globalization;
using Zhaocha.Sdk.Ads;

namespace Orvane;

/// <summary>
/// Full-screen interstitial videos: one is preloaded at start-up and after every showing, so the
/// screens can usually show one at once. Every outcome goes out as
/// "Msg.PangleAdMsg.kPangleFullAdShowEndMsg"; the facade hands the first to the screen.
/// </summary>
public sealed partial class InterstitialFullAdMgr : BaseAdMgr
{
    public override void PreloadAd(string adId, bool isExpress)
    {
        m_curAdId = adId;
        sdk.LoadFullScreenVideoAd(BuildSlot(adId, !isExpress), new PreLoadInterstitialFullAdListener(this));
    }

    public override void LoadAndShowAd(string adId, bool isExpress)
    {
        m_curAdId = adId;
        sdk.LoadFullScreenVideoAd(BuildSlot(adId, true), new InterstitialFullAdListener(this));
    }

    public override void ShowAd(string adId)
    {
        if (!m_isLoadSuccess || !sdk.IsFullScreenVideoReady())
        {
            GameLog.Log("full-screen ShowAd: no ad ready");
            ToastManager.ShowToast(kNotLoadedToast);
            // The screen is waiting for an outcome.
            SendEnd(AdCompleteType.ACT_FAILED);
            return;
        }
        sdk.ShowFullScreenVideoAd(new InterstitialFullAdInteractionListener(this));
        m_isLoadSuccess = false;
    }

    private AdSlot BuildSlot(string adId, bool expressIfPossible) => new AdSlotBuilder()
        .SetCodeId(adId)
        .SetImageAcceptedSize(600, 600)
        .SetRewardName("金币")
        .SetRewardAmount(3)
        .SetUserID(user.userId.ToString(CultureInfo.InvariantCulture))
        .SetMediaExtra(user.videoKey ?? "")
        .SupportRenderControl(expressIfPossible)
        .SetTTVideoOption(getRewardVideoTTVideoOption(true))
        .Build();

    private static void SendEnd(AdCompleteType type) =>
        MessageManager.Dispatch(MsgType.PangleAdMsg.kPangleFullAdShowEndMsg, [type, ""]);

    private static void SendPreloaded() =>
        MessageManager.Dispatch(MsgType.PangleAdMsg.kAdPreloadMsg, [PangleAdType.PAT_FULLSCREEN]);
}
