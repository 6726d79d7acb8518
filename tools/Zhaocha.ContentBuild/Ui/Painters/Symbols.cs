/*
 * Draws standalone symbols by layering: a shadow first, then wide strokes or bodies, then
 * highlights. Tick and Cross get their shadow area from StrokeOutline, since their paths are bare
 * lines, while Star and the play glyph in IconDiscs use Rounded to soften corners. Spinner,
 * Magnifier and Rays build their own gradient paints. Both path helpers return a new path that the
 * caller must dispose, and the class holds no state.
 */
using SkiaSharp;
using static Zhaocha.ContentBuild.Ui.Painters.UiInk;

namespace Zhaocha.ContentBuild.Ui.Painters;

/// <summary>Free-standing symbols in icon units (±50): star, tick, cross, busy spinner, magnifier, stopwatch, badge and light rays.</summary>
internal static class Symbols
{
    public static void Star(SKCanvas c, UiStyle s)
    {
        var color = s.Color("base");
        // The class name is needed here: inside this class a plain Star means the method being
        // defined, not the imported path builder.
        using var star = UiInk.Star(0, 4, 47, 21);
        using var round = Rounded(star, 5);
        Shadow(c, round, 0, 3, 2.5f, 90);
        Body(c, round, color, 3.5f, 0.45f, 0.2f);
        using (var inner = UiInk.Star(0, 4, 34, 15))
        using (var innerRound = Rounded(inner, 3))
            Stroke(c, innerRound, Lighter(color, 0.5f).WithAlpha(150), 2);
        Shine(c, -10, -12, 7, 4.5f, 170);
    }

    public static void Tick(SKCanvas c, UiStyle s)
    {
        var color = s.Color("base");
        using var tick = Polyline(false, -30, 2, -9, 22, 30, -22);
        using (var outline = StrokeOutline(tick, 24))
            Shadow(c, outline, 0, 3, 2, 80);
        // Three strokes on one path, widest first, form the borders: (24 - 18) / 2 = 3 units of
        // white and (18 - 13) / 2 = 2.5 of edge on each side. The shadow outline uses the same 24
        // as the widest stroke.
        Stroke(c, tick, SKColors.White, 24);
        Stroke(c, tick, Edge(color), 18);
        Stroke(c, tick, color, 13);
        using var light = Polyline(false, -28, 0, -9, 18);
        Stroke(c, light, Lighter(color, 0.5f), 3);
    }

    /// <summary>The mark of a wrong tap: a red cross with a white edge that shows on any picture.</summary>
    public static void Cross(SKCanvas c, UiStyle s)
    {
        var color = s.Color("base");
        using var cross = new SKPath();
        cross.MoveTo(-26, -26);
        cross.LineTo(26, 26);
        cross.MoveTo(26, -26);
        cross.LineTo(-26, 26);
        using (var outline = StrokeOutline(cross, 22))
            Shadow(c, outline, 0, 3, 2.5f, 90);
        // Same layering as in Tick: 22, 16 and 11 leave 3 units of white and 2.5 of edge per side.
        // Keep the widths in falling order, or a later stroke hides the earlier ones.
        Stroke(c, cross, SKColors.White, 22);
        Stroke(c, cross, Edge(color), 16);
        Stroke(c, cross, color, 11);
        using var light = Polyline(false, -24, -22, -6, -4);
        Stroke(c, light, Lighter(color, 0.55f), 2.5f);
    }

    /// <summary>A ring that fades from nothing to a round head: it reads as motion while it turns.</summary>
    public static void Spinner(SKCanvas c, UiStyle s)
    {
        var color = s.Color("base");
        const float r = 36, width = 11, sweep = 300;
        using (var track = Circle(0, 0, r))
            Stroke(c, track, s.Color("track"), width);
        // The colour goes from transparent at 0 degrees to full at 300 / 360 of the turn, exactly
        // where the arc ends. Both start at three o'clock and run clockwise, so a change to sweep
        // keeps them matched.
        using var shader = SKShader.CreateSweepGradient(new SKPoint(0, 0), [color.WithAlpha(0), color], [0f, sweep / 360f]);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Shader = shader };
        using var arc = new SKPath();
        arc.AddArc(new SKRect(-r, -r, r, r), 0, sweep);
        c.DrawPath(arc, paint);
        var end = sweep * MathF.PI / 180;
        // The round end is a separate circle because a round cap on the paint would also round the
        // faded start, spilling back before 0 degrees, where the gradient is at full colour. At
        // 300 degrees the centre is about (18, -31).
        using var head = Circle(r * MathF.Cos(end), r * MathF.Sin(end), width / 2);
        Fill(c, head, color);
    }

    public static void Magnifier(SKCanvas c, UiStyle s)
    {
        var rim = s.Color("base");
        using (var handle = RoundRect(new SKRect(-6, 26, 6, 64), 5))
        {
            c.Save();
            // The handle is laid out pointing straight down and turned to the lower right. The
            // lens centre lies on the same diagonal, and its rim ends about 24 units from the
            // origin, which is where the collar begins.
            c.RotateDegrees(-45);
            Shadow(c, handle, 3, 3, 2, 80);
            Body(c, handle, s.Color("handle"), 3, 0.3f, 0.2f);
            using var collar = RoundRect(new SKRect(-8, 24, 8, 32), 3);
            Body(c, collar, rim, 2.5f);
            c.Restore();
        }
        using var glass = Circle(-8, -8, 29);
        Shadow(c, glass, 2, 4, 3, 70);
        // Partly transparent, so whatever is behind the lens stays visible.
        Vertical(c, glass, s.Color("glass").WithAlpha(170), Lighter(s.Color("glass"), 0.6f).WithAlpha(150));
        using (var arc = new SKPath())
        {
            arc.AddArc(new SKRect(-28, -28, 12, 12), 200, 70);
            Stroke(c, arc, SKColors.White.WithAlpha(220), 5);
        }
        Shine(c, 4, 6, 4, 3, 150);
        // The dark stroke of 13 under the shaded one of 8 leaves 2.5 units of outline both inside
        // and outside the rim.
        Stroke(c, glass, Edge(rim), 13);
        using (var ring = Circle(-8, -8, 29))
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(-30, -40), new SKPoint(10, 24), [Lighter(rim, 0.5f), rim, Darker(rim, 0.2f)], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Shader = shader };
            c.DrawPath(ring, paint);
        }
    }

    public static void Stopwatch(SKCanvas c, UiStyle s)
    {
        var rim = s.Color("base");
        const float cy = 6, r = 38;
        using (var knob = RoundRect(new SKRect(-10, -46, 10, -38), 3))
            Body(c, knob, rim, 2.5f);
        using (var stem = RoundRect(new SKRect(-5, -40, 5, -30), 2))
            Body(c, stem, Darker(rim, 0.15f), 2.5f);
        c.Save();
        // Turning about the dial's centre carries the button from the top to the upper right while
        // it keeps pointing outwards.
        c.RotateDegrees(42, 0, cy);
        using (var side = RoundRect(new SKRect(-5, cy - r - 9, 5, cy - r + 4), 2.5f))
            Body(c, side, rim, 2.5f);
        c.Restore();

        using var body = Circle(0, cy, r);
        Shadow(c, body, 0, 3.5f, 2.5f, 90);
        Body(c, body, rim, 3, 0.4f, 0.15f);
        using var face = Circle(0, cy, r - 8);
        Vertical(c, face, Hex(0xE9EEF5), SKColors.White);
        Stroke(c, face, Darker(rim, 0.35f), 2.5f);
        using (var elapsed = new SKPath())
        {
            elapsed.MoveTo(0, cy);
            // Without a forced move, the arc is joined to the centre by a line, and Close adds the
            // other side, giving a wedge. It starts at twelve o'clock, since -90 is straight up,
            // and covers 75 degrees clockwise.
            elapsed.ArcTo(new SKRect(-r + 11, cy - r + 11, r - 11, cy + r - 11), -90, 75, forceMoveTo: false);
            elapsed.Close();
            Fill(c, elapsed, Lighter(rim, 0.35f).WithAlpha(150));
        }
        for (var i = 0; i < 12; i++)
        {
            // Sine for x and minus cosine for y make the angle run clockwise from twelve: i = 3
            // gives 90 degrees, the right-hand mark. Every third mark is longer, from 21 to 27,
            // and the others run from 24 to 27.
            var a = i * MathF.PI / 6;
            var (inner, outer) = (i % 3 == 0 ? r - 17 : r - 14, r - 11);
            Levels.Scenes.Ink.Line(c, inner * MathF.Sin(a), cy - inner * MathF.Cos(a), outer * MathF.Sin(a), cy - outer * MathF.Cos(a), Hex(0x4A4E69), i % 3 == 0 ? 3 : 2);
        }
        var hand = -15 * MathF.PI / 180;
        Levels.Scenes.Ink.Line(c, 0, cy, 22 * MathF.Sin(-hand), cy - 22 * MathF.Cos(-hand), Darker(rim, 0.3f), 3.5f);
        Levels.Scenes.Ink.Dot(c, 0, cy, 4.5f, Darker(rim, 0.3f));
        Shine(c, -14, cy - 18, 7, 4, 120);
    }

    /// <summary>A small red notice dot with a white edge.</summary>
    public static void Badge(SKCanvas c, UiStyle s)
    {
        using var dot = Circle(0, 0, 42);
        Shadow(c, dot, 0, 3, 2, 80);
        Fill(c, dot, SKColors.White);
        // The difference in radius leaves a white band 8 units wide around the coloured disc.
        using var inner = Circle(0, 0, 34);
        Body(c, inner, s.Color("base"), 0, 0.4f, 0.15f);
        Shine(c, -10, -14, 10, 6, 150);
    }

    /// <summary>Soft light rays from the centre, behind rewards and stars.</summary>
    public static void Rays(SKCanvas c, UiStyle s)
    {
        var color = s.Color("base");
        const int count = 14;
        using var rays = new SKPath();
        for (var i = 0; i < count; i++)
        {
            var a = i * 2 * MathF.PI / count;
            // Half the angle of one ray. With 14 rays the step is about 25.7 degrees and a ray
            // covers about 12.9, so rays and gaps are equally wide.
            var half = MathF.PI / count * 0.5f;
            rays.MoveTo(0, 0);
            rays.LineTo(60 * MathF.Cos(a - half), 60 * MathF.Sin(a - half));
            rays.LineTo(60 * MathF.Cos(a + half), 60 * MathF.Sin(a + half));
            rays.Close();
        }
        // The gradient is fully transparent from radius 50, while the rays run to 60, so their
        // straight outer ends never show.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 50, [color.WithAlpha(200), color.WithAlpha(90), color.WithAlpha(0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawPath(rays, paint);
        Levels.Scenes.Ink.Glow(c, 0, 0, 30, SKColors.White.WithAlpha(170));
    }

    /// <summary>The path with its corners rounded off.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        var result = new SKPath();
        using var corner = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill };
        // Applies the corner effect to the geometry itself, so the result can be filled, stroked,
        // shadowed or combined like any other path. The source path is left as it was.
        paint.GetFillPath(path, result);
        return result;
    }

    /// <summary>The area a stroke of <paramref name="width"/> covers, for its shadow.</summary>
    private static SKPath StrokeOutline(SKPath path, float width)
    {
        var result = new SKPath();
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        paint.GetFillPath(path, result);
        return result;
    }
}
