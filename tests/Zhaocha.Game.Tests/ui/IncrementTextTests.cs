/*
 * Checks the number an IncrementText writes into its label while it counts from minNum to maxNum.
 * Count builds a counter, runs it frame by frame and returns the texts, which the format tests
 * then examine as a sequence. The restart test works on its own label, because it has to call
 * PlayIncrement in mid-life and look at the world's active tweens.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Orvane.Ui;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui;

public sealed class IncrementTextTests : UiTestScope
{
    /// <summary>
    /// The fields are set before the first frame because the count begins there. Entry i of the
    /// result is the text i + 1 frames after that one.
    /// </summary>
    private List<string> Count(ShowType showType, float min, float max, float time, int frames)
    {
        var label = Box("number", 0, 0, 300, 80).AddComponent<Text>();
        var counter = label.AddComponent<IncrementText>();
        (counter.showType, counter.minNum, counter.maxNum, counter.time) = (showType, min, max, time);
        Host.Step(); // the count starts with the component's first frame
        var shown = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            shown.Add(label.Content);
        }
        return shown;
    }

    [Fact]
    public void Integer_count_shows_whole_numbers_rising_to_the_end_value()
    {
        var shown = Count(ShowType.Integer, 0, 100, 2, frames: 150);

        Assert.All(shown, s => Assert.Matches("^[0-9]+$", s));
        var values = shown.Select(int.Parse).ToList();
        Assert.Equal(values.Order(), values);
        Assert.Contains(values, v => v is > 0 and < 100);
        Assert.Equal(100, values[^1]);
        // Two seconds of 60 frames; the default curve is slow at the end, so 100 shows late.
        Assert.Equal(100, values[120]);
        // Entry 100 is about 1.7 s in, so this fails if the count ends early.
        Assert.NotEqual(100, values[100]);
    }

    [Fact]
    public void Float_count_shows_two_decimals_and_ends_exactly()
    {
        // Counts downwards and through zero; 0.5 s is about 30 frames, which leaves ten to settle
        // on the end value.
        var shown = Count(ShowType.Float, 1.5f, -2.25f, 0.5f, frames: 40);

        Assert.All(shown, s => Assert.Matches(new Regex(@"^-?[0-9]+\.[0-9]{2}$"), s));
        Assert.Equal("-2.25", shown[^1]);
        // A value strictly between the ends shows that the label did not simply jump.
        Assert.Contains(shown, s => float.Parse(s, CultureInfo.InvariantCulture) is > -2.25f and < 1.5f);
    }

    [Fact]
    public void Playing_again_restarts_the_count_instead_of_running_two()
    {
        var label = Box("number", 0, 0, 300, 80).AddComponent<Text>();
        var counter = label.AddComponent<IncrementText>();
        counter.showType = ShowType.Integer;
        Host.RunFor(1.0);
        counter.maxNum = 10;
        counter.PlayIncrement();
        Host.Step();
        // A second active tween would mean that two counts were writing to the same label.
        Assert.Equal(1, World.Tweens.ActiveCount);
        Assert.InRange(int.Parse(label.Content), 0, 1); // counting from 0 again

        Host.RunFor(2.5);
        Assert.Equal("10", label.Content);
    }
}
