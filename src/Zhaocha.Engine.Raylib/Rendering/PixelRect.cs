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
    /// pixels count, and the result is cut to the canvas.
    /// </summary>
    public static PixelRect FromCanvasClip(Rect clip, int canvasWidth, int canvasHeight)
    {
        var x0 = Math.Clamp((int)MathF.Floor(clip.XMin), 0, canvasWidth);
        var x1 = Math.Clamp((int)MathF.Ceiling(clip.XMax), 0, canvasWidth);
        var top = Math.Clamp((int)MathF.Floor(canvasHeight - clip.YMax), 0, canvasHeight);
        var bottom = Math.Clamp((int)MathF.Ceiling(canvasHeight - clip.YMin), 0, canvasHeight);
        return x1 <= x0 || bottom <= top ? new PixelRect(x0, top, 0, 0) : new PixelRect(x0, top, x1 - x0, bottom - top);
    }
}
