using System.Numerics;
using System.Text.Json.Nodes;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI.Events;
using Zhaocha.Wire;
using static Orvane.AnswerReader;

namespace Orvane;

/// <summary>
/// The player's withdrawal applications, fetched anew on every show. Rows are pooled copies of
/// the row template, stacked from the top of the scrolling list. An answer that cannot be read
/// leaves the list shown before. When a row's review countdown runs out the list is fetched
/// once more, so the row shows what came of the review without reopening the view.
/// </summary>
public sealed class CashRecordView : ViewBase
{
    /// <summary>Height of one row plus the gap below it, in canvas pixels.</summary>
    public const float kItemStep = 152f;
    public const float kListPadding = 12f;

    [SerializeField] private SceneObject? m_BackBtn;
    [SerializeField] private SceneObject? m_ItemParent;
    [SerializeField] private SceneObject? m_ItemTemplate;
    private readonly List<CashRecordData> m_RecordDatas = [];
    private bool m_RefetchAsked;

    public override ViewType viewType => ViewType.CashRecordView;

    protected override SceneObject? backButton => m_BackBtn;

    protected override void Awake()
    {
        ScreenButtons.Listen(m_BackBtn, OnClickBackBtn);
    }

    public override void BeginShow(object[] args)
    {
        m_RefetchAsked = false;
        GetCashRecordInfos();
    }

    public void OnClickBackBtn(SceneObject go, PointerEventData eventData) => HideView();

    /// <summary>Asks the server for the player's applications.</summary>
    public void GetCashRecordInfos()
    {
        var request = ServerApi.GetUserApplyCashList();
        request.ResultHander += GetCashRecordInfosResultHander;
        request.Send();
    }

    /// <summary>The applications answer: replaces the records and rebuilds the rows.</summary>
    public void GetCashRecordInfosResultHander(string error, string result, ProtocolBase protocol)
    {
        m_RefetchAsked = false;
        if (ProtocolManager.instance.AcceptedAnswer(error, result) is not { } json) return;

        // Every element is read before the old records go, so a bad answer changes nothing.
        var records = ReadList(json).Select(ReadRecord).ToList();
        m_RecordDatas.Clear();
        m_RecordDatas.AddRange(records);
        DrawRecords();
    }

    private void DrawRecords()
    {
        if (m_ItemParent is null || m_ItemTemplate is null) return;
        var items = Utility.DrawItemPage<CashRecordItem>(m_RecordDatas.Count, m_ItemParent, m_ItemTemplate);
        for (var i = 0; i < m_RecordDatas.Count; i++)
        {
            var item = items[i];
            item.Transform.AnchoredPosition = new Vector2(0, -kListPadding - i * kItemStep);
            item.CountdownEnded = OnCountdownEnded;
            item.SceneObject.SetActive(true);
            item.InitItem(m_RecordDatas[i]);
        }
        m_ItemParent.Transform.SetSizeWithCurrentAnchors(Axis.Vertical, 2 * kListPadding + m_RecordDatas.Count * kItemStep);
    }

    // Rows whose countdowns end together ask for one fetch; a hidden view asks for none.
    private void OnCountdownEnded()
    {
        if (m_RefetchAsked || !SceneObject.ActiveInHierarchy) return;
        m_RefetchAsked = true;
        GetCashRecordInfos();
    }

    public static JsonArray ReadList(JsonObject json) =>
        RequiredEmbedded(json, AnswerMembers.List) as JsonArray ?? throw new FormatException("the answer's \"list\" holds no array");

    public static CashRecordData ReadRecord(JsonNode? node)
    {
        var element = node as JsonObject ?? throw new FormatException("an element of the answer's \"list\" is not an object");
        return new CashRecordData
        {
            timeStr = RequiredText(element, AnswerMembers.RecordCreateTime),
            cashNum = RequiredText(element, AnswerMembers.RecordAmount),
            state = RequiredInt(element, AnswerMembers.RecordCashStatus),
            checkCutDown = OptionalLong(element, AnswerMembers.RecordCheckCutDown),
        };
    }

    private static long OptionalLong(JsonObject json, string key) => json[key] switch
    {
        null => 0,
        JsonValue v when v.TryGetValue(out long l) => l,
        _ => throw new FormatException($"the answer's \"{key}\" is not an integer"),
    };
}
