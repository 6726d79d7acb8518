using System.Globalization;
using Zhaocha.Sdk.Ads;

namespace Orvane;

/// <summary>
/// Rewarded videos: every request loads a fresh video for the screen's ad unit and shows it as
/// soon as it is cached. Each outcome goes out as "Msg.PangleAdMsg.kPangleAdShowEndMsg"; the
/// facade hands the first one to the waiting screen.
/// </summary>
public sealed partial class RewardAdMgr : BaseAdMgr
{
    public override void LoadAndShowAd(string adId, bool isExpress)
    {
        m_curAdId = adId;
        sdk.LoadRewardVideoAd(BuildSlot(adId, isExpress), new RewardVideoAdListener(this));
    }

    /// <summary>Nothing routes here; it loads and shows like <see cref="LoadAndShowAd"/>.</summary>
    public override void PreloadAd(string adId, bool isExpress) => LoadAndShowAd(adId, isExpress);

    public override void ShowAd(string adId)
    {
        if (!m_isLoadSuccess || !sdk.IsRewardVideoReady())
        {
            GameLog.Log("reward ShowAd: no video ready");
            ToastManager.ShowToast(kNotLoadedToast);
            // The screen is locked until it hears an outcome.
            SendEnd(AdCompleteType.ACT_FAILED, "");
            return;
        }
        var extra = new Dictionary<string, object> { [RewardScene.SceneTypeKey] = RewardScene.GameFinishRewards };
        sdk.ShowRewardVideoAd(new RewardAdInteractionListener(this), extra);
        m_isLoadSuccess = false;
    }

    private AdSlot BuildSlot(string adId, bool isExpress) => new AdSlotBuilder()
        .SetCodeId(adId)
        .SetImageAcceptedSize(1080, 1920)
        .SetRewardName("金币")
        .SetRewardAmount(3)
        .SetUserID(user.userId.ToString(CultureInfo.InvariantCulture))
        .SetMediaExtra(user.videoKey ?? "")
        .SupportRenderControl(!isExpress)
        .SetTTVideoOption(getRewardVideoTTVideoOption(true))
        .Build();

    private static void SendEnd(AdCompleteType type, string ritId) =>
        MessageManager.Dispatch(MsgType.PangleAdMsg.kPangleAdShowEndMsg, [type, ritId]);
}
