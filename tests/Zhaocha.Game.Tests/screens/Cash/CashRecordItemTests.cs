/*
 * Checks the countdown of a single withdrawal record row, as text, over simulated time and as
 * drawn. Rows come from a fetched answer, and some tests then refill one directly through InitItem
 * with a record they keep hold of, so they can read its checkCutDown as it falls. The first tick
 * comes at once and the text is written before the value is lowered, so the shown time runs one
 * second ahead of the field.
 */
using Orvane;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.screens;

public sealed class CashRecordItemTests : CashRecordViewScope
{
    private const string kOneUnderReview = """[{"createTime":"t","amount":"1","cashStatus":1,"checkCutDown":3}]""";

    /// <summary>
    /// Whole days are dropped from the hours: 86400 + 3600 seconds is 25 hours and shows as
    /// "01:00:00".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3661, "01:01:01")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400 + 3600, "01:00:00")]
    public void The_countdown_text_shows_hours_within_the_day_minutes_and_seconds(long seconds, string expected) =>
        Assert.Equal(expected, CashRecordItem.FormatCountdown(seconds));

    [Fact]
    public void A_countdown_ticks_down_each_second_and_disappears_when_it_runs_out()
    {
        Fetch(Ok(kOneUnderReview));
        var row = Assert.Single(ShownRows());
        // The fetch that follows the countdown's end finds the review still open, with no time left.
        Server.Script = (_, _) => Zhaocha.Game.Tests.protocol.Reply.Ok(Zhaocha.Wire.DesCodec.Encrypt(Ok("""[{"createTime":"t","amount":"1","cashStatus":1}]"""), kKey));
        var shown = new List<string?>();
        // The samples are taken at 0, 0.5, 1.5 and 2.5 seconds. The half-second offset keeps them
        // between ticks, and the last run ends at 3.5 seconds, after the countdown has run out.
        for (var i = 0; i < 4; i++)
        {
            shown.Add(Countdown(row));
            Host.RunFor(i == 0 ? 0.5 : 1.0);
        }

        Assert.Equal(["00:00:03", "00:00:03", "00:00:02", "00:00:01"], shown);
        Assert.Null(Countdown(row));
        Assert.True(row.Part("IngSign").ActiveSelf);
    }

    [Fact]
    public void Refilling_a_counting_row_stops_the_old_countdown()
    {
        var row = Assert.Single(ShownRowsAfter(Ok(kOneUnderReview)));
        var old = new CashRecordData { state = 0, checkCutDown = 100 };
        row.InitItem(old);
        Host.RunFor(1.5);
        // Ticks at 0 and 1 second have lowered 100 to 98.
        Assert.Equal(98, old.checkCutDown);

        // Refilled in place, while still shown: only the explicit stop ends the old repetition.
        var paid = new CashRecordData { timeStr = "t2", cashNum = "2", state = CashRecordData.kPaidState, checkCutDown = 100 };
        row.InitItem(paid);
        Host.RunFor(3);
        Assert.Equal(98, old.checkCutDown);
        // A paid record must not count down even though its checkCutDown is set.
        Assert.Equal(100, paid.checkCutDown);
        Assert.Null(Countdown(row));

        // A fresh countdown on the same row starts from its own value, stepping once a second.
        var review = new CashRecordData { state = 0, checkCutDown = 10 };
        row.InitItem(review);
        Host.RunFor(1.5);
        // Ticks at 0 and 1 second again: the field is 8 while the text still shows the 9 it was
        // written with.
        Assert.Equal(8, review.checkCutDown);
        Assert.Equal("00:00:09", Countdown(row));
    }

    [Fact]
    public void A_row_shown_again_goes_on_counting_without_the_seconds_it_was_hidden()
    {
        var row = Assert.Single(ShownRowsAfter(Ok(kOneUnderReview)));
        var record = new CashRecordData { state = 0, checkCutDown = 100 };
        row.InitItem(record);
        Host.RunFor(0.5);

        // The server keeps failing, so the old rows stay until an answer comes.
        Server.Script = (_, _) => Zhaocha.Game.Tests.protocol.Reply.Ok(Zhaocha.Wire.DesCodec.Encrypt("""{"code":1,"errorMsg":"busy"}""", kKey));
        View.HideView();
        Host.RunFor(10);
        // The single tick before hiding left 99, and the field does not move while the row is
        // hidden.
        Assert.Equal(99, record.checkCutDown);
        Manager.ShowView(ViewType.CashRecordView, []);
        Host.RunUntil(() => ScreenManager.instance.lockRef == 0, "the refused answer was handled");
        Host.RunFor(2);

        // The ten hidden seconds are taken off when the row is shown again. With the two seconds
        // after that, 99 falls to 87, or to 86 if waiting for the refused answer crosses one more
        // tick.
        Assert.InRange(record.checkCutDown, 86, 87);
        Assert.Equal(CashRecordItem.FormatCountdown(record.checkCutDown + 1), Countdown(row));
    }

    [Fact]
    public void The_countdown_label_and_its_digits_stay_apart_and_inside_the_row()
    {
        var row = Assert.Single(ShownRowsAfter(Ok("""[{"createTime":"t","amount":"1","cashStatus":1,"checkCutDown":86399}]""")));
        Host.Step();
        var label = row.Part<Text>("CheckTimeSign/Label");
        var digits = row.Part<Text>("CheckTimeSign/CheckTimeText");
        var card = row.Transform.GetWorldCorners();

        Assert.Equal("23:59:59", digits.Content);
        // Drawn glyph edges are compared instead of the text rectangles, because a rectangle can
        // be wider than its text. At least 6 pixels must separate label and digits, and 12 must
        // remain to the card's right edge.
        Assert.True(InkRight(label) + 6 <= InkLeft(digits), $"the label ends at {InkRight(label)}, the digits begin at {InkLeft(digits)}");
        Assert.True(InkRight(digits) <= card[2].X - 12, $"the digits end at {InkRight(digits)}, the card at {card[2].X}");
    }

    private List<CashRecordItem> ShownRowsAfter(string answer)
    {
        Fetch(answer);
        return ShownRows();
    }

    /// <summary>
    /// Null means the countdown sign is hidden, which keeps an ended countdown distinct from one
    /// showing "00:00:00".
    /// </summary>
    private static string? Countdown(CashRecordItem row) =>
        row.Part("CheckTimeSign").ActiveSelf ? row.Part<Text>("CheckTimeSign/CheckTimeText").Content : null;

    // Where the drawn glyphs begin and end, in canvas pixels.
    private static float InkLeft(Text text) => text.Transform.GetWorldCorners()[0].X + TextOffset(text);

    private static float InkRight(Text text) => InkLeft(text) + text.PreferredWidth;

    /// <summary>
    /// Distance from the rectangle's left edge to the first glyph. For a width of 100 and a text of
    /// 60 it is 40 when right-aligned, 20 when centred and 0 otherwise. Local widths are added to
    /// world corners, so the result holds for text that is not scaled.
    /// </summary>
    private static float TextOffset(Text text)
    {
        var width = text.Transform.Rect.Width;
        return text.Alignment switch
        {
            TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight => width - text.PreferredWidth,
            TextAnchor.MiddleCenter or TextAnchor.UpperCenter or TextAnchor.LowerCenter => (width - text.PreferredWidth) / 2,
            _ => 0,
        };
    }
}
