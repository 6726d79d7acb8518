using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Raylib.Rendering;

/// <summary>
/// A whole-pixel rectangle of the render texture, top-left origin with y down, as scissor
/// rectangles are given to raylib.
/// </summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// The pixels covered by a canvas clip rectangle (lower-left origin, y up): partly covered
    /// pixels count, and the result is cut to the canvas. With a <paramref name="scale"/> the
    /// canvas is drawn at that many pixels per unit.
    /// </summary>
    public static PixelRect FromCanvasClip(Rect clip, int canvasWidth, int canvasHeight, float scale = 1)
    {
        var w = (int)MathF.Ceiling(canvasWidth * scale - 0.01f);
        var h = (int)MathF.Ceiling(canvasHeight * scale - 0.01f);
        var x0 = Math.Clamp((int)MathF.Floor(clip.XMin * scale), 0, w);
        var x1 = Math.Clamp((int)MathF.Ceiling(clip.XMax * scale), 0, w);
        var top = Math.Clamp((int)MathF.Floor((canvasHeight - clip.YMax) * scale), 0, h);
        var bottom = Math.Clamp((int)MathF.Ceiling((canvasHeight - clip.YMin) * scale), 0, h);
        return x1 <= x0 || bottom <= top ? new PixelRect(x0, top, 0, 0) : new PixelRect(x0, top, x1 - x0, bottom - top);
    }
}
