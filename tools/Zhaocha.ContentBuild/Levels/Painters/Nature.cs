/*
 * Paints plants, stones, sky objects and a few farm and sea items as flat outlined shapes. Kinds
 * lists them by name with a number and a painter, and the holder of an ItemKind calls that painter
 * with the canvas and the SceneItem supplying colours and variant. Shapes stand on y = 0 and rise
 * through negative y to around -100, centred near x = 0. Later calls cover earlier ones, so trunks
 * and stems go before crowns and blossoms. Several outlines are first merged into one path, which
 * avoids seams inside a bush, cactus or cloud.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Painters;

/// <summary>Trees, plants, rocks, clouds, the sun and underwater plants.</summary>
internal static class Nature
{
    private static readonly SKColor Bark = Hex(0x7A4E2D);
    private static readonly SKColor Leaf = Hex(0x4CAF50);
    private static readonly SKColor Snow = Hex(0xF7FBFF);

    /// <summary>
    /// The number is roughly the drawn width over 100, for example 0.55 for a pine 52 units across
    /// and 1.4 for a rock of 138.
    /// </summary>
    public static IEnumerable<ItemKind> Kinds() =>
    [
        new("tree", 0.8f, Tree),
        new("pine", 0.55f, Pine),
        new("snowpine", 0.55f, SnowPine),
        new("palm", 0.8f, Palm),
        new("bush", 1.5f, Bush),
        new("flower", 0.45f, Flower),
        new("tulip", 0.35f, Tulip),
        new("mushroom", 0.9f, Mushroom),
        new("rock", 1.4f, Rock),
        new("cactus", 0.7f, Cactus),
        new("cloud", 2.0f, Cloud),
        new("sun", 1.0f, Sun),
        new("seaweed", 0.4f, Seaweed),
        new("coral", 0.9f, Coral),
        new("hay", 1.3f, Hay),
        new("fence", 2.0f, Fence),
    ];

    private static void Tree(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 30, 4);
        Poly(c, Bark, Outline, -7, 0, -5, -46, 5, -46, 7, 0);
        Line(c, 0, -30, 12, -44, Bark, 4);
        // Blob takes its circles as x, y, radius triples. The lowest reaches y = -30, well below
        // the trunk's top at -46, so the crown hides where the trunk ends.
        using var crown = Blob(-20, -56, 21, 19, -58, 21, 0, -76, 24, 0, -52, 22, -8, -66, 18);
        Body(c, crown, it.Color);
        Shine(c, -8, -82, 10, 5, 70);
        Shine(c, -24, -62, 6, 4, 60);
        // Odd variants carry four fruits at fixed points chosen to lie on the crown; move them if
        // its circles change.
        if (it.Variant % 2 == 1)
        {
            Circle(c, -18, -52, 4.5f, it.Accent, 1.4f);
            Circle(c, 12, -64, 4.5f, it.Accent, 1.4f);
            Circle(c, 2, -80, 4.5f, it.Accent, 1.4f);
            Circle(c, 22, -50, 4.5f, it.Accent, 1.4f);
        }
    }

    /// <summary>
    /// Shared by Pine and SnowPine. The tiers go from bottom to top, each base overlapping the tip
    /// below by 16 units, such as -36 against -52, so no gap opens in the silhouette.
    /// </summary>
    private static void PineLayers(SKCanvas c, SKColor color)
    {
        Box(c, -4, -14, 8, 14, Bark, 0, 1.8f);
        Poly(c, color, Outline, -26, -12, 0, -52, 26, -12);
        Poly(c, color, Outline, -21, -36, 0, -76, 21, -36);
        Poly(c, color, Outline, -15, -60, 0, -100, 15, -60);
    }

    private static void Pine(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 22, 3);
        PineLayers(c, it.Color);
    }

    private static void SnowPine(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 22, 3);
        PineLayers(c, it.Color);
        // The caps peak at -100, -76 and -52, the same points as the tiers in PineLayers, so the
        // two methods must change together. They wait until all tiers are painted, since an upper
        // tier would hide the cap beneath it.
        Poly(c, Snow, 1.4f, -8, -86, 0, -100, 8, -86, 4, -83, 0, -88, -4, -83);
        Poly(c, Snow, 1.4f, -12, -62, 0, -76, 12, -62, 6, -58, 0, -64, -6, -58);
        Poly(c, Snow, 1.4f, -16, -38, 0, -52, 16, -38, 8, -34, 0, -40, -8, -34);
    }

    private static void Palm(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 26, 4);
        using (var trunk = new SKPath())
        {
            trunk.MoveTo(-6, 0);
            trunk.QuadTo(-4, -50, 10, -86);
            trunk.LineTo(16, -84);
            trunk.QuadTo(6, -48, 6, 0);
            trunk.Close();
            Body(c, trunk, Hex(0xA47148));
        }
        // Six bark bands climb 13 units at a time and move 1.5 to the right, following the trunk's
        // lean.
        for (var i = 0; i < 6; i++)
            Line(c, -5 + i * 1.5f, -12 - i * 13, 7 + i * 1.5f, -14 - i * 13, Darker(Hex(0xA47148), 0.4f), 1.5f);
        float[] angles = [-160, -125, -90, -55, -20, 15];
        foreach (var a in angles)
        {
            // Each frond is built at the origin and turned about the trunk's top at (12, -86).
            // Restoring the canvas keeps the next angle absolute instead of adding it to the last.
            c.Save();
            c.Translate(12, -86);
            c.RotateDegrees(a);
            using var frond = new SKPath();
            frond.MoveTo(0, 0);
            frond.QuadTo(20, -14, 40, 4);
            frond.QuadTo(20, -2, 0, 0);
            frond.Close();
            Body(c, frond, it.Color, 1.8f);
            c.Restore();
        }
        // The coconuts come last so that they sit in front of the frond roots.
        Circle(c, 8, -82, 4.5f, Hex(0x6B4226), 1.4f);
        Circle(c, 16, -80, 4.5f, Hex(0x6B4226), 1.4f);
    }

    private static void Bush(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 65, 5);
        using var bush = Blob(-42, -24, 24, -16, -38, 30, 16, -40, 30, 44, -26, 24, 0, -22, 26);
        using var bottom = new SKPath();
        bottom.AddRect(new SKRect(-58, -26, 58, 0));
        // The rectangle fills the notches between the circles along the ground. Union receives a
        // copy, while the original bush path is released by its own using.
        using var shape = Union(new SKPath(bush), bottom);
        Body(c, shape, it.Color);
        Shine(c, -16, -58, 10, 5, 60);
        if (it.Variant % 2 == 0)
        {
            var rng = Details(it);
            // Scatters 7 berries with x from -48 to 47 and y from -50 to -11. Each takes two
            // draws, x before y, so swapping them changes the pattern.
            for (var i = 0; i < 7; i++)
                Dot(c, -48 + rng.Next(96), -50 + rng.Next(40), 4, it.Accent);
        }
    }

    private static void Flower(SKCanvas c, SceneItem it)
    {
        Line(c, 0, 0, 0, -62, Hex(0x3E8E41), 4);
        using (var leaf = Oval(9, -28, 10, 4.5f))
            Body(c, leaf, Leaf, 1.4f);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            // Petals sit 60 degrees apart on a radius of 12, which puts neighbours 12 units from
            // each other. With a radius of 10 they overlap, and the disc painted next covers the
            // hole at the centre.
            Circle(c, MathF.Cos(a) * 12, -74 + MathF.Sin(a) * 12, 10, it.Color, 1.6f);
        }
        Circle(c, 0, -74, 8, it.Accent, 1.6f);
        Shine(c, -3, -77, 3, 2, 120);
    }

    private static void Tulip(SKCanvas c, SceneItem it)
    {
        Line(c, 0, 0, 0, -60, Hex(0x3E8E41), 4);
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(0, -4);
            leaf.QuadTo(-18, -26, -8, -48);
            leaf.QuadTo(-4, -24, 0, -10);
            leaf.Close();
            Body(c, leaf, Leaf, 1.4f);
        }
        // The stem ends at -60 and the cup's lowest point is -58, so the cup has to follow the
        // stem to hide its end.
        using var cup = new SKPath();
        cup.MoveTo(-15, -92);
        cup.LineTo(-7, -82);
        cup.LineTo(0, -96);
        cup.LineTo(7, -82);
        cup.LineTo(15, -92);
        cup.QuadTo(18, -62, 0, -58);
        cup.QuadTo(-18, -62, -15, -92);
        cup.Close();
        Body(c, cup, it.Color, 1.8f);
    }

    private static void Mushroom(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 30, 4);
        Poly(c, Hex(0xF3E6CF), Outline, -14, 0, -10, -52, 10, -52, 14, 0);
        using var cap = new SKPath();
        cap.MoveTo(-44, -46);
        // The control points at -104 aren't reached: halfway along, y is 0.25 × -46 + 0.75 × -104
        // = -89.5. Spots placed higher than that would float off the cap.
        cap.CubicTo(-44, -104, 44, -104, 44, -46);
        cap.QuadTo(0, -38, -44, -46);
        cap.Close();
        Body(c, cap, it.Color);
        Circle(c, -20, -66, 7, Snow, 1.2f);
        Circle(c, 8, -80, 8, Snow, 1.2f);
        Circle(c, 26, -60, 6, Snow, 1.2f);
        Circle(c, -2, -58, 4, Snow, 1.2f);
    }

    private static void Rock(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 66, 5);
        Poly(c, it.Color, Outline, -68, 0, -58, -48, -24, -86, 18, -96, 52, -62, 70, 0);
        // Reuses the outline's right-hand corners (18, -96), (52, -62) and (70, 0); edit both
        // lists together, or the shaded side will no longer match the rock.
        using var facet = new SKPath();
        facet.MoveTo(18, -96);
        facet.LineTo(52, -62);
        facet.LineTo(70, 0);
        facet.LineTo(24, 0);
        facet.Close();
        Flat(c, facet, Darker(it.Color, 0.3f).WithAlpha(140));
        Shine(c, -22, -70, 14, 6, 70);
    }

    private static void Cactus(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 26, 4);
        using var shape = RoundRect(-12, -100, 24, 100, 12);
        using var arm1 = RoundRect(-34, -70, 13, 34, 6.5f);
        using var joint1 = RoundRect(-30, -44, 24, 11, 5.5f);
        using var arm2 = RoundRect(21, -84, 13, 36, 6.5f);
        using var joint2 = RoundRect(6, -56, 26, 11, 5.5f);
        // Folds trunk, arms and joints into one path so that Body outlines only the outer
        // silhouette. The joints overlap both trunk and arm; joint1, for example, spans -30 to -6
        // between an arm ending at -21 and a trunk starting at -12.
        var all = Union(Union(Union(Union(new SKPath(shape), arm1), joint1), arm2), joint2);
        Body(c, all, it.Color);
        all.Dispose();
        // Seven rows of spines run from -90 to -18. Those on the right sit 6 units lower, half a
        // step, so the sides alternate.
        for (var y = -90; y < -6; y += 12)
        {
            Line(c, -5, y, -9, y - 2, Hex(0xF3F0D0), 1.2f);
            Line(c, 5, y + 6, 9, y + 4, Hex(0xF3F0D0), 1.2f);
        }
        // Even variants bloom: five petals 72 degrees apart around the top of the trunk at -100.
        if (it.Variant % 2 == 0)
        {
            for (var i = 0; i < 5; i++)
            {
                var a = i * 2 * MathF.PI / 5;
                Circle(c, MathF.Cos(a) * 5, -100 + MathF.Sin(a) * 5, 4, it.Accent, 1);
            }
        }
    }

    private static void Cloud(SKCanvas c, SceneItem it)
    {
        using var cloud = Blob(-58, -30, 28, -22, -52, 36, 24, -50, 32, 62, -28, 26);
        // A corner radius of 19 is half the height of 38, which gives the flat underside fully
        // rounded ends.
        using var bottom = RoundRect(-80, -40, 166, 38, 19);
        using var shape = Union(new SKPath(cloud), bottom);
        // The gradient starts at -88, the top of the tallest circle (-52 - 36), and reaches the
        // item's colour at the base line. If the circles move, move this start too.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, -88), new SKPoint(0, 0), [SKColors.White, it.Color], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(shape, fill);
        Stroke(c, shape, Darker(it.Color, 0.18f), 1.6f);
    }

    private static void Sun(SKCanvas c, SceneItem it)
    {
        Glow(c, 0, -50, 50, it.Color.WithAlpha(110));
        for (var i = 0; i < 12; i++)
        {
            c.Save();
            c.Translate(0, -50);
            // Twelve rays at 30 degrees fill the circle, and each variant turns the whole ring by
            // 7 degrees. Rays begin 30 units from the centre, leaving 4 clear of the disc of
            // radius 26.
            c.RotateDegrees(i * 30 + it.Variant * 7);
            Poly(c, it.Accent, 0, -5, -30, 0, -46, 5, -30);
            c.Restore();
        }
        Circle(c, 0, -50, 26, it.Color, 2);
        Shine(c, -9, -60, 8, 5, 120);
    }

    private static void Seaweed(SKCanvas c, SceneItem it)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = it.Color, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
        using var edge = new SKPaint { IsAntialias = true, Color = Darker(it.Color, 0.45f), Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round };
        // Each tuple holds a strand's base x, its height and a phase that keeps the three from
        // waving in step.
        foreach (var (x, h, phase) in new[] { (-10f, 96f, 0f), (2f, 80f, 1.6f), (12f, 66f, 3.1f) })
        {
            using var strand = new SKPath();
            strand.MoveTo(x, 0);
            for (var y = 0f; y <= h; y += 8)
                strand.LineTo(x + MathF.Sin(y / 14 + phase + it.Variant) * 6, -y);
            // The wide dark line goes under the narrower one, and (10 - 7) / 2 leaves a border of
            // 1.5. Finishing each strand before the next keeps borders visible where strands
            // cross.
            c.DrawPath(strand, edge);
            c.DrawPath(strand, paint);
        }
    }

    private static void Coral(SKCanvas c, SceneItem it)
    {
        using var edge = new SKPaint { IsAntialias = true, Color = Darker(it.Color, 0.45f), Style = SKPaintStyle.Stroke, StrokeWidth = 13, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var fill = new SKPaint { IsAntialias = true, Color = it.Color, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        // All branches share one path, so the dark pass is complete before the light one and no
        // dark line cuts across a fork. Each MoveTo returns to a point on the stem, where the next
        // branch starts.
        using var branches = new SKPath();
        branches.MoveTo(0, 0);
        branches.LineTo(0, -50);
        branches.LineTo(-18, -78);
        branches.MoveTo(0, -50);
        branches.LineTo(16, -90);
        branches.MoveTo(0, -28);
        branches.LineTo(-30, -52);
        branches.LineTo(-36, -74);
        branches.MoveTo(0, -34);
        branches.LineTo(30, -56);
        branches.LineTo(36, -72);
        c.DrawPath(branches, edge);
        c.DrawPath(branches, fill);
        Dot(c, -18, -78, 3, Lighter(it.Color, 0.5f));
        Dot(c, 16, -90, 3, Lighter(it.Color, 0.5f));
    }

    private static void Hay(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 60, 5);
        Box(c, -60, -64, 104, 64, it.Color, 10);
        for (var x = -50; x < 40; x += 12)
            Line(c, x, -58, x + 4, -6, Darker(it.Color, 0.3f), 1.4f);
        // The end face is centred on the box's right edge and has its full height of 64, so it
        // must follow the box and straw lines to read as the front.
        Ellipse(c, 44, -32, 18, 32, Lighter(it.Color, 0.15f));
        using var spiral = new SKPath();
        spiral.MoveTo(44, -32);
        // The radius grows with the angle, up to less than 15.6 across and 27.6 down at 12
        // radians, which keeps the spiral inside the 18 by 32 face.
        for (var a = 0f; a < 12; a += 0.4f)
            spiral.LineTo(44 + MathF.Cos(a) * a * 1.3f, -32 + MathF.Sin(a) * a * 2.3f);
        Stroke(c, spiral, Darker(it.Color, 0.35f), 1.4f);
    }

    private static void Fence(SKCanvas c, SceneItem it)
    {
        Box(c, -98, -64, 196, 10, it.Color, 2, 1.8f);
        Box(c, -98, -30, 196, 10, it.Color, 2, 1.8f);
        for (var i = 0; i < 8; i++)
        {
            // Pickets are 16 wide at a spacing of 26.5, leaving gaps of 10.5 through which the
            // rails painted earlier show.
            var x = -96 + i * 26.5f;
            Poly(c, it.Color, 1.8f, x, 0, x, -84, x + 8, -96, x + 16, -84, x + 16, 0);
        }
    }
}
