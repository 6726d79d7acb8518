/*
 * Draws fruit, cakes and kitchen ware in local units, standing on or near y 0 with height as
 * negative y. Kinds ties the names to the painters, and LeafAt is a shared helper that several
 * fruits call with their own position and angle. Painters layer parts from back to front, so
 * handles and stems tend to come before the body that hides their ends. Seeds, pores and the
 * basket's fruit take random numbers from Details(it), where the order of draws matters.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Painters;

/// <summary>Fruit, cakes and kitchen ware.</summary>
internal static class Food
{
    private static readonly SKColor Stem = Hex(0x6B4226);
    private static readonly SKColor Leaf = Hex(0x5DBB63);

    /// <summary>
    /// The number follows width over height: the watermelon slice is 156 wide and fills 78 units
    /// above the ground, while the bottle is 32 by 100, listed as 0.35.
    /// </summary>
    public static IEnumerable<ItemKind> Kinds() =>
    [
        new("apple", 1.0f, Apple),
        new("orange", 1.0f, Orange),
        new("pear", 0.75f, Pear),
        new("banana", 1.6f, Banana),
        new("strawberry", 0.85f, Strawberry),
        new("grapes", 0.8f, Grapes),
        new("watermelon", 1.6f, Watermelon),
        new("pumpkin", 1.3f, Pumpkin),
        new("cake", 1.2f, Cake),
        new("mug", 1.1f, Mug),
        new("teapot", 1.4f, Teapot),
        new("pot", 1.6f, Pot),
        new("jar", 0.7f, Jar),
        new("bottle", 0.35f, Bottle),
        new("basket", 1.4f, Basket),
    ];

    /// <summary>
    /// The leaf is built with its stalk at the origin and its tip at (24, -4), then moved and
    /// turned about the stalk. Positive angles turn clockwise because y points down. The apple's
    /// leaf, at (4, -88) with angle -20, has its tip near (25, -100).
    /// </summary>
    private static void LeafAt(SKCanvas c, float x, float y, float angle)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        using var leaf = new SKPath();
        leaf.MoveTo(0, 0);
        leaf.QuadTo(10, -12, 24, -4);
        leaf.QuadTo(12, 6, 0, 0);
        leaf.Close();
        Body(c, leaf, Leaf, 1.5f);
        c.Restore();
    }

    private static void Apple(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 36, 4);
        Line(c, 0, -78, 4, -96, Stem, 4);
        // Two circles side by side leave a dip of about 3 units at the top centre, and the third
        // carries the base down to y 0.
        using var fruit = Blob(-14, -40, 34, 14, -40, 34, 0, -30, 30);
        Body(c, fruit, it.Color);
        LeafAt(c, 4, -88, -20);
        Shine(c, -20, -56, 8, 12, 110);
    }

    private static void Orange(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 40, 4);
        Circle(c, 0, -46, 44, it.Color);
        // The pores need no clip: x stays within -30 to 29 and y within -76 to -17, and the
        // farthest corner is about 42 from the centre of a fruit with radius 44.
        var rng = Details(it);
        for (var i = 0; i < 14; i++)
            Dot(c, -30 + rng.Next(60), -76 + rng.Next(60), 1.4f, Darker(it.Color, 0.25f));
        Dot(c, 0, -88, 3, Stem);
        LeafAt(c, 2, -89, -30);
        Shine(c, -18, -66, 10, 7, 110);
    }

    private static void Pear(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 30, 4);
        Line(c, 0, -84, 3, -100, Stem, 3.5f);
        // The middle circle bridges the wide base and the narrow top, smoothing the waist between
        // them.
        using var fruit = Blob(0, -32, 32, 0, -66, 20, 0, -50, 24);
        Body(c, fruit, it.Color);
        LeafAt(c, 3, -94, -10);
        Shine(c, -14, -42, 7, 11, 100);
    }

    private static void Banana(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 70, 4);
        using var banana = new SKPath();
        banana.MoveTo(-76, -76);
        // Two curves trace the lower edge to the tip at (78, -54), and two more return along the
        // upper edge. The brown cap and dot then cover the two ends.
        banana.QuadTo(-40, -4, 46, -18);
        banana.QuadTo(70, -26, 78, -54);
        banana.QuadTo(50, -40, 36, -42);
        banana.QuadTo(-30, -36, -66, -80);
        banana.Close();
        Body(c, banana, it.Color);
        Box(c, -80, -86, 10, 10, Stem, 2, 1.5f);
        Dot(c, 78, -54, 3, Stem);
        Line(c, -50, -52, 20, -28, Darker(it.Color, 0.25f), 1.5f);
    }

    private static void Strawberry(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 30, 4);
        using var berry = new SKPath();
        berry.MoveTo(0, 0);
        berry.CubicTo(-30, -20, -48, -60, -30, -76);
        berry.QuadTo(0, -90, 30, -76);
        berry.CubicTo(48, -60, 30, -20, 0, 0);
        berry.Close();
        Body(c, berry, it.Color);
        var rng = Details(it);
        for (var i = 0; i < 16; i++)
        {
            var y = -70 + rng.Next(58);
            // Half the width open to a seed at this height, shrinking towards the tip. At y -70 it
            // is about 23.7 and at y -13 about 5.1, so the seeds follow the berry's taper. The
            // float divisors matter: y is an int, and whole-number division by 70 would give 0 for
            // heights below 70.
            var half = 28 * (1 - (-y - 8) / 80f * 0.2f) * ((-y) / 70f);
            // NextDouble is at least 0 and below 1, so x runs from -half up to half. A seed uses
            // two draws, first height and then position.
            Dot(c, -half + (float)rng.NextDouble() * 2 * half, y, 1.8f, Hex(0xFFE066));
        }
        foreach (var a in new[] { -50f, -15f, 20f, 55f })
        {
            c.Save();
            c.Translate(0, -80);
            // The leaf triangle points right, so subtracting 90 makes an angle of 0 point up. The
            // four values fan the leaves out round the top of the berry.
            c.RotateDegrees(a - 90);
            Poly(c, Leaf, 1.4f, 0, -4, 20, 0, 0, 4);
            c.Restore();
        }
        Line(c, 0, -84, 0, -98, Hex(0x3E8E41), 3);
    }

    private static void Grapes(SKCanvas c, SceneItem it)
    {
        Line(c, 0, -88, 4, -100, Stem, 3);
        LeafAt(c, 2, -90, -160);
        // The counts are floats so that (count - 1) / 2 keeps its half. A row of 4 then sits at x
        // -21, -7, 7 and 21; with whole-number division it would be off centre.
        float[] rows = [5, 4, 3, 2, 1];
        var y = -76f;
        foreach (var count in rows)
        {
            for (var i = 0; i < count; i++)
                Circle(c, (i - (count - 1) / 2) * 14, y, 8.5f, it.Color, 1.5f);
            y += 14;
        }
        Shine(c, -12, -80, 3, 2, 140);
        Shine(c, 6, -66, 3, 2, 140);
    }

    private static void Watermelon(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 76, 4);
        using var rind = new SKPath();
        // A sweep of 180 from angle 0 runs clockwise through the bottom, giving the lower half of
        // the oval, and Close draws the flat cut at y -78. The white and red layers use smaller
        // ovals with the same centre, so the rind keeps an even thickness.
        rind.AddArc(new SKRect(-78, -156, 78, 0), 0, 180);
        rind.Close();
        Body(c, rind, Hex(0x3C9A4A));
        using var white = new SKPath();
        white.AddArc(new SKRect(-70, -148, 70, -8), 0, 180);
        white.Close();
        Flat(c, white, Hex(0xEAF5D9));
        using var flesh = new SKPath();
        flesh.AddArc(new SKRect(-64, -142, 64, -14), 0, 180);
        flesh.Close();
        Body(c, flesh, it.Color, 0);
        var rng = Details(it);
        for (var i = 0; i < 9; i++)
        {
            // Nine seeds spread from 18 to 162 degrees, which keeps them below the cut. Their
            // distance of 30 to 49 stays inside the flesh radius of 64.
            var a = MathF.PI * (0.1f + 0.8f * i / 8f);
            var r = 30 + rng.Next(20);
            Ellipse(c, MathF.Cos(a) * r, -78 + MathF.Sin(a) * r, 2.2f, 3.6f, Hex(0x2A2430), 0);
        }
    }

    private static void Pumpkin(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 60, 5);
        Box(c, -5, -96, 10, 20, Hex(0x5D7A2E), 3, 1.6f);
        // The darker outer lobes go first, so the two front lobes overlap them and the ribs appear
        // to recede.
        Ellipse(c, -34, -42, 28, 40, Darker(it.Color, 0.08f));
        Ellipse(c, 34, -42, 28, 40, Darker(it.Color, 0.08f));
        Ellipse(c, -14, -44, 26, 43, it.Color);
        Ellipse(c, 14, -44, 26, 43, it.Color);
        Shine(c, -18, -66, 6, 10, 90);
        LeafAt(c, 4, -86, 10);
    }

    private static void Cake(SKCanvas c, SceneItem it)
    {
        Ellipse(c, 0, -6, 60, 7, Hex(0xF2F2F7), 1.6f);
        Box(c, -50, -60, 100, 54, it.Color, 6);
        Line(c, -50, -34, 50, -34, Lighter(it.Color, 0.6f), 4);
        using var icing = new SKPath();
        icing.MoveTo(-52, -62);
        icing.LineTo(52, -62);
        icing.LineTo(52, -52);
        // Eight scallops of 13 units run from right to left and end exactly at x -52, where Close
        // rises to the start. A new step must divide the width of 104. The control point at y -36
        // pulls a drip down only to y -44, halfway from -52.
        for (var x = 52f; x > -52; x -= 13)
            icing.QuadTo(x - 6.5f, -36, x - 13, -52);
        icing.Close();
        Body(c, icing, it.Accent, 1.8f);
        Circle(c, 0, -72, 10, Hex(0xD62839), 1.6f);
        Line(c, 0, -80, 6, -92, Hex(0x3E8E41), 2);
        Shine(c, -3, -76, 3, 2, 150);
    }

    private static void Mug(SKCanvas c, SceneItem it)
    {
        using (var handle = new SKPath())
        {
            // The handle is a full oval stroked dark and then coloured, leaving a rim of 2. The
            // mug body painted next hides its left side.
            handle.AddOval(new SKRect(10, -66, 42, -26));
            Stroke(c, handle, Darker(it.Color, 0.45f), 11);
            Stroke(c, handle, it.Color, 7);
        }
        Box(c, -38, -76, 56, 76, it.Color, 8);
        Box(c, -38, -48, 56, 12, it.Accent, 0, 1.6f);
        Shine(c, -26, -56, 5, 14, 90);
        using var steam = new SKPath();
        steam.MoveTo(-20, -82);
        steam.CubicTo(-30, -90, -10, -94, -20, -102);
        // A second MoveTo starts a separate wisp in the same path, so one Stroke call draws both
        // without joining them.
        steam.MoveTo(0, -82);
        steam.CubicTo(-10, -90, 10, -94, 0, -102);
        Stroke(c, steam, SKColors.White.WithAlpha(170), 3);
    }

    private static void Teapot(SKCanvas c, SceneItem it)
    {
        using (var handle = new SKPath())
        {
            handle.AddOval(new SKRect(-70, -70, -30, -22));
            Stroke(c, handle, Darker(it.Color, 0.45f), 11);
            Stroke(c, handle, it.Color, 7);
        }
        Poly(c, it.Color, Outline, 30, -36, 70, -66, 74, -60, 40, -20);
        Ellipse(c, 0, -38, 44, 36, it.Color);
        Ellipse(c, 0, -74, 22, 6, Darker(it.Color, 0.1f), 1.8f);
        Circle(c, 0, -82, 6, it.Accent, 1.6f);
        // The band is as wide as the belly and has no clip. It fits because it lies across the
        // widest part, around y -38; higher or lower, its ends would stick out.
        Box(c, -44, -42, 88, 8, it.Accent, 0, 0);
        Shine(c, -18, -54, 12, 8, 100);
    }

    private static void Pot(SKCanvas c, SceneItem it)
    {
        // The side handles reach 4 units under the pot's walls, which are painted later and hide
        // the joins.
        Box(c, -78, -70, 22, 8, Hex(0x3A3F4A), 4, 1.6f);
        Box(c, 56, -70, 22, 8, Hex(0x3A3F4A), 4, 1.6f);
        Box(c, -60, -76, 120, 76, it.Color, 10);
        Box(c, -64, -82, 128, 10, Lighter(it.Color, 0.2f), 4, 1.8f);
        Box(c, -8, -92, 16, 10, Hex(0x3A3F4A), 4, 1.4f);
        Shine(c, -40, -50, 8, 20, 70);
    }

    private static void Jar(SKCanvas c, SceneItem it)
    {
        using var glass = RoundRect(-32, -84, 64, 84, 10);
        using (Clip(c, glass))
        {
            // The filling starts at y -60, leaving the jar's top 24 units empty. The clip rounds
            // its lower corners to match the glass.
            Ink.Gradient(c, new SKRect(-32, -60, 32, 0), Lighter(it.Accent, 0.2f), Darker(it.Accent, 0.2f));
        }
        // The pale tint covers the whole jar after the filling, so the contents appear to be
        // behind glass. Outline and lid follow so that the tint does not dull them.
        using var tint = new SKPaint { IsAntialias = true, Color = Hex(0xDDEFFF).WithAlpha(70) };
        c.DrawPath(glass, tint);
        Stroke(c, glass, Hex(0x7A8FA8), 2);
        Box(c, -28, -100, 56, 18, it.Color, 4);
        Shine(c, -20, -50, 4, 22, 110);
    }

    private static void Bottle(SKCanvas c, SceneItem it)
    {
        using var bottle = new SKPath();
        bottle.MoveTo(-16, 0);
        // The outline climbs the left side, narrows at the shoulder and mirrors itself down the
        // right. The label fits the full width of 32 only below y -56, where the walls are
        // straight.
        bottle.LineTo(-16, -56);
        bottle.QuadTo(-16, -66, -7, -72);
        bottle.LineTo(-7, -92);
        bottle.LineTo(7, -92);
        bottle.LineTo(7, -72);
        bottle.QuadTo(16, -66, 16, -56);
        bottle.LineTo(16, 0);
        bottle.Close();
        Body(c, bottle, it.Color);
        Box(c, -16, -46, 32, 24, it.Accent, 0, 1.5f);
        Box(c, -8, -100, 16, 10, Hex(0xC9A227), 2, 1.5f);
        Shine(c, -9, -40, 3, 16, 100);
    }

    private static void Basket(SKCanvas c, SceneItem it)
    {
        // The back row takes six draws and the front row four, so changing the first loop also
        // shifts the heights in the second.
        var rng = Details(it);
        for (var i = 0; i < 6; i++)
            Circle(c, -44 + i * 17.5f, -58 - rng.Next(10), 12, it.Accent, 1.6f);
        for (var i = 0; i < 4; i++)
            Circle(c, -30 + i * 20, -66 - rng.Next(6), 11, Lighter(it.Accent, 0.15f), 1.6f);
        // The basket covers the lower part of the fruit, which therefore has to be painted first.
        Poly(c, it.Color, Outline, -70, -56, 70, -56, 54, 0, -54, 0);
        // The weave lines narrow with the sides, which slope by 16 units over 56, or about 0.28 a
        // unit. The line at y -46 ends at x 61.2 and the one at y -6 at x 50, both about 6 inside
        // the edge.
        for (var y = -46; y < -4; y += 10)
            Line(c, -64 + (y + 56) * 0.28f, y, 64 - (y + 56) * 0.28f, y, Darker(it.Color, 0.3f), 1.5f);
        // The slats lean inwards with the basket: the outermost goes from x 56 at the rim to 44.8
        // at the base.
        for (var x = -56; x <= 56; x += 14)
            Line(c, x, -54, x * 0.8f, -2, Darker(it.Color, 0.3f), 1.5f);
    }
}
