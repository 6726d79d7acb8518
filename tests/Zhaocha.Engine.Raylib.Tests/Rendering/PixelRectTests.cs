using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Raylib.Rendering;

namespace Zhaocha.Engine.Raylib.Tests.Rendering;

public sealed class PixelRectTests
{
    [Theory]
    // canvas clip (lower-left origin, y up) → render-texture rectangle (top-left origin, y down)
    [InlineData(0, 0, 720, 1280, 0, 0, 720, 1280)]       // whole canvas
    [InlineData(0, 0, 720, 100, 0, 1180, 720, 100)]      // bottom band is at the texture's bottom rows
    [InlineData(10, 1180, 50, 100, 10, 0, 50, 100)]      // top band is at the texture's top rows
    [InlineData(10.2f, 20.7f, 5.5f, 3.1f, 10, 1256, 6, 4)] // partly covered pixels are included
    [InlineData(-50, -50, 100, 100, 0, 1230, 50, 50)]    // cut to the canvas
    [InlineData(700, 1270, 100, 100, 700, 0, 20, 10)]
    public void Maps_canvas_clips_to_texture_rows_from_the_top(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        Assert.Equal(new PixelRect(px, py, pw, ph), PixelRect.FromCanvasClip(new Rect(x, y, w, h), 720, 1280));
    }

    [Theory]
    [InlineData(800, 0, 50, 50)]   // right of the canvas
    [InlineData(0, -100, 50, 50)]  // below it
    [InlineData(10, 10, 0, 50)]    // no width
    public void Clips_off_the_canvas_or_without_area_are_empty(float x, float y, float w, float h)
    {
        Assert.True(PixelRect.FromCanvasClip(new Rect(x, y, w, h), 720, 1280).IsEmpty);
    }
}
