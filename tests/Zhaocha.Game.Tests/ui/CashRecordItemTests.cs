/*
 * Checks how a withdrawal row formats, runs, hides and replaces its countdown. The live tests take
 * a row from the server answer that Fetch delivers, advance the host clock, and compare the label
 * and signs with the seconds left in the record. Each tick writes the text first and then lowers
 * checkCutDown, so the stored number runs one below the label.
 */
using Orvane;

namespace Zhaocha.Game.Tests.ui;

public sealed class CashRecordItemTests : CashRecordViewScope
{
    /// <summary>
    /// Whole days are dropped: 86400 + 3600 seconds reads as one hour.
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
        Fetch(Ok("""[{"createTime":"t","amount":"1","cashStatus":1,"checkCutDown":3}]"""));
        var row = Assert.Single(ShownRows());
        var shown = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            // Samples fall at about 0, 0.5, 1.5 and 2.5 s, the later ones midway between ticks, so
            // a frame more or less cannot change them. The last wait ends at 3.5 s, after the tick
            // that hides the sign.
            shown.Add(row.checkTimeSign!.ActiveSelf ? row.checkTimeText!.Content : null);
            Host.RunFor(i == 0 ? 0.5 : 1.0);
        }

        Assert.Equal(["00:00:03", "00:00:03", "00:00:02", "00:00:01"], shown);
        Assert.False(row.checkTimeSign!.ActiveSelf);
        Assert.True(row.ingSign!.ActiveSelf);
        Assert.Equal(-1, row.recordData!.checkCutDown);
        Host.RunFor(2);
        Assert.Equal(-1, row.recordData.checkCutDown);
    }

    [Fact]
    public void Refilling_a_counting_row_stops_the_old_countdown()
    {
        Fetch(Ok("""[{"createTime":"t","amount":"1","cashStatus":1,"checkCutDown":100}]"""));
        var row = Assert.Single(ShownRows());
        var old = row.recordData!;
        Host.RunFor(1.5);
        // The ticks at 0 s and 1 s take 100 down to 98.
        Assert.Equal(98, old.checkCutDown);

        // Refilled in place, while still shown: only the explicit stop ends the old repetition.
        var paid = new CashRecordData { timeStr = "t2", cashNum = "2", state = CashRecordData.kPaidState, checkCutDown = 100 };
        row.InitItem(paid);
        Host.RunFor(3);
        Assert.Equal(98, old.checkCutDown);
        Assert.Equal(100, paid.checkCutDown);
        Assert.False(row.checkTimeSign!.ActiveSelf);

        // A fresh countdown on the same row starts from its own value, stepping once a second.
        var review = new CashRecordData { state = 0, checkCutDown = 10 };
        row.InitItem(review);
        Host.RunFor(1.5);
        Assert.Equal(8, review.checkCutDown);
        Assert.Equal("00:00:09", row.checkTimeText!.Content);
    }
}
