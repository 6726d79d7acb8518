using System.Globalization;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>
/// Opens over the start screen when a level is won: how far the balance is from the next cash
/// withdrawal, the offer of a rewarded video that pays coins, and the way on to the next level.
/// The coins come from the server after the video ("ad/startVideo", the video,
/// "ad/videoComplete"); only the exam mode pays a fixed amount on the device. Three failed
/// videos in a row close the view and start a cooldown of engine time.
/// </summary>
public sealed partial class SuccessView : ViewBase
{
    public const int kWithdrawTipId = 8;
    public const int kExamReward = 15;
    public const string kExamOfferFormat = "观看视频可获得<color=#FF0000> {0} </color>金币奖励";
    public const string kOfferFormat = "观看视频可获得<color=#FF0000> {0} </color>左右的红包币奖励";
    private const int kSuccessFullIntervalIndex = 3;
    private const int kSuccessFullAdType = 4;

    [SerializeField] private SceneObject? m_PurePanel;
    [SerializeField] private SceneObject? m_AdPanel;
    [SerializeField] private SceneObject? m_ShowAdBtn;
    [SerializeField] private SceneObject? m_NextBtn;
    [SerializeField] private SceneObject? m_BackBtn;
    [SerializeField] private SceneObject? m_SkipBtn;
    [SerializeField] private Text? m_Tip;
    [SerializeField] private Text? m_RewardTip;

    private bool m_Listening;

    public override ViewType viewType => ViewType.SuccessView;

    protected override SceneObject? backButton => m_BackBtn;

    public override void BeginShow(object[] args)
    {
        ListenOnce();
        var user = UserInfoManager.instance;
        var exam = user.clientVersion == Config.kExamVerison;
        // The exam mode plays its video from the configured unit; without one there is nothing to offer.
        var offersVideo = user.clientVersion != Config.kPureVerison && !(exam && string.IsNullOrEmpty(user.rewardVideoId));
        m_PurePanel?.SetActive(!offersVideo);
        m_AdPanel?.SetActive(offersVideo);
        ShowWithdrawTip(user);

        if (m_RewardTip is not null)
        {
            // The exam mode pays a fixed amount on the device; the server's payment varies.
            var amount = exam ? kExamReward : World.Random.Range(1000, 3000);
            m_RewardTip.Content = string.Format(CultureInfo.InvariantCulture, exam ? kExamOfferFormat : kOfferFormat, amount);
        }

        AudioMgr.instance?.PlaySoundClip(UiConfig.sSuccessViewSoundPath, false, 1f, 0, false);

        if (FullScreenAd.IsDue(kSuccessFullIntervalIndex, kSuccessFullAdType)) FullScreenAd.Play(OnFullScreenCallBack);

        if (user.clientVersion == Config.kAdVerison) ShowViewAd(Config.kSuccessAdIndex);
    }

    public override void HideView()
    {
        base.HideView();
        HideShownViewAd();
    }

    /// <summary>The first withdrawal option the balance does not reach yet, and the coins still missing.</summary>
    private void ShowWithdrawTip(UserInfoManager user)
    {
        if (m_Tip is null) return;
        RedPacketSys? next = null;
        foreach (var option in user.redPacketSysList)
        {
            if (option.needMoney <= user.money) continue;
            next = option;
            break;
        }
        var format = ConfigUtility.GetTiplangData(kWithdrawTipId)?.glValue;
        if (next is null || user.clientVersion == Config.kExamVerison || format is null)
        {
            m_Tip.SceneObject.SetActive(false);
            return;
        }
        m_Tip.SceneObject.SetActive(true);
        m_Tip.Content = string.Format(CultureInfo.InvariantCulture, format, next.needMoney - user.money, next.cashName);
    }

    private void ListenOnce()
    {
        if (m_Listening) return;
        m_Listening = true;
        ScreenButtons.Listen(m_BackBtn, OnClickBackBtn);
        ScreenButtons.Listen(m_ShowAdBtn, OnClickShowAdBtn);
        ScreenButtons.Listen(m_NextBtn, OnClickNextBtn);
        ScreenButtons.Listen(m_SkipBtn, OnClickNextBtn);
    }

    public void OnClickNextBtn(SceneObject go, PointerEventData eventData)
    {
        HideView();
        MessageManager.Dispatch(MsgType.MainViewMsg.kRestartLevel, []);
    }

    public void OnClickBackBtn(SceneObject go, PointerEventData eventData)
    {
        HideView();
        MessageManager.Dispatch(MsgType.MainViewMsg.kOtherViewClose, []);
    }

    public void OnFullScreenCallBack(AdCompleteType curType, string message) => UserInfoManager.instance.isPlayAd = false;
}
