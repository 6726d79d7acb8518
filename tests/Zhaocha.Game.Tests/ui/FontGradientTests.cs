/*
 * Follows FontGradient's colour sweep through the vertex colours of the text mesh. The rate falls
 * from 1 to -1 in two seconds, and then the component changes its colour pair, advances loop and
 * starts again at 1. One test looks inside a single sweep, the other follows the pairs through the
 * palette. Both depend on frames run by the host, since the colours are read from the mesh after
 * each step.
 */
using Orvane;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui;

public sealed class FontGradientTests : UiTestScope
{
    private static readonly Color kLeftT = Color.FromBytes(255, 0, 0);
    private static readonly Color kRightT = Color.FromBytes(0, 0, 255);
    private static readonly Color kMiddleT = Color.FromBytes(0, 255, 0);

    /// <summary>
    /// Gives the current colours and the palette (the T fields) the same three values, so the first
    /// sweep runs from red to blue.
    /// </summary>
    private (Text Text, FontGradient Gradient) Create()
    {
        var text = Box("label", 0, 0, 600, 100).AddComponent<Text>();
        text.Content = "gradient";
        var gradient = text.AddComponent<FontGradient>();
        gradient.leftColor = gradient.leftColorT = kLeftT;
        gradient.rightColor = gradient.rightColorT = kRightT;
        gradient.middleColor = gradient.middleColorT = kMiddleT;
        return (text, gradient);
    }

    /// <summary>The colours of the leftmost and the rightmost vertices.</summary>
    private static (uint Left, uint Right) Ends(Text text)
    {
        var vertices = text.Mesh.Vertices.ToArray();
        var min = vertices.Min(v => v.Position.X);
        var max = vertices.Max(v => v.Position.X);
        // Colours come back packed, so callers compare them with VertexColor.Pack results or
        // unpack them first.
        return (vertices.First(v => v.Position.X == min).Color, vertices.First(v => v.Position.X == max).Color);
    }

    [Fact]
    public void The_sweep_blends_left_to_right_colour_across_the_text()
    {
        var (text, gradient) = Create();
        Host.Step();
        // Near rate 1 the whole text is (almost) the right colour.
        Assert.All(text.Mesh.Vertices.ToArray(), v => Assert.InRange(VertexColor.Unpack(v.Color).B, 0.98f, 1f));

        // The step above already used one frame, so this brings the total to one second, where the
        // rate crosses 0.
        Host.RunFor(1.0 - Host.FrameSeconds);
        Assert.Equal(0f, gradient.rate, 3);
        var (left, right) = Ends(text);
        Assert.Equal(VertexColor.Pack(kLeftT), left);
        Assert.Equal(VertexColor.Pack(kRightT), right);
        // In between, red fades out towards the right.
        var reds = text.Mesh.Vertices.ToArray().OrderBy(v => v.Position.X).Select(v => VertexColor.Unpack(v.Color).R).ToList();
        // Left is pure red and right is pure blue, so red must never rise with X. The next check
        // rules out a hard edge, which would also pass this one.
        Assert.Equal(reds.OrderByDescending(r => r), reds);
        Assert.Contains(reds, r => r is > 0.1f and < 0.9f);
    }

    [Fact]
    public void Each_two_second_sweep_moves_on_through_the_palette()
    {
        // In each step the right colour is the previous left one: (middle, left) is followed by
        // (right, middle). A sweep therefore starts in the colour the last one moved towards, with
        // no jump.
        var (text, gradient) = Create();
        (int Loop, Color Left, Color Right)[] steps =
        [
            (1, kMiddleT, kLeftT), (2, kRightT, kMiddleT), (3, kMiddleT, kRightT), (0, kLeftT, kMiddleT), (1, kMiddleT, kLeftT),
        ];
        Host.Step();
        foreach (var step in steps)
        {
            var loop = gradient.loop;
            // A sweep takes about 120 frames; 125 leaves room for the frame that passes -1.
            Host.RunUntil(() => gradient.loop != loop, "the next palette step", maxFrames: 125);
            Assert.Equal(step, (gradient.loop, gradient.leftColor, gradient.rightColor));
            Assert.Equal(1f, gradient.rate);
            Assert.Equal(VertexColor.Pack(step.Right), Ends(text).Right);
        }
        // Five sweeps of 2 s each (a step is taken once the rate is below −1).
        Assert.InRange(World.Clock.Time, 10.0, 10.2);
    }
}
