using System.Globalization;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.Tweens;
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Events;
using static Orvane.AnswerReader;
using static Zhaocha.Wire.AnswerMembers;

namespace Orvane;

/// <summary>
/// The lucky wheel. A spin costs a credit and a rewarded video; the server picks the prize and
/// the pointer is turned so that it stops in a part of the wheel that belongs to the prize's
/// size, after which the reward view shows the coins. While the pointer turns, both buttons are
/// ignored.
/// </summary>
public sealed class TurntableView : ViewBase
{
    public const int kRound = 10;
    public const float kRotTime = 1.5f;
    public const float kRotDelay = 0.5f;

    /// <summary>The coins a spin pays in the exam version, where the wheel runs on the device.</summary>
    public const int kExamAddMoney = 15;

    private const int kNoCreditTipId = 10;
    private const int kSmallPrizeMax = 500;
    private const int kLargePrizeMin = 2000;

    [SerializeField] private SceneObject? m_BackBtn;
    [SerializeField] private SceneObject? m_RewardBtn;
    [SerializeField] private SceneObject? m_PointerTran;
    [SerializeField] private Text? m_TurntableNumText;
    private int m_AddMoney;
    private bool m_Turntabling;

    public override ViewType viewType => ViewType.TurntableView;

    protected override SceneObject? backButton => m_BackBtn;

    /// <summary>
    /// The range of stop angles (degrees counter-clockwise from the rest position, both ends included)
    /// for a prize of <paramref name="addMoney"/> coins: each lies inside the wheel's parts of that size.
    /// </summary>
    public static (int min, int max) StopRange(int addMoney) => addMoney switch
    {
        <= kSmallPrizeMax => (100, 200),
        < kLargePrizeMin => (38, 95),
        _ => (270, 390),
    };

    protected override void Awake()
    {
        ScreenButtons.Listen(m_BackBtn, OnClickBackBtn);
        ScreenButtons.Listen(m_RewardBtn, OnClickRewardBtn);
    }

    public override void BeginShow(object[] args)
    {
        InitView();
        ShowViewAd(Config.kTurnableAdIndex);
    }

    public override void HideView()
    {
        HideShownViewAd();
        base.HideView();
    }

    /// <summary>Puts the pointer back at rest and shows the credits left.</summary>
    public void InitView()
    {
        if (m_PointerTran is not null) m_PointerTran.Transform.LocalRotationZ = 0f;
        ShowCredits();
    }

    public void OnClickBackBtn(SceneObject go, PointerEventData eventData)
    {
        if (m_Turntabling) return;
        HideView();
        MessageManager.Dispatch(MsgType.MainViewMsg.kOtherViewClose, []);
    }

    public void OnClickRewardBtn(SceneObject go, PointerEventData eventData)
    {
        if (m_Turntabling) return;
        var user = UserInfoManager.instance;
        if (user.turntableNum <= 0)
        {
            var tip = ConfigUtility.GetTiplangData(kNoCreditTipId)?.glValue;
            if (!string.IsNullOrEmpty(tip)) ScreenManager.instance.ShowTip(tip, false, true);
            return;
        }
        if (user.localIncentiveTime >= 1)
        {
            ScreenManager.instance.ShowTip(string.Format(CultureInfo.InvariantCulture, Config.kIncentiveTipStr, user.localIncentiveTime), false, true);
            return;
        }
        RequestLuckDraw();
    }

    /// <summary>Starts a spin: the exam version goes straight to the video, the others ask the server for the draw first.</summary>
    public void RequestLuckDraw() => VideoClaim.Start(ServerApi.LuckyDraw, RequestLuckDrawResultHander, PlayVideo, HideView);

    public void RequestLuckDrawResultHander(string error, string result, ProtocolBase protocol)
    {
        if (ProtocolManager.instance.AcceptedAnswer(error, result) is not { } json) return;

        if (!VideoClaim.MayPlay(json)) return;
        var user = UserInfoManager.instance;
        user.videoKey = RequiredText(json, VideoKey);
        if (OptionalText(json, VideoKey2) is not { } videoMid)
        {
            GameLog.Log("RequestPlayAdResultHander ---- No Video Key");
            return;
        }
        var spins = PlayerFields.Read(json, PlayerFieldGroups.LuckTime);
        user.videoMid = videoMid;
        spins.ApplyTo(user);
        ShowCredits();
        GameLog.Log("RequestPlayAdResultHander ---- " + videoMid);
        PlayVideo(videoMid);
    }

    /// <summary>The end of the video: unless it failed, the cooldown starts on the app root and the prize is claimed.</summary>
    public void OnAdShowCallBack(AdCompleteType curType, string message)
    {
        ScreenManager.instance.UnLock();
        var user = UserInfoManager.instance;
        user.isPlayAd = false;
        if (curType == AdCompleteType.ACT_FAILED) return;
        Client.instance.StartRoutine(Cooldown.Run(Config.kIncentiveIntervalTime, () => user.localIncentiveTime, v => user.localIncentiveTime = v));
        RequestCloseAd(message, "");
    }

    /// <summary>Claims the prize of the watched video: on the device in the exam version, from the server otherwise.</summary>
    public void RequestCloseAd(string clientAdId, string clientTime)
    {
        var user = UserInfoManager.instance;
        if (user.clientVersion == Config.kExamVerison)
        {
            Utility.SaveLocalMoneyData(kExamAddMoney);
            MessageManager.Dispatch(MsgType.GlobalMsg.kUpdateMoneyMsg, []);
            m_AddMoney = kExamAddMoney;
            RotPointer(DrawStopAngle(m_AddMoney), kRotTime);
            user.turntableNum -= 1;
            var potShare = (int)MathF.Ceiling(kExamAddMoney * 0.1f);
            VideoClaim.ShowPotShare(potShare);
            return;
        }
        // The claim carries the unit of the ad that was shown; clientTime is always sent empty.
        var request = ServerApi.VideoComplete(clientAdId);
        request.ResultHander += RequestCloseAdResultHander;
        request.Send();
    }

    public void RequestCloseAdResultHander(string error, string result, ProtocolBase protocol)
    {
        if (ProtocolManager.instance.AcceptedAnswer(error, result) is not { } json) return;

        VideoClaim.ApplyPayout(json, addMoney =>
        {
            m_AddMoney = addMoney;
            RotPointer(DrawStopAngle(addMoney), kRotTime);
        });
    }

    /// <summary>
    /// Turns the pointer, after a short pause, from where it is to <paramref name="angle"/> plus ten
    /// full turns, slowing down to the end; then the view gives way to the reward view.
    /// </summary>
    public void RotPointer(float angle, float time)
    {
        m_Turntabling = true;
        if (m_PointerTran is null)
        {
            EndSpin();
            return;
        }
        m_PointerTran.Transform.KillTweens();
        m_PointerTran.Transform.TweenRotationZ(angle + kRound * 360f, time)
            .SetEase(Ease.OutCirc)
            .SetDelay(kRotDelay)
            .OnComplete(EndSpin);
    }

    private void EndSpin()
    {
        m_Turntabling = false;
        HideView();
        ViewManager.instance?.ShowView(ViewType.RewardView, [m_AddMoney]);
    }

    private void PlayVideo(string codeId)
    {
        ScreenManager.instance.Lock(true);
        UserInfoManager.instance.isPlayAd = true;
        var ads = PangleAdManager.instance;
        // Without the ad manager no video can play: the wheel hears at once that none did.
        if (ads is null) OnAdShowCallBack(AdCompleteType.ACT_FAILED, "");
        else ads.PlayAdByType(PangleAdType.PAT_REWARDAD, OnAdShowCallBack, codeId);
    }

    private float DrawStopAngle(int addMoney)
    {
        var (min, max) = StopRange(addMoney);
        return World.Random.Range(min, max + 1);
    }

    private void ShowCredits()
    {
        if (m_TurntableNumText is not null)
            m_TurntableNumText.Content = UserInfoManager.instance.turntableNum.ToString(CultureInfo.InvariantCulture);
    }
}
