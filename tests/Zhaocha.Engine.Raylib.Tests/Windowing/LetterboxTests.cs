/*
 * Checks how Letterbox.Fit places a 720 by 1280 canvas inside windows of other shapes, and how the
 * resulting box converts points between the two. Fit picks one scale for both axes and centres the
 * scaled canvas. The conversion tests then take points through that box, including corners, bars
 * and a window without area.
 */
using System.Numerics;
using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.Engine.Raylib.Tests.Windowing;

public sealed class LetterboxTests
{
    /// <summary>
    /// Portrait canvas that all the tests fit; the expected scales and offsets below hold only for
    /// this size.
    /// </summary>
    private static readonly Vector2 Canvas = new(720, 1280);

    [Theory]
    // window w, h, expected scale, offset x, offset y
    [InlineData(720, 1280, 1f, 0f, 0f)]        // exact fit
    [InlineData(450, 800, 0.625f, 0f, 0f)]     // same aspect, smaller
    [InlineData(1920, 1080, 0.84375f, 656.25f, 0f)] // wide: bars left and right
    [InlineData(720, 2000, 1f, 0f, 360f)]      // tall: bars above and below
    [InlineData(1441, 1280, 1f, 360.5f, 0f)]   // odd width centres on a half pixel
    public void Fit_scales_by_the_smaller_ratio_and_centres(float w, float h, float scale, float ox, float oy)
    {
        // For 1920 by 1080 the ratios are 2.667 and 0.84375. The smaller wins, so the canvas is
        // 607.5 wide and each side bar is (1920 - 607.5) / 2 = 656.25.
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(ox, box.Offset.X, 3);
        Assert.Equal(oy, box.Offset.Y, 3);
        // The scaled canvas touches two opposite window edges and stays inside the other two.
        Assert.True(box.Offset.X + box.ScaledSize.X <= w + 1e-3 && box.Offset.Y + box.ScaledSize.Y <= h + 1e-3);
        Assert.True(Math.Abs(box.ScaledSize.X - w) < 1e-3 || Math.Abs(box.ScaledSize.Y - h) < 1e-3);
    }

    [Fact]
    public void Window_corners_of_the_canvas_map_to_canvas_corners_with_y_up()
    {
        var box = Letterbox.Fit(new Vector2(1920, 1080), Canvas);
        var topLeft = box.Offset;
        var bottomRight = box.Offset + box.ScaledSize;

        // Window y grows downwards and canvas y upwards, so the top-left window corner becomes y =
        // 1280, not 0.
        Assert.Equal(new Vector2(0, 1280), box.WindowToCanvas(topLeft));
        AssertNear(new Vector2(720, 0), box.WindowToCanvas(bottomRight));
        AssertNear(new Vector2(360, 640), box.WindowToCanvas(new Vector2(960, 540)));
    }

    [Theory]
    [InlineData(300, 500)]
    [InlineData(1000, 300)]
    [InlineData(451, 799)]
    public void Canvas_to_window_and_back_is_the_same_point(float w, float h)
    {
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);
        // Both extreme corners and an inner point with a fraction are used, so a wrong offset,
        // scale or y flip in either direction shows up.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(123.5f, 1000), new Vector2(720, 1280) })
            AssertNear(p, box.WindowToCanvas(box.CanvasToWindow(p)));
    }

    [Fact]
    public void Points_in_the_bars_are_outside_the_canvas()
    {
        var box = Letterbox.Fit(new Vector2(1920, 1080), Canvas);

        Assert.False(box.ContainsCanvasPoint(box.WindowToCanvas(new Vector2(10, 540))));    // left bar
        Assert.False(box.ContainsCanvasPoint(box.WindowToCanvas(new Vector2(1900, 540))));  // right bar
        // The canvas fills the full window height here, so one pixel below the top edge is already
        // inside it.
        Assert.True(box.ContainsCanvasPoint(box.WindowToCanvas(new Vector2(960, 1))));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 800)]
    [InlineData(-5, 100)]
    public void A_window_without_area_has_scale_zero_and_maps_nowhere(float w, float h)
    {
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);

        Assert.Equal(0f, box.Scale);
        var p = box.WindowToCanvas(new Vector2(1, 1));
        // NaN is unequal even to itself, so it needs IsNaN rather than Assert.Equal.
        Assert.True(float.IsNaN(p.X) && float.IsNaN(p.Y));
        Assert.False(box.ContainsCanvasPoint(p));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3, $"expected {expected}, got {actual}");
}
