/*
 * Renders street, harbour, beach and underwater props, plus things that fly, from simple shapes on
 * a Skia canvas. Kinds publishes name, number and painter together; the painter later receives the
 * canvas and a SceneItem whose Color and Accent tint the main parts. Coordinates are local: y = 0
 * is the base line, up is negative, and most art ends near -100. A painter layers from back to
 * front, and where coloured areas are clipped to a shape it strokes the outline afterwards, so
 * that order matters. The only shared state is three fixed colours.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Painters;

/// <summary>Street furniture, beach and harbour things, toys in the air and underwater ornaments.</summary>
internal static class Outdoors
{
    private static readonly SKColor Wood = Hex(0x9C6B3F);
    private static readonly SKColor Iron = Hex(0x3A3F4A);
    private static readonly SKColor Sand = Hex(0xE8C987);

    /// <summary>
    /// The number is near the drawn width over 100: the bench spans 192 units and has 2.0, the
    /// barrel about 70 and 0.75.
    /// </summary>
    public static IEnumerable<ItemKind> Kinds() =>
    [
        new("lamppost", 0.3f, Lamppost),
        new("bench", 2.0f, Bench),
        new("hydrant", 0.6f, Hydrant),
        new("mailbox", 0.6f, Mailbox),
        new("kite", 0.8f, Kite),
        new("balloon", 0.6f, Balloon),
        new("umbrella", 1.4f, Umbrella),
        new("sandcastle", 1.2f, Sandcastle),
        new("shell", 1.2f, Shell),
        new("bucket", 0.9f, Bucket),
        new("buoy", 0.6f, Buoy),
        new("crate", 1.0f, Crate),
        new("barrel", 0.75f, Barrel),
        new("chest", 1.3f, Chest),
        new("bubble", 1.0f, Bubble),
    ];

    private static void Lamppost(SKCanvas c, SceneItem it)
    {
        // The glow goes first so that it lies behind the lantern and post.
        Glow(c, 0, -90, 22, Hex(0xFFE9A8).WithAlpha(120));
        Box(c, -7, -8, 14, 8, it.Color, 2, 1.4f);
        Box(c, -2.5f, -84, 5, 78, it.Color, 1, 1.4f);
        Poly(c, Hex(0xFFF2A8), 1.6f, -9, -84, 9, -84, 12, -96, -12, -96);
        Poly(c, it.Color, 1.6f, -14, -96, 14, -96, 0, -102);
    }

    private static void Bench(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 92, 5);
        Box(c, -80, -40, 8, 40, Iron, 2, 1.4f);
        Box(c, 72, -40, 8, 40, Iron, 2, 1.4f);
        // Two back slats start at -96 and -78; at 12 high they leave a gap of 6. The iron posts
        // painted at the end cross in front of them.
        for (var i = 0; i < 2; i++)
            Box(c, -94, -96 + i * 18, 188, 12, it.Color, 3, 1.8f);
        Box(c, -96, -44, 192, 10, it.Color, 3, 1.8f);
        Box(c, -84, -96, 6, 56, Iron, 2, 1.4f);
        Box(c, 78, -96, 6, 56, Iron, 2, 1.4f);
    }

    private static void Hydrant(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 26, 3);
        Box(c, -26, -10, 52, 10, Darker(it.Color, 0.1f), 2);
        Box(c, -18, -76, 36, 68, it.Color, 6);
        Box(c, -28, -56, 56, 14, it.Color, 5);
        Circle(c, 0, -49, 6, it.Accent, 1.4f);
        using var cap = new SKPath();
        // Starting at 180 degrees and sweeping 180 traces the upper half of the oval from left to
        // right. Close adds the flat lower edge at -78.
        cap.AddArc(new SKRect(-20, -98, 20, -58), 180, 180);
        cap.Close();
        Body(c, cap, it.Color);
        Box(c, -4, -102, 8, 8, Darker(it.Color, 0.2f), 2, 1.4f);
    }

    private static void Mailbox(SKCanvas c, SceneItem it)
    {
        Box(c, -4, -54, 8, 54, Wood, 1, 1.6f);
        using var box = new SKPath();
        box.MoveTo(-30, -50);
        box.LineTo(-30, -82);
        // The arc's oval is centred at y = -82, the height where the left wall ends, so wall and
        // arc join smoothly. Changing either the wall or the rectangle alone would put a kink
        // there.
        box.ArcTo(new SKRect(-30, -100, 30, -64), 180, 180, false);
        box.LineTo(30, -50);
        box.Close();
        Body(c, box, it.Color);
        Box(c, 22, -96, 5, 24, it.Accent, 1, 1.4f);
        Box(c, 22, -96, 16, 9, it.Accent, 1, 1.4f);
    }

    private static void Kite(SKCanvas c, SceneItem it)
    {
        using var tail = new SKPath();
        tail.MoveTo(0, -20);
        tail.CubicTo(-20, -10, 20, 0, 0, 10);
        // The tail precedes the kite so that the body hides its upper end; it runs down to y = 10,
        // below the base line.
        Stroke(c, tail, Hex(0x5A5563), 1.5f);
        Poly(c, it.Accent, 1.2f, -6, -8, 0, -14, 6, -8, 0, -2);
        using var kite = new SKPath();
        kite.MoveTo(0, -100);
        kite.LineTo(38, -66);
        kite.LineTo(0, -20);
        kite.LineTo(-38, -66);
        kite.Close();
        Body(c, kite, it.Color);
        using (Clip(c, kite))
        {
            using var quarter = new SKPaint { IsAntialias = true, Color = it.Accent };
            // Two opposite quarters take the accent colour, meeting at the crossing point (0,
            // -66). The rectangles are 40 wide against the kite's 38, and the clip cuts them to
            // the diamond.
            c.DrawRect(new SKRect(0, -100, 40, -66), quarter);
            c.DrawRect(new SKRect(-40, -66, 0, -20), quarter);
        }
        // The accent quarters cover the inner half of the first outline, so it's stroked again
        // before the two spars go on top.
        Stroke(c, kite, Darker(it.Color, 0.5f), Outline);
        Line(c, 0, -100, 0, -20, Hex(0x5A5563), 1.5f);
        Line(c, -38, -66, 38, -66, Hex(0x5A5563), 1.5f);
    }

    private static void Balloon(SKCanvas c, SceneItem it)
    {
        using var str = new SKPath();
        str.MoveTo(0, -38);
        str.CubicTo(-8, -26, 8, -12, 0, 0);
        Stroke(c, str, Hex(0x5A5563), 1.5f);
        using var balloon = new SKPath();
        balloon.MoveTo(0, -40);
        balloon.CubicTo(-40, -56, -34, -100, 0, -100);
        balloon.CubicTo(34, -100, 40, -56, 0, -40);
        balloon.Close();
        Body(c, balloon, it.Color);
        // The knot covers the place where the string, starting at -38, meets the balloon's point
        // at -40.
        Poly(c, it.Color, 1.4f, -4, -36, 0, -42, 4, -36);
        Shine(c, -11, -80, 6, 10, 120);
    }

    private static void Umbrella(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 50, 4);
        // The pole runs up to -80, inside the canopy, which is painted later and hides its top.
        Line(c, 0, 0, 6, -80, Hex(0xF6F1E7), 4);
        using var canopy = new SKPath();
        canopy.MoveTo(-68, -66);
        canopy.QuadTo(0, -130, 72, -62);
        for (var i = 0; i < 4; i++)
        {
            // Walks the lower edge from right to left in four scallops ending at x = 37, 2, -33
            // and -68. Four times 35 must equal the canopy's width of 140 for the last one to meet
            // the left corner.
            var x0 = 72 - i * 35f;
            canopy.QuadTo(x0 - 17.5f, -74, x0 - 35, -64);
        }
        canopy.Close();
        Body(c, canopy, Hex(0xFBF8F0));
        using (Clip(c, canopy))
        {
            // Only i = 0 and 2 are painted, giving panels from -68 to -33 and from 2 to 37, with
            // the pale canopy left between them. The triangles overshoot it above and below, and
            // the clip shapes their ends.
            for (var i = 0; i < 4; i += 2)
            {
                using var seg = new SKPath();
                seg.MoveTo(4, -104);
                seg.LineTo(-68 + i * 35, -60);
                seg.LineTo(-33 + i * 35, -60);
                seg.Close();
                Flat(c, seg, it.Color);
            }
        }
        Stroke(c, canopy, Darker(it.Color, 0.5f), Outline);
        Dot(c, 4, -100, 3, it.Color);
    }

    private static void Sandcastle(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 60, 4);
        var sand = it.Color;
        // Draws a tower centred on x and standing on y = 0, using the canvas and sand colour
        // captured from the method.
        void Tower(float x, float w, float h)
        {
            Box(c, x - w / 2, -h, w, h, sand, 2);
            // Three battlements w / 5 wide start at 0, 0.4w and 0.8w, so the last ends flush with
            // the wall. For w = 26 that is 0, 10.4 and 20.8, ending at 26. They overlap the
            // tower's top by 1 unit.
            for (var i = 0; i < 3; i++)
                Box(c, x - w / 2 + i * w / 2.5f, -h - 7, w / 5, 8, sand, 1, 1.6f);
        }
        Tower(-40, 26, 64);
        Tower(40, 26, 64);
        // The wall comes between the side towers and the central one, so it covers the inner parts
        // of the first two and is itself partly hidden by the third.
        Box(c, -30, -50, 60, 50, Darker(sand, 0.05f), 2);
        Tower(0, 32, 84);
        Box(c, -8, -26, 16, 26, Darker(sand, 0.4f), 8, 1.6f);
        Line(c, 0, -92, 0, -106, Hex(0x6B4226), 2);
        Poly(c, it.Accent, 1.2f, 0, -106, 14, -102, 0, -98);
        var rng = Details(it);
        // Grains land at x from -50 to 49 and y from -60 to -5, with two draws each, x first.
        for (var i = 0; i < 12; i++)
            Dot(c, -50 + rng.Next(100), -60 + rng.Next(56), 1.4f, Darker(sand, 0.25f));
    }

    private static void Shell(SKCanvas c, SceneItem it)
    {
        using var shell = new SKPath();
        shell.MoveTo(0, -8);
        shell.LineTo(-52, -60);
        shell.QuadTo(0, -120, 52, -60);
        shell.Close();
        Body(c, shell, it.Color);
        // Ribs fan out from the hinge. Their ends drop 6 units per step from the middle, -82 then
        // -76 then -70, to follow the curved rim, which peaks at -90. The hinge box then hides
        // their common start.
        for (var i = -2; i <= 2; i++)
            Line(c, 0, -10, i * 20, -82 + MathF.Abs(i) * 6, Darker(it.Color, 0.3f), 2);
        Box(c, -12, -14, 24, 14, Darker(it.Color, 0.1f), 4, 1.6f);
    }

    private static void Bucket(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 34, 4);
        using var handle = new SKPath();
        handle.AddArc(new SKRect(-36, -110, 36, -40), 180, 180);
        Stroke(c, handle, Darker(it.Color, 0.4f), 3);
        // The bucket's front starts at -76, the middle of this ellipse, and covers its lower half,
        // so only the upper part shows as a heap of sand.
        Ellipse(c, 0, -76, 38, 8, Sand, 1.6f);
        Poly(c, it.Color, Outline, -40, -76, 40, -76, 30, 0, -30, 0);
        // A half width of 38 matches the tapering side at -60: 40 - 10 × 16 / 76 is about 37.9.
        Box(c, -38, -60, 76, 8, it.Accent, 0, 1.4f);
    }

    private static void Buoy(SKCanvas c, SceneItem it)
    {
        using var body = new SKPath();
        body.MoveTo(-26, -20);
        body.LineTo(-12, -84);
        body.LineTo(12, -84);
        body.LineTo(26, -20);
        body.Close();
        // The white hull has no outline yet, since the coloured bands come next and the edge is
        // stroked over them.
        Body(c, body, SKColors.White, 0);
        using (Clip(c, body))
        {
            // Both bands are wider than the hull, so the clip gives them its slanted sides.
            Box(c, -30, -84, 60, 20, it.Color, 0, 0);
            Box(c, -30, -46, 60, 22, it.Color, 0, 0);
        }
        Stroke(c, body, Hex(0x5A5563), Outline);
        Glow(c, 0, -92, 14, Hex(0xFFF2A8).WithAlpha(140));
        Circle(c, 0, -92, 6, Hex(0xFFF2A8), 1.4f);
        Ellipse(c, 0, -18, 34, 10, Darker(it.Color, 0.2f));
    }

    private static void Crate(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 48, 4);
        Box(c, -46, -92, 92, 92, it.Color, 2);
        // Four plank lines at -92, -69, -46 and -23 split the 92-unit height evenly, the first
        // lying on the top edge.
        for (var y = -92; y < 0; y += 23)
            Line(c, -44, y, 44, y, Darker(it.Color, 0.35f), 1.6f);
        Line(c, -42, -88, 42, -4, Darker(it.Color, 0.25f), 6);
        using var frame = RoundRect(-40, -86, 80, 80, 0);
        Stroke(c, frame, Darker(it.Color, 0.3f), 3);
    }

    private static void Barrel(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 36, 4);
        using var barrel = new SKPath();
        barrel.MoveTo(-28, 0);
        barrel.QuadTo(-42, -50, -28, -100);
        barrel.LineTo(28, -100);
        barrel.QuadTo(42, -50, 28, 0);
        barrel.Close();
        Body(c, barrel, it.Color);
        foreach (var y in new[] { -84f, -50f, -16f })
            Line(c, -36 + MathF.Abs(y + 50) * 0.2f, y, 36 - MathF.Abs(y + 50) * 0.2f, y, Iron, 5);
        Ellipse(c, 0, -100, 28, 5, Darker(it.Color, 0.2f), 1.6f);
    }

    private static void Chest(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 60, 4);
        var gold = Hex(0xF2C94C);
        for (var i = 0; i < 5; i++)
            Circle(c, -30 + i * 15, -66, 8, gold, 1.4f);
        Box(c, -60, -62, 120, 62, it.Color, 4);
        using var lid = new SKPath();
        // The lid starts on the box's top edge at -62 and overhangs it by 2 units on each side.
        lid.MoveTo(-62, -62);
        lid.CubicTo(-58, -100, 58, -100, 62, -62);
        lid.Close();
        Body(c, lid, Lighter(it.Color, 0.1f));
        Box(c, -44, -90, 10, 90, it.Accent, 1, 1.4f);
        Box(c, 34, -90, 10, 90, it.Accent, 1, 1.4f);
        // The lock spans -70 to -52 across the seam between lid and box, so it has to follow both,
        // and the keyhole sits on the seam.
        Box(c, -8, -70, 16, 18, it.Accent, 3, 1.6f);
        Dot(c, 0, -62, 3, Hex(0x2A2430));
    }

    private static void Bubble(SKCanvas c, SceneItem it)
    {
        using var bubble = Oval(0, -50, 46, 46);
        // Alpha 70 keeps the scene behind visible. WithAlpha replaces whatever alpha the item's
        // colour had, so that value has no effect here.
        using var fill = new SKPaint { IsAntialias = true, Color = it.Color.WithAlpha(70) };
        c.DrawPath(bubble, fill);
        Stroke(c, bubble, SKColors.White.WithAlpha(200), 4);
        Shine(c, -16, -68, 10, 7, 200);
    }
}
