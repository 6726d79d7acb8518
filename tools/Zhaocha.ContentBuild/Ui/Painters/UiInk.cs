using SkiaSharp;
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels.Scenes;

namespace Zhaocha.ContentBuild.Ui.Painters;

/// <summary>
/// The drawing vocabulary of the UI sprites, on top of the level pictures' <see cref="Ink"/>: soft blurred
/// shadows, vertical gradients, glossy highlights and white glyphs with a dark edge.
/// </summary>
internal static class UiInk
{
    public static SKColor Lighter(SKColor c, float t) => Ink.Lighter(c, t);

    public static SKColor Darker(SKColor c, float t) => Ink.Darker(c, t);

    public static SKColor Hex(uint rgb) => Ink.Hex(rgb);

    /// <summary>The path filled in translucent black, blurred and offset: a soft drop shadow.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dx, float dy, float blur, byte alpha)
    {
        using var blurFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(40, 20, 10, alpha), MaskFilter = blurFilter };
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, paint);
        c.Restore();
    }

    /// <summary>Fills a path with a top-to-bottom gradient through <paramref name="colors"/>, evenly spaced.</summary>
    public static void Vertical(SKCanvas c, SKPath path, params SKColor[] colors) => Ink.GradientPath(c, path, colors);

    /// <summary>Fills with a vertical gradient from a lighter shade of <paramref name="color"/> at the top to a darker one at the bottom.</summary>
    public static void Shaded(SKCanvas c, SKPath path, SKColor color, float light = 0.35f, float dark = 0.12f) =>
        Vertical(c, path, Lighter(color, light), color, Darker(color, dark));

    public static void Fill(SKCanvas c, SKPath path, SKColor color) => Ink.Flat(c, path, color);

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width) => Ink.Stroke(c, path, color, width);

    /// <summary>Shaded fill and a dark outline of the same hue: the body of every drawn thing.</summary>
    public static void Body(SKCanvas c, SKPath path, SKColor color, float outline, float light = 0.35f, float dark = 0.12f)
    {
        Shaded(c, path, color, light, dark);
        if (outline > 0)
            Stroke(c, path, Edge(color), outline);
    }

    /// <summary>The outline colour of a body of <paramref name="color"/>.</summary>
    public static SKColor Edge(SKColor color) => Darker(color, 0.55f);

    /// <summary>A white highlight fading downwards over <paramref name="rect"/>, the gloss on buttons and bars.</summary>
    public static void Gloss(SKCanvas c, SKRect rect, float radius, byte top = 150, byte bottom = 20)
    {
        using var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        Vertical(c, path, SKColors.White.WithAlpha(top), SKColors.White.WithAlpha(bottom));
    }

    /// <summary>A white oval shine, as on round things.</summary>
    public static void Shine(SKCanvas c, float cx, float cy, float rx, float ry, byte alpha = 130) => Ink.Shine(c, cx, cy, rx, ry, alpha);

    /// <summary>Strokes <paramref name="path"/> as a white glyph with an <paramref name="edge"/> border round it.</summary>
    public static void Glyph(SKCanvas c, SKPath path, float width, SKColor edge, SKColor? face = null)
    {
        Stroke(c, path, edge, width + 5);
        Stroke(c, path, face ?? SKColors.White, width);
    }

    /// <summary>Fills <paramref name="path"/> white with an <paramref name="edge"/> border: solid glyph parts.</summary>
    public static void SolidGlyph(SKCanvas c, SKPath path, SKColor edge, SKColor? face = null)
    {
        Stroke(c, path, edge, 5);
        Fill(c, path, face ?? SKColors.White);
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    public static SKPath Polyline(bool close, params ReadOnlySpan<float> xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (var i = 2; i + 1 < xy.Length; i += 2)
            path.LineTo(xy[i], xy[i + 1]);
        if (close)
            path.Close();
        return path;
    }

    /// <summary>A five-pointed star around (cx, cy), point upwards.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner) => StarPath.Create(cx, cy, outer, inner);

    /// <summary>Draws <paramref name="paint"/>, which works in icon units (±50), centred at (cx, cy), <paramref name="size"/> units across, turned by <paramref name="degrees"/>.</summary>
    public static void Nested(SKCanvas c, float cx, float cy, float size, float degrees, Action<SKCanvas> paint)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(degrees);
        c.Scale(size / UiStyle.IconUnits);
        paint(c);
        c.Restore();
    }
}
