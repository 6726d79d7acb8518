using System.Globalization;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Events;
using Zhaocha.Wire;
using static Orvane.AnswerReader;

namespace Orvane;

/// <summary>
/// The savings pot: the coins the server set aside for the player, and the button that takes
/// them out into the balance. In the exam version the pot lives on the device and can only be
/// looked at. Every show redraws from the player state; only a payout answer changes it here.
/// </summary>
public sealed class BankView : ViewBase
{
    private const string kMoneyFormat = "{0}({1})";
    private const int kBankFullAdType = 3;
    private const int kBankFullIntervalIndex = 2;

    [SerializeField] private SceneObject? m_BackBtn;
    [SerializeField] private Text? m_MoneyNumText;
    [SerializeField] private SceneObject? m_GetBtn;
    [SerializeField] private SceneObject? m_TipBtn;
    // Set by the template; the pot shows no red-packet count.
#pragma warning disable CS0169
    [SerializeField] private Text? m_RedPacketNum;
#pragma warning restore CS0169
    [SerializeField] private Text? m_TipReason;

    public const string kEmptyReason = "今天存入的金币明天才能领取";
    public const string kTakenReason = "今天已领取过，明天再来吧";
    public const string kExamReason = "储钱罐的金币只能看，不能领取";

    public override ViewType viewType => ViewType.BankView;

    protected override SceneObject? backButton => m_BackBtn;

    protected override void Awake()
    {
        ScreenButtons.Listen(m_BackBtn, OnClickBackBtn);
        ScreenButtons.Listen(m_GetBtn, OnClickGetBtn);
        ScreenButtons.Listen(m_TipBtn, OnClickTipBtn);
    }

    public override void BeginShow(object[] args)
    {
        InitView();
        ShowViewAd(Config.kBankAdIndex);
    }

    public override void HideView()
    {
        HideShownViewAd();
        base.HideView();
        MessageManager.Dispatch(MsgType.MainViewMsg.kOtherViewClose, []);
    }

    /// <summary>Draws the pot from the player state and shows either the take-out or the tip button.</summary>
    public void InitView()
    {
        var user = UserInfoManager.instance;
        string? reason;
        if (user.clientVersion == Config.kExamVerison)
        {
            SetText(m_MoneyNumText, PlayerPrefs.GetInt(PrefsKey.kLocalSaveBankMoneyData, 0).ToString(CultureInfo.InvariantCulture));
            reason = kExamReason;
        }
        else
        {
            SetText(m_MoneyNumText, string.Format(CultureInfo.InvariantCulture, kMoneyFormat, user.todayCollect + user.usableNum, user.usableNum));
            reason = user.collectStatus == 1 ? kTakenReason : user.usableNum <= 0 ? kEmptyReason : null;
        }
        var canTake = reason is null;
        m_GetBtn?.SetActive(canTake);
        m_TipBtn?.SetActive(!canTake);
        // The grey button says why it cannot be pressed yet.
        m_TipReason?.SceneObject.SetActive(!canTake);
        SetText(m_TipReason, reason ?? "");
    }

    public void OnClickBackBtn(SceneObject go, PointerEventData eventData) => HideView();

    /// <summary>The grey button stands in for the take-out button: a tap repeats why it cannot be pressed.</summary>
    public void OnClickTipBtn(SceneObject go, PointerEventData eventData)
    {
        if (m_TipReason is { Content.Length: > 0 } reason) ScreenManager.instance.ShowTip(reason.Content, false, true);
    }

    /// <summary>Takes the pot out, after a full-screen advert when one is due for this screen.</summary>
    public void OnClickGetBtn(SceneObject go, PointerEventData eventData)
    {
        if (FullScreenAd.IsDue(kBankFullIntervalIndex, kBankFullAdType)) FullScreenAd.Play(OnFullScreenCallBack);
        else RequestBankMoney();
    }

    /// <summary>The end of the full-screen advert: the payout goes out whatever the advert did.</summary>
    public void OnFullScreenCallBack(AdCompleteType curType, string message)
    {
        UserInfoManager.instance.isPlayAd = false;
        RequestBankMoney();
    }

    public void RequestBankMoney()
    {
        var request = ServerApi.ReceiveSavingPot();
        request.ResultHander += ReceiveSavingPotResultHandler;
        request.Send();
        GameLog.Log("RequestBankMoney");
    }

    /// <summary>The payout answer: the new balance and counters, then the reward view with the coins paid out.</summary>
    public void ReceiveSavingPotResultHandler(string error, string result, ProtocolBase protocol)
    {
        if (ProtocolManager.instance.AcceptedAnswer(error, result) is not { } json) return;

        // Everything is read before anything changes, so an answer that cannot be used changes nothing.
        var player = PlayerFields.Read(json, PlayerFieldGroups.Money);
        var addNum = RequiredInt(json, AnswerMembers.AddNum);

        player.ApplyTo(UserInfoManager.instance);
        MessageManager.Dispatch(MsgType.GlobalMsg.kUpdateMoneyMsg, []);
        InitView();
        ViewManager.instance?.ShowView(ViewType.RewardView, [addNum]);
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }
}
