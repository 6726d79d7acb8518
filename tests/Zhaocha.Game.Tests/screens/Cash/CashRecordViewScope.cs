using Orvane;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.screens;

/// <summary>The view test ground with the withdrawal records shown once (to an empty list).</summary>
public abstract class CashRecordViewScope : BuiltViewScope
{
    protected CashRecordViewScope()
    {
        Fetch(Ok("[]"));
        View = Assert.IsType<CashRecordView>(Manager.GetView(ViewType.CashRecordView));
    }

    protected CashRecordView View { get; }

    /// <summary>Shows the view and lets the server answer its request with <paramref name="answer"/> (sent encrypted).</summary>
    protected void Fetch(string answer) =>
        AnswerRequest(answer, () => Manager.ShowView(ViewType.CashRecordView, []), "the records answer was handled");

    /// <summary>Hands the view an answer directly, as the queue does once it is decrypted.</summary>
    protected void Answer(string json) => View.GetCashRecordInfosResultHander("", json, new ProtocolBase());

    protected static string Ok(string list) => $$"""{"code":0,"errorMsg":"","list":{{list}}}""";

    /// <summary>The rows shown, top to bottom.</summary>
    protected List<CashRecordItem> ShownRows() =>
        View.Part("Frame/ScrollView/Content").Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<CashRecordItem>()!).ToList();
}
