/*
 * Checks how a frame is found to differ from the one before, and which parts of the canvas then
 * need redrawing. A detector remembers a picture between calls, so the order of calls matters: the
 * first one sets what later ones are compared with. The first class asks only whether anything
 * changed, the second for the changed rectangles on a canvas of 100 by 100 units, and the third
 * tests the collector of rectangles on its own.
 */
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.Tests.UI;

public sealed class FrameChangeDetectorTests
{
    /// <summary>
    /// Shared by the frames that name no texture, so that two calls of Frame() give equal lists; a
    /// texture made per call would count as a change.
    /// </summary>
    private static readonly Texture Sheet = Texture.Blank("sheet", 4, 4);

    private static DrawList Frame(uint color = 0xFFFFFFFF, Texture? texture = null, Rect? clip = null)
    {
        var list = new DrawList();
        list.AddQuad(texture ?? Sheet, new Vertex(new(0, 0), default, color), new Vertex(new(0, 1), default, color),
            new Vertex(new(1, 1), default, color), new Vertex(new(1, 0), default, color), clip);
        return list;
    }

    public static TheoryData<string> Changes => ["colour", "texture pixels", "other texture", "clip", "clear colour", "one more quad"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_is_drawn_counts_and_a_repeat_does_not(string change)
    {
        // The test has a texture of its own because one case writes to its pixels, and Sheet is
        // shared with other tests.
        var texture = Texture.Blank("atlas", 4, 4);
        var detector = new FrameChangeDetector();
        Assert.True(detector.Changed(Frame(texture: texture), Color.Black));
        Assert.False(detector.Changed(Frame(texture: texture), Color.Black));

        // For "texture pixels" and "one more quad" the switch gives the same frame as before;
        // their change is made after it.
        var (list, clear) = change switch
        {
            "colour" => (Frame(0xFF0000FF, texture), Color.Black),
            "texture pixels" => (Frame(texture: texture), Color.Black),
            "other texture" => (Frame(), Color.Black),
            "clip" => (Frame(texture: texture, clip: new Rect(0, 0, 5, 5)), Color.Black),
            "clear colour" => (Frame(texture: texture), Color.White),
            _ => (Frame(texture: texture), Color.Black),
        };
        // The quad in the list stays equal to the earlier one, so the detector has to notice that
        // the content of the texture changed.
        if (change == "texture pixels") texture.WriteRegion(0, 0, 1, 1, new byte[4]);
        if (change == "one more quad") list.AddQuad(texture, default, new Vertex(new(0, 1), default, 0), new Vertex(new(1, 1), default, 0), default);
        Assert.True(detector.Changed(list, clear));
        Assert.False(detector.Changed(list, clear));
    }

    [Fact]
    public void After_a_reset_the_same_frame_counts_again()
    {
        var detector = new FrameChangeDetector();
        detector.Changed(Frame(), Color.Black);
        detector.Reset();
        Assert.True(detector.Changed(Frame(), Color.Black));
    }
}

public sealed class FrameChangeRegionTests
{
    private static readonly System.Numerics.Vector2 Canvas = new(100, 100);

    /// <summary>
    /// Corners run lower left, upper left, upper right, lower right, and v runs downwards: 1 at the
    /// bottom, 0 at the top. Turned relies on corners 0 and 2 being opposite.
    /// </summary>
    private static Vertex[] Quad(float x, float y, float w, float h, uint color = 0xFFFFFFFF) =>
    [
        new(new(x, y), new(0, 1), color), new(new(x, y + h), new(0, 0), color),
        new(new(x + w, y + h), new(1, 0), color), new(new(x + w, y), new(1, 1), color),
    ];

    private static DrawList List(params Vertex[][] quads)
    {
        var list = new DrawList();
        foreach (var q in quads) list.AddQuad(null, q[0], q[1], q[2], q[3]);
        return list;
    }

    /// <summary>
    /// Turns the corners about the midpoint of a diagonal and keeps uv and colour, so the result
    /// differs from the given quad in position only.
    /// </summary>
    private static Vertex[] Turned(Vertex[] quad, float degrees)
    {
        var centre = (quad[0].Position + quad[2].Position) / 2;
        var turn = System.Numerics.Matrix3x2.CreateRotation(degrees * MathF.PI / 180, centre);
        return quad.Select(v => v with { Position = System.Numerics.Vector2.Transform(v.Position, turn) }).ToArray();
    }

    [Fact]
    public void The_region_holds_a_moved_quad_where_it_was_and_where_it_is()
    {
        var detector = new FrameChangeDetector();
        var still = Quad(60, 60, 30, 30);
        // The first frame has nothing to be compared with, so all of it counts as changed.
        Assert.Equal(FrameChange.Everything, detector.Compare(List(Quad(10, 10, 10, 10), still), Color.Black, Canvas));

        var change = detector.Compare(List(Quad(14, 10, 10, 10), still), Color.Black, Canvas);

        // Whole units, widened by one for the sampler: 10..24 across, 10..20 up.
        Assert.True(change.Changed);
        // From 9 to 25 across is 16, from 9 to 21 up is 12. The still quad at 60 adds nothing.
        Assert.Equal(new Rect(9, 9, 16, 12), Assert.Single(change.Regions!));
        Assert.False(detector.Compare(List(Quad(14, 10, 10, 10), still), Color.Black, Canvas).Changed);
    }

    [Fact]
    public void Quads_that_come_or_go_change_only_what_lies_between_the_common_ends()
    {
        var detector = new FrameChangeDetector();
        var below = Quad(0, 0, 100, 100);
        var above = Quad(80, 80, 10, 10);
        detector.Compare(List(below, Quad(20, 20, 5, 5), above), Color.Black, Canvas);

        var change = detector.Compare(List(below, Quad(20, 20, 5, 5), Quad(30, 20, 5, 5), above), Color.Black, Canvas);

        // The lists agree in two quads at the front and one at the back, which leaves the new
        // quad: 5 by 5 at (30, 20), widened by one on each side. Compared index by index, the quad
        // on top would count as changed too, as it moved from place 2 to 3.
        Assert.Equal([new Rect(29, 19, 7, 7)], change.Regions!);
    }

    [Fact]
    public void Changes_far_apart_keep_rectangles_of_their_own()
    {
        // A timer at the top and a banner at the bottom: not one box over everything between.
        var detector = new FrameChangeDetector();
        var page = Quad(0, 0, 100, 100);
        detector.Compare(List(page, Quad(10, 90, 5, 5), Quad(80, 2, 10, 5)), Color.Black, Canvas);

        var change = detector.Compare(List(page, Quad(10, 90, 6, 5), Quad(80, 2, 10, 5, 0xFF00FF00)), Color.Black, Canvas);

        // Sorted by y, so the test does not depend on the order of the regions. The timer now
        // spans 10..16, widened to 9..17. The banner changed only its colour, yet its whole
        // rectangle counts.
        Assert.Equal([new Rect(9, 89, 8, 7), new Rect(79, 1, 12, 7)], change.Regions!.OrderByDescending(r => r.Y).ToArray());
    }

    [Fact]
    public void A_change_that_spans_the_canvas_or_a_new_clear_colour_redraws_everything()
    {
        var detector = new FrameChangeDetector();
        detector.Compare(List(Quad(0, 0, 100, 100)), Color.Black, Canvas);
        Assert.Equal(FrameChange.Everything, detector.Compare(List(Quad(0, 0, 100, 100, 0xFF0000FF)), Color.Black, Canvas));
        // The quads equal those of the call before; the clear colour alone makes this a full
        // redraw.
        Assert.Equal(FrameChange.Everything, detector.Compare(List(Quad(0, 0, 100, 100, 0xFF0000FF)), Color.White, Canvas));
    }

    [Fact]
    public void A_slow_turn_waits_until_it_moved_a_pixel_from_the_picture_shown()
    {
        var detector = new FrameChangeDetector();
        var rays = Quad(20, 20, 60, 60);
        detector.Compare(List(rays), Color.Black, Canvas, motionTolerance: 1.5f);

        // Half a degree moves the corners about 0.37 units a frame: drawn on the fifth.
        var drawn = Enumerable.Range(1, 5)
            .Select(i => detector.Compare(List(Turned(rays, 0.5f * i)), Color.Black, Canvas, motionTolerance: 1.5f).Changed)
            .ToArray();

        // A corner lies 42.4 units from the centre, so 2 degrees move it 1.48, just under 1.5, and
        // 2.5 degrees move it 1.85. This works only if frames held back do not become the picture
        // compared with: from frame to frame the step stays at 0.37 and would never be drawn.
        Assert.Equal([false, false, false, false, true], drawn);
    }

    [Fact]
    public void A_bar_that_fills_and_a_colour_that_fades_are_drawn_at_once_whatever_the_tolerance()
    {
        var detector = new FrameChangeDetector();
        detector.Compare(List(Quad(10, 10, 50, 5), Quad(10, 40, 5, 5)), Color.Black, Canvas, motionTolerance: 2);

        // The right edge moves by 0.2, far below the tolerance of 2, but the quad changes its
        // size, which the tolerance does not cover.
        Assert.True(detector.Compare(List(Quad(10, 10, 50.2f, 5), Quad(10, 40, 5, 5)), Color.Black, Canvas, motionTolerance: 2).Changed);
        // The bar keeps the width just drawn, so only the alpha of the second quad, down from 255
        // to 254, can make this frame count.
        Assert.True(detector.Compare(List(Quad(10, 10, 50.2f, 5), Quad(10, 40, 5, 5, 0xFEFFFFFF)), Color.Black, Canvas, motionTolerance: 2).Changed);
    }
}

public sealed class DirtyRegionsTests
{
    [Fact]
    public void Rectangles_that_meet_are_joined_and_past_the_limit_the_cheapest_pair_is()
    {
        var regions = new DirtyRegions();
        regions.Add(new Rect(0, 0, 10, 10));
        regions.Add(new Rect(5, 5, 10, 10));     // overlaps the first: one rectangle
        regions.Add(new Rect(100, 0, 10, 10));
        regions.Add(new Rect(0, 100, 10, 10));
        regions.Add(new Rect(200, 200, 10, 10));
        Assert.Equal(4, regions.Rectangles.Count);
        Assert.Contains(new Rect(0, 0, 15, 15), regions.Rectangles);

        regions.Add(new Rect(112, 0, 10, 10));    // a fifth: joined with its near neighbour at x 100

        Assert.Equal(4, regions.Rectangles.Count);
        // Joining 100..110 with 112..122 gives an area of 220, only 20 more than the two have
        // alone. With the rectangle at the origin, the one at x 100 would need 110 by 15, or 1650.
        Assert.Contains(new Rect(100, 0, 22, 10), regions.Rectangles);
    }
}
