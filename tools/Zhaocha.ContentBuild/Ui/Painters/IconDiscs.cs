/*
 * Paints round buttons in two steps that must keep their order. Each button method first calls
 * Disc, which lays down shadow, body, rim and gloss and returns the outline colour, then builds a
 * glyph around Cy and paints it on top with that colour. GearPath and Person supply the shapes for
 * Settings and Group, and Video takes its corner rounding from Symbols. No state is kept between
 * calls.
 */
using SkiaSharp;
using static Zhaocha.ContentBuild.Ui.Painters.UiInk;

namespace Zhaocha.ContentBuild.Ui.Painters;

/// <summary>
/// Round icon buttons in icon units (±50): a glossy coloured disc with a white glyph edged in the disc's
/// dark shade. Close, back, settings, help, share, group and video share this look.
/// </summary>
internal static class IconDiscs
{
    /// <summary>
    /// Centre line shared by the disc and its glyphs. At -2 the disc of radius 44 spans -46 to 42,
    /// leaving more room below for the shadow, which Disc shifts down by 3.5.
    /// </summary>
    private const float Cy = -2;

    public static void Close(SKCanvas c, UiStyle s)
    {
        var edge = Disc(c, s);
        using var cross = new SKPath();
        cross.MoveTo(-15, Cy - 15);
        cross.LineTo(15, Cy + 15);
        cross.MoveTo(15, Cy - 15);
        cross.LineTo(-15, Cy + 15);
        Glyph(c, cross, 10, edge);
    }

    public static void Back(SKCanvas c, UiStyle s)
    {
        var edge = Disc(c, s);
        using var arrow = new SKPath();
        arrow.MoveTo(18, Cy);
        arrow.LineTo(-16, Cy);
        arrow.MoveTo(-3, Cy - 14);
        arrow.LineTo(-17, Cy);
        arrow.LineTo(-3, Cy + 14);
        Glyph(c, arrow, 9, edge);
    }

    public static void Help(SKCanvas c, UiStyle s)
    {
        var edge = Disc(c, s);
        using var hook = new SKPath();
        // Angles run clockwise from three o'clock: the arc starts at 195 degrees, passes over the
        // top and stops at 410, that is 50, at the lower right, where the curve bends back to the
        // middle.
        hook.ArcTo(new SKRect(-13, Cy - 27, 13, Cy - 1), 195, 215, forceMoveTo: true);
        hook.QuadTo(0, Cy + 1, 0, Cy + 9);
        Glyph(c, hook, 9, edge);
        using var dot = Circle(0, Cy + 22, 5.5f);
        SolidGlyph(c, dot, edge);
    }

    public static void Share(SKCanvas c, UiStyle s)
    {
        var edge = Disc(c, s);
        (float X, float Y)[] nodes = [(14, Cy - 15), (-14, Cy), (14, Cy + 15)];
        using var links = Polyline(false, nodes[0].X, nodes[0].Y, nodes[1].X, nodes[1].Y, nodes[2].X, nodes[2].Y);
        // The dark strokes of links and nodes all go down before the white, so no outline cuts
        // across a white link. A link keeps (10 - 5) / 2 = 2.5 units of edge on each side.
        Stroke(c, links, edge, 10);
        foreach (var (x, y) in nodes)
        {
            using var node = Circle(x, y, 8);
            Stroke(c, node, edge, 5);
        }
        Stroke(c, links, SKColors.White, 5);
        foreach (var (x, y) in nodes)
        {
            using var node = Circle(x, y, 8);
            Fill(c, node, SKColors.White);
        }
    }

    /// <summary>Two people, one behind the other: a generic group icon.</summary>
    public static void Group(SKCanvas c, UiStyle s)
    {
        var edge = Disc(c, s);
        var back = Lighter(s.Color("base"), 0.7f);
        // The smaller, tinted figure goes first so that the white one overlaps it.
        Person(c, 11, Cy - 8, 0.8f, edge, back);
        Person(c, -7, Cy - 2, 1f, edge, SKColors.White);
    }

    public static void Settings(SKCanvas c, UiStyle s)
    {
        var edge = Disc(c, s);
        using var gear = GearPath(0, Cy, 24, 17, 8);
        using var hole = Circle(0, Cy, 7.5f);
        // The cut-out hub lets the disc show through. If the path operation gives null, a copy of
        // the solid gear is used, so gear and ring are still disposed as separate paths.
        using var ring = gear.Op(hole, SKPathOp.Difference) ?? new SKPath(gear);
        SolidGlyph(c, ring, edge);
    }

    public static void Video(SKCanvas c, UiStyle s)
    {
        var edge = Disc(c, s);
        using var play = Polyline(true, -10, Cy - 17, 18, Cy, -10, Cy + 17);
        using var round = Symbols.Rounded(play, 4);
        SolidGlyph(c, round, edge);
    }

    /// <summary>A gear outline: <paramref name="teeth"/> square teeth between radii <paramref name="inner"/> and <paramref name="outer"/>.</summary>
    public static SKPath GearPath(float cx, float cy, float outer, float inner, int teeth)
    {
        var path = new SKPath();
        var step = 2 * MathF.PI / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * step - MathF.PI / 2;
            // Five corners per tooth. With 8 teeth a step is 45 degrees, so they lie at -22.5,
            // -9.9, -7.2, 7.2 and 9.9 degrees from the tooth's middle: the outer edge is narrower
            // than the base, and the first corner sits halfway to the previous tooth. The caller
            // disposes the returned path.
            float[] angles = [a - step * 0.5f, a - step * 0.22f, a - step * 0.16f, a + step * 0.16f, a + step * 0.22f];
            float[] radii = [inner, inner, outer, outer, inner];
            for (var k = 0; k < angles.Length; k++)
            {
                var (x, y) = (cx + radii[k] * MathF.Cos(angles[k]), cy + radii[k] * MathF.Sin(angles[k]));
                if (i == 0 && k == 0) path.MoveTo(x, y);
                else path.LineTo(x, y);
            }
        }
        path.Close();
        return path;
    }

    /// <summary>The disc under every glyph; returns the colour of the glyph's edge.</summary>
    private static SKColor Disc(SKCanvas c, UiStyle s)
    {
        var color = s.Color("base");
        using var disc = Circle(0, Cy, 44);
        Shadow(c, disc, 0, 3.5f, 2.5f, 90);
        Body(c, disc, color, 3, 0.4f, 0.15f);
        using (var rim = Circle(0, Cy, 39.5f))
            Stroke(c, rim, SKColors.White.WithAlpha(90), 2);
        using (var gloss = new SKPath())
        {
            gloss.AddOval(new SKRect(-29, Cy - 40, 29, Cy - 8));
            Vertical(c, gloss, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(10));
        }
        return Edge(color);
    }

    private static void Person(SKCanvas c, float cx, float top, float size, SKColor edge, SKColor face)
    {
        using var head = Circle(cx, top, 10 * size);
        using var body = new SKPath();
        var (half, y0) = (20 * size, top + 13 * size);
        body.MoveTo(cx - half, y0 + 22 * size);
        // The control points lie above the curve: at its middle it reaches y0 + 4 * size, which
        // leaves a gap of 7 * size below the head.
        body.CubicTo(cx - half, y0 - 2 * size, cx + half, y0 - 2 * size, cx + half, y0 + 22 * size);
        body.Close();
        SolidGlyph(c, body, edge, face);
        SolidGlyph(c, head, edge, face);
    }
}
