/*
 * Checks the withdrawal records view, from its request to the rows built from the answer. The base
 * constructor has already fetched an empty list, so a test starts with one request seen and no
 * rows shown. Fetch shows the view again and goes through the server, while Answer calls the
 * result handler directly so that an exception reaches the test. Rows are reused between answers,
 * and a countdown that ends makes the view fetch again.
 */
using Orvane;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.screens;

public sealed class CashRecordViewTests : CashRecordViewScope
{
    /// <summary>
    /// The records differ on purpose: the amount comes as text, as a number and with its unit, and
    /// the statuses are 2 (paid), 1 and 0 (both under review). The paid one carries a countdown
    /// that must be ignored, and the last has none.
    /// </summary>
    private const string kThree = """
        [{"createTime":"2026-12-01 10:00","amount":"0.3","cashStatus":2,"checkCutDown":50},
         {"createTime":"2026-12-02 11:30","amount":5,"cashStatus":1,"checkCutDown":3661},
         {"createTime":"2026-12-03 09:15","amount":"1.0元","cashStatus":0}]
        """;

    [Fact]
    public void The_built_template_loads_wired_under_the_manager_and_asks_for_the_records()
    {
        Assert.Equal("CashRecordView", View.SceneObject.Name);
        Assert.Equal(ViewType.CashRecordView, Manager.GetCurrentView());
        // The template row sits in the view itself and must stay inactive, or it would appear as a
        // record of its own.
        var template = View.Part("CashRecordItem");
        Assert.False(template.ActiveSelf);
        Assert.NotNull(template.GetComponent<CashRecordItem>());
        foreach (var part in new[] { "Time", "WithdrawNum", "FinishSign", "IngSign", "CheckTimeSign/CheckTimeText" }) Assert.NotNull(template.Find(part));
        Assert.All(View.GetComponentsInChildren<Image>(includeInactive: true), image => Assert.NotNull(image.Sprite));
        // The root's own start-up finds no dialog layer or main view here; nothing about this view may warn.
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level >= LogLevel.Warning
            && (e.Message.Contains("CashRecord", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("cashview", StringComparison.OrdinalIgnoreCase)));
        // This is the request made by the base constructor's fetch.
        var seen = Assert.Single(Server.Seen);
        Assert.Equal("cash/getUserApplyCashList", seen.Path);
        Assert.Equal("t", (string?)System.Text.Json.Nodes.JsonNode.Parse(Zhaocha.Wire.DesCodec.Decrypt(seen.Param, kKey))!["token"]);
        Assert.Empty(ShownRows());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_answer_fills_one_row_per_record_in_order_paid_or_under_review(bool listAsText)
    {
        // Serializing the text once more turns the array into a JSON string, so the list is
        // accepted both as an array and as text that contains one.
        var list = listAsText ? System.Text.Json.JsonSerializer.Serialize(kThree) : kThree;
        Fetch(Ok(list));

        var rows = ShownRows();
        Assert.Equal(["2026-12-01 10:00", "2026-12-02 11:30", "2026-12-03 09:15"], rows.Select(r => r.Part<Text>("Time").Content));
        // The unit is added where it is missing and not doubled where the server already sent it.
        Assert.Equal(["0.3元", "5元", "1.0元"], rows.Select(r => r.Part<Text>("WithdrawNum").Content));
        Assert.Equal([true, false, false], rows.Select(r => r.Part("FinishSign").ActiveSelf));
        Assert.Equal([false, true, true], rows.Select(r => r.Part("IngSign").ActiveSelf));
        // Paid never counts down, whatever the server says; under review without a countdown shows none.
        Assert.Equal([false, true, false], rows.Select(r => r.Part("CheckTimeSign").ActiveSelf));
        // 3661 seconds are one hour, one minute and one second.
        Assert.Equal("01:01:01", rows[1].Part<Text>("CheckTimeSign/CheckTimeText").Content);
        Assert.Equal(3, rows.Select(r => r.Transform.AnchoredPosition.Y).Distinct().Count());
        // Corner 1 is the top left and corner 0 the bottom left, with Y growing upwards, so the
        // third row begins at or below the end of the second.
        Assert.True(rows[2].Transform.GetWorldCorners()[1].Y <= rows[1].Transform.GetWorldCorners()[0].Y);
    }

    [Fact]
    public void A_new_answer_reuses_the_rows_and_a_failed_or_malformed_one_keeps_the_list()
    {
        Fetch(Ok(kThree));
        var first = ShownRows();

        Fetch(Ok("""[{"createTime":"t","amount":"9","cashStatus":2}]"""));
        Assert.Same(first[0], Assert.Single(ShownRows()));
        // The two surplus rows are hidden rather than removed, so the content still has three
        // children.
        Assert.Equal(3, View.Part("Frame/ScrollView/Content").ChildCount);

        Fetch("""{"code":1,"errorMsg":"busy"}""");
        // The record has no cashStatus. It must be refused before any row is refilled, otherwise
        // the "9元" checked below would be lost.
        Assert.Throws<FormatException>(() => Answer(Ok("""[{"createTime":"t","amount":"1"}]""")));
        Assert.Equal("9元", Assert.Single(ShownRows()).Part<Text>("WithdrawNum").Content);

        Fetch(Ok("[]"));
        Assert.Empty(ShownRows());
    }

    [Fact]
    public void Countdowns_that_run_out_together_fetch_the_list_once_and_the_row_shows_the_outcome()
    {
        Fetch(Ok("""
            [{"createTime":"a","amount":"1","cashStatus":1,"checkCutDown":2},
             {"createTime":"b","amount":"2","cashStatus":1,"checkCutDown":2},
             {"createTime":"c","amount":"3","cashStatus":1}]
            """));
        // Counted after the first fetch, so the comparison below measures only what the countdowns
        // trigger.
        var seen = Server.Count;
        // Set before time runs on, because the view sends the next request by itself. Each row
        // gets a different outcome: paid, a new countdown of 60, and still under review without
        // one.
        Server.Script = (_, _) => Zhaocha.Game.Tests.protocol.Reply.Ok(Zhaocha.Wire.DesCodec.Encrypt(Ok("""
            [{"createTime":"a","amount":"1","cashStatus":2},
             {"createTime":"b","amount":"2","cashStatus":1,"checkCutDown":60},
             {"createTime":"c","amount":"3","cashStatus":1}]
            """), kKey));

        // Four seconds are enough for both countdowns of 2 to end and the answer to arrive, but
        // far too few for the new one of 60 to cause another fetch.
        Host.RunFor(4);

        // Two countdowns end together, yet they must share one request.
        Assert.Equal(seen + 1, Server.Count);
        var rows = ShownRows();
        Assert.Equal([true, false, false], rows.Select(r => r.Part("FinishSign").ActiveSelf));
        Assert.Equal([false, true, false], rows.Select(r => r.Part("CheckTimeSign").ActiveSelf));
    }

    [Fact]
    public void Tapping_the_back_button_hides_the_view()
    {
        Tap(View.Part("BackBtn"));

        Assert.False(View.SceneObject.ActiveSelf);
        Assert.NotEqual(ViewType.CashRecordView, Manager.GetCurrentView());
    }
}
