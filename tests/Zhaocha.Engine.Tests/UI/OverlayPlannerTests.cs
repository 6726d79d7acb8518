using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.Tests.UI;

public sealed class OverlayPlannerTests
{
    private static readonly int[] PulsingTails = [40, 5, 40, 5, 40, 5];

    [Fact]
    public void An_overlay_is_made_for_layers_that_stood_two_frames_and_dropped_when_one_changes()
    {
        var plan = new OverlayPlanner();
        // Frames of 100 quads: first drawn whole, then only quads below the last 40 change.
        Assert.Equal(0, plan.Next(0, 100));
        Assert.Equal(0, plan.Next(40, 100));   // stood one frame: not yet
        Assert.Equal(40, plan.Next(40, 100));  // two frames: made
        Assert.Equal(0, plan.Next(60, 100));   // still good: kept, not made again
        Assert.Equal(40, plan.Quads);

        Assert.Equal(0, plan.Next(10, 100));   // one of its quads changed: dropped
        Assert.Equal(0, plan.Quads);
    }

    [Fact]
    public void Layers_that_change_every_frame_or_too_few_quads_get_no_overlay()
    {
        var plan = new OverlayPlanner();
        // A button above the rays pulses: the unchanged tail is cut each frame at another place.
        var made = PulsingTails.Select(tail => plan.Next(tail, 100)).ToArray();
        Assert.All(made, m => Assert.Equal(0, m));

        var few = new OverlayPlanner();
        few.Next(OverlayPlanner.MinQuads - 1, 100);
        Assert.Equal(0, few.Next(OverlayPlanner.MinQuads - 1, 100));
        // Nothing below it changes either: a whole unchanged list needs no overlay.
        var whole = new OverlayPlanner();
        whole.Next(100, 100);
        Assert.Equal(0, whole.Next(100, 100));
    }
}
