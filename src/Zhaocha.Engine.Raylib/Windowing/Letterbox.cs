using System.Numerics;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// How the fixed-size canvas sits in a window of any size: scaled uniformly by the largest
/// factor that fits (min(w / canvas w, h / canvas h)) and centred, with bars on the two
/// remaining sides. Window coordinates have their origin at the top left with y down; canvas
/// coordinates have theirs at the lower left with y up.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 CanvasSize)
{
    /// <summary>The canvas's size in window pixels.</summary>
    public Vector2 ScaledSize => CanvasSize * Scale;

    /// <summary>Fits a canvas into a window; a window with no area gives scale 0.</summary>
    public static Letterbox Fit(Vector2 windowSize, Vector2 canvasSize)
    {
        if (canvasSize.X <= 0 || canvasSize.Y <= 0)
            throw new ArgumentOutOfRangeException(nameof(canvasSize), canvasSize, "the canvas needs a positive size");
        var w = MathF.Max(0, windowSize.X);
        var h = MathF.Max(0, windowSize.Y);
        var scale = MathF.Min(w / canvasSize.X, h / canvasSize.Y);
        var offset = new Vector2((w - canvasSize.X * scale) / 2f, (h - canvasSize.Y * scale) / 2f);
        return new Letterbox(scale, offset, canvasSize);
    }

    /// <summary>The canvas point (y up) under a window pixel (y down); NaN when the canvas has no area on screen.</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        if (Scale <= 0) return new Vector2(float.NaN, float.NaN);
        var local = (window - Offset) / Scale;
        return new Vector2(local.X, CanvasSize.Y - local.Y);
    }

    /// <summary>The window pixel (y down) where a canvas point (y up) is shown.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) =>
        Offset + new Vector2(canvas.X, CanvasSize.Y - canvas.Y) * Scale;

    /// <summary>Whether a canvas point lies on the canvas (edges included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvas) =>
        canvas.X >= 0 && canvas.Y >= 0 && canvas.X <= CanvasSize.X && canvas.Y <= CanvasSize.Y;
}
