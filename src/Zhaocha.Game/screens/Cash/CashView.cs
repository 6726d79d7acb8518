using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Events;
using Zhaocha.Wire;
using static Orvane.AnswerReader;

namespace Orvane;

/// <summary>
/// Turns coins into cash: lists the withdrawal options with what is left of each, and applies
/// for the selected one. The server decides whether the balance covers it; every answer brings
/// the balance and the counts, and the view is rebuilt from them. Rows are reused by index, so
/// the selection survives a refresh.
/// </summary>
public sealed class CashView : ViewBase
{
    /// <summary>The options are laid out as cards, this many to a line, left to right, then top to bottom.</summary>
    public const int kColumns = 2;

    /// <summary>Width and height of one card plus the gap beside and below it, in canvas pixels.</summary>
    public static readonly Vector2 s_itemStep = new(290f, 200f);

    public const string kQQGroupContent = "为了方便查询提现进度，及时反馈提现问题，请加入官方QQ群。";
    public const string kQQGroupSure = "加入QQ群";
    public const string kQQGroupCancel = "取消";

    private const int kNoLeftTipId = 3;
    private const int kAppliedTipId = 4;
    private const int kMoneyTipId = 7;
    private const int kCashFullAdType = 3;
    private const int kCashFullIntervalIndex = 2;

    private readonly MessageSubscriptions m_messages = new();
    [SerializeField] private SceneObject? m_BackBtn;
    [SerializeField] private SceneObject? m_WithdrawRecordBtn;
    [SerializeField] private SceneObject? m_ItemParent;
    [SerializeField] private SceneObject? m_ItemTemplate;
    [SerializeField] private SceneObject? m_HelpBtn;
    [SerializeField] private Text? m_MoneyNum;
    [SerializeField] private SceneObject? m_WithdrawBtn;
    private CashItem? m_SelectItem;
    private List<CashItem> m_CashItems = [];

    public override ViewType viewType => ViewType.CashView;

    protected override SceneObject? backButton => m_BackBtn;

    protected override void Awake()
    {
        ScreenButtons.Listen(m_BackBtn, OnClickBackBtn);
        ScreenButtons.Listen(m_WithdrawRecordBtn, OnClickWithdrawRecordBtn);
        ScreenButtons.Listen(m_HelpBtn, OnClickHelpBtn);
        ScreenButtons.Listen(m_WithdrawBtn, OnClickWithdrawBtn);
        m_messages.On(MsgType.CashViewMsg.ClickCashItem, ClickCashItem);
    }

    protected override void OnDestroy() => m_messages.RemoveAll();

    public override void BeginShow(object[] args)
    {
        GetWithdrawInfos();
        ShowViewAd(Config.kCashAdIndex);
    }

    public override void HideView()
    {
        HideShownViewAd();
        base.HideView();
        MessageManager.Dispatch(MsgType.MainViewMsg.kOtherViewClose, []);
    }

    public void OnClickBackBtn(SceneObject go, PointerEventData eventData) => HideView();

    public void OnClickWithdrawRecordBtn(SceneObject go, PointerEventData eventData) =>
        ViewManager.instance?.ShowView(ViewType.CashRecordView, []);

    public void OnClickHelpBtn(SceneObject go, PointerEventData eventData) =>
        ViewManager.instance?.ShowView(ViewType.HelpView, []);

    /// <summary>A row was tapped: it becomes the selection and the only row with its frame shown.</summary>
    public void ClickCashItem(object[] obj)
    {
        if (obj.Length == 0 || obj[0] is not CashItem item) return;
        m_SelectItem = item;
        foreach (var row in m_CashItems) row.ShowSelectFrame(false);
        m_SelectItem.ShowSelectFrame(true);
    }

    /// <summary>Applies for the selected option, unless none is left or the cooldown runs; a due advert plays alongside.</summary>
    public void OnClickWithdrawBtn(SceneObject go, PointerEventData eventData)
    {
        if (m_SelectItem?.sysData is not { } option) return;
        if (m_SelectItem.leftResult <= 0)
        {
            ShowTipText(kNoLeftTipId);
            return;
        }
        var user = UserInfoManager.instance;
        if (user.localWithdrawTime >= 1)
        {
            ScreenManager.instance.ShowTip(string.Format(CultureInfo.InvariantCulture, Config.kWithdrawTipStr, user.localWithdrawTime), false, true);
            return;
        }
        if (FullScreenAd.IsDue(kCashFullIntervalIndex, kCashFullAdType)) FullScreenAd.Play(OnFullScreenCallBack);
        RequestWithdraw(option.id);
    }

    /// <summary>The end of the advert: a shown one starts the withdrawal cooldown on the app root, so it outlives the view.</summary>
    public void OnFullScreenCallBack(AdCompleteType curType, string message)
    {
        ScreenManager.instance.UnLock();
        var user = UserInfoManager.instance;
        user.isPlayAd = false;
        if (curType == AdCompleteType.ACT_FAILED) return;
        Client.instance.StartRoutine(Cooldown.Run(Config.kWithdrawIntervalTime, () => user.localWithdrawTime, v => user.localWithdrawTime = v));
    }

    public void GetWithdrawInfos()
    {
        var request = ServerApi.GetUserCashInfo();
        request.ResultHander += GetWithdrawInfosResultHander;
        request.Send();
    }

    public void RequestWithdraw(int configId)
    {
        var request = ServerApi.ApplyCash(configId);
        request.ResultHander += RequestWithdrawResultHander;
        request.Send();
    }

    public void GetWithdrawInfosResultHander(string error, string result, ProtocolBase protocol)
    {
        if (ProtocolManager.instance.AcceptedAnswer(error, result) is { } json) Refresh(json);
    }

    public void RequestWithdrawResultHander(string error, string result, ProtocolBase protocol)
    {
        if (ProtocolManager.instance.AcceptedAnswer(error, result) is not { } json) return;
        Refresh(json, applied: true);
        ShowTipText(kAppliedTipId);
    }

    /// <summary>Offers the support QQ group after a successful application when the server asks for it.</summary>
    public void ShowQQGroupPanel(JsonObject resultJson)
    {
        var key = UserInfoManager.instance.qqGroupKey;
        var asked = resultJson[AnswerMembers.QqStatus] is JsonValue status && status.TryGetValue(out int value) && value == 1;
        if (!asked || string.IsNullOrEmpty(key)) return;
        var dialog = new ConfirmStruct { content = kQQGroupContent, yesText = kQQGroupSure, noText = kQQGroupCancel };
        ScreenManager.instance.ShowDialog(dialog, () => GameSdkInterface.JoinQQGroup(key), null);
    }

    /// <summary>Draws the balance's cash value and one row per option, in the options' order.</summary>
    public void InitView()
    {
        var user = UserInfoManager.instance;
        var format = ConfigUtility.GetTiplangData(kMoneyTipId)?.glValue ?? "{0}";
        if (m_MoneyNum is not null)
            m_MoneyNum.Content = string.Format(CultureInfo.InvariantCulture, format, CashAmount.Yuan(user.money));

        if (m_ItemParent is null || m_ItemTemplate is null) return;
        var options = user.redPacketSysList;
        m_CashItems = Utility.DrawItemPage<CashItem>(options.Count, m_ItemParent, m_ItemTemplate);
        for (var i = 0; i < options.Count; i++)
        {
            var item = m_CashItems[i];
            var column = i % kColumns;
            item.Transform.AnchoredPosition = new Vector2((column - (kColumns - 1) / 2f) * s_itemStep.X, -(i / kColumns) * s_itemStep.Y);
            item.SceneObject.SetActive(true);
            item.InitItem(options[i]);
            item.ShowSelectFrame(item == m_SelectItem);
        }
        m_ItemParent.Transform.SetSizeWithCurrentAnchors(Axis.Vertical, (options.Count + kColumns - 1) / kColumns * s_itemStep.Y);
    }

    // Everything is read before anything changes, so an answer that lacks a member changes nothing.
    private void Refresh(JsonObject json, bool applied = false)
    {
        var money = RequiredInt(json, AnswerMembers.Money);
        var daily = ReadCountMap(json, AnswerMembers.ReceiveMoneyDaily);
        var total = ReadCountMap(json, AnswerMembers.ReceiveMoneyAll);

        var user = UserInfoManager.instance;
        user.money = money;
        MessageManager.Dispatch(MsgType.GlobalMsg.kUpdateMoneyMsg, []);
        user.redPacketDailyNums.Clear();
        user.redPacketTotalNums.Clear();
        foreach (var option in user.redPacketSysList)
        {
            var key = option.id.ToString(CultureInfo.InvariantCulture);
            user.redPacketDailyNums.Add(new RedPacketNum { id = option.id, num = daily.GetValueOrDefault(key) });
            user.redPacketTotalNums.Add(new RedPacketNum { id = option.id, num = total.GetValueOrDefault(key) });
        }
        if (applied) ShowQQGroupPanel(json);
        InitView();
    }

    /// <summary>The map of option ids (decimal text) to counts.</summary>
    public static Dictionary<string, int> ReadCountMap(JsonObject json, string key)
    {
        var map = RequiredEmbedded(json, key) as JsonObject ?? throw new FormatException($"the answer's \"{key}\" is not an object");
        var counts = new Dictionary<string, int>();
        foreach (var (id, _) in map) counts[id] = RequiredInt(map, id);
        return counts;
    }

    private static void ShowTipText(int id)
    {
        var text = ConfigUtility.GetTiplangData(id)?.glValue;
        if (!string.IsNullOrEmpty(text)) ScreenManager.instance.ShowTip(text, false, true);
    }
}
