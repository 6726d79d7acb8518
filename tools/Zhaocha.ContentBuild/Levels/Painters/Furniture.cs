/*
 * Draws indoor objects, room fittings and toys as layered vector shapes on a Skia canvas. Kinds is
 * the way in: it pairs a name and a number with a private painter, and whoever holds the resulting
 * ItemKind runs the painter with a canvas and a SceneItem. Painters work in local units, with x
 * centred on 0, the floor at y = 0 and negative y going up to about -100. They paint back to
 * front, so the order of calls decides what hides what. No state passes between them apart from
 * two fixed colours, and those that clip or rotate the canvas undo it before they finish.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Painters;

/// <summary>Furniture, things on walls, toys and school things.</summary>
internal static class Furniture
{
    private static readonly SKColor Metal = Hex(0x6E7787);
    private static readonly SKColor Paper = Hex(0xFBF8F0);

    /// <summary>
    /// The number follows the painted width divided by 100: the bookshelf is 88 units wide and has
    /// 0.9, the rug 296 and 3.0. Check it again when a painter's outer x coordinates change.
    /// </summary>
    public static IEnumerable<ItemKind> Kinds() =>
    [
        new("table", 1.8f, Table),
        new("chair", 0.6f, Chair),
        new("bed", 1.9f, Bed),
        new("floorlamp", 0.45f, FloorLamp),
        new("bookshelf", 0.9f, Bookshelf),
        new("clock", 1.0f, Clock),
        new("frame", 1.3f, Frame),
        new("window", 1.0f, Window),
        new("rug", 3.0f, Rug),
        new("plant", 0.7f, Plant),
        new("sofa", 2.0f, Sofa),
        new("desk", 1.5f, Desk),
        new("globe", 0.75f, Globe),
        new("books", 1.2f, Books),
        new("teddy", 0.85f, Teddy),
        new("ball", 1.0f, Ball),
    ];

    private static void Table(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 86, 5);
        // The legs start at -54 while the top spans -64 to -52, so the top, painted later, hides
        // their upper ends by 2 units.
        Box(c, -76, -54, 9, 54, Darker(it.Color, 0.15f), 2);
        Box(c, 67, -54, 9, 54, Darker(it.Color, 0.15f), 2);
        Box(c, -88, -64, 176, 12, it.Color, 3);
        // Even variants get a tablecloth. It has to come after the top because it begins at the
        // same y of -64 and hangs down over it to -40.
        if (it.Variant % 2 == 0)
        {
            Poly(c, it.Accent, 1.8f, -70, -64, 70, -64, 60, -40, -60, -40);
            // Gives 8 dots, from -56 to 56 in steps of 16, along the lower part of the cloth.
            for (var x = -56; x <= 56; x += 16)
                Dot(c, x, -50, 3, Lighter(it.Accent, 0.6f));
        }
    }

    private static void Chair(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 28, 3);
        Box(c, -24, -100, 7, 100, it.Color, 3);
        // The right side is built from two pieces that meet at y = -44. The seat, painted later
        // from -50 to -41, covers the joint.
        Box(c, 17, -100, 7, 56, it.Color, 3);
        Box(c, -24, -96, 48, 9, it.Color, 3);
        Box(c, -24, -76, 48, 7, it.Color, 3);
        Box(c, 17, -44, 7, 44, it.Color, 3);
        Box(c, -28, -50, 56, 9, Lighter(it.Color, 0.1f), 3);
        Box(c, -22, -58, 44, 8, it.Accent, 4, 1.6f);
    }

    private static void Bed(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 92, 5);
        var wood = Hex(0x9C6B3F);
        Box(c, -92, -88, 16, 88, wood, 6);
        Box(c, 80, -54, 12, 54, wood, 5);
        Box(c, -90, -30, 180, 18, wood, 4);
        Box(c, -78, -50, 160, 22, Paper, 8);
        Ellipse(c, -54, -56, 20, 9, Paper, 1.8f);
        using var blanket = RoundRect(-30, -56, 112, 34, 8);
        // The blanket is filled first, then striped under a clip, then outlined again below,
        // because stripes that run to its edge also cover the inner half of the first outline.
        Body(c, blanket, it.Color);
        using (Clip(c, blanket))
        {
            // Draws 6 stripes at x = -24, -6, 12, 30, 48 and 66; 84 fails the test. Alpha 200 lets
            // some blanket colour through, and the clip trims the stripes to the rounded corners.
            for (var x = -24f; x < 84; x += 18)
                Box(c, x, -56, 7, 34, it.Accent.WithAlpha(200), 0, 0);
        }
        Stroke(c, blanket, Darker(it.Color, 0.5f), Outline);
    }

    private static void FloorLamp(SKCanvas c, SceneItem it)
    {
        Glow(c, 0, -70, 50, Hex(0xFFE9A8).WithAlpha(90));
        Ellipse(c, 0, -4, 18, 5, Metal, 1.6f);
        Line(c, 0, -4, 0, -72, Metal, 4);
        // The shade reaches down to -66, below the pole's end at -72, so the two join without a
        // gap.
        Poly(c, it.Color, Outline, -20, -66, 20, -66, 12, -100, -12, -100);
        Line(c, -18, -68, 18, -68, it.Accent, 3);
    }

    /// <summary>
    /// Fills three shelves with random books. One generator serves all shelves, and each book draws
    /// width, height and colour in that order, so adding or moving a draw changes the books that
    /// follow.
    /// </summary>
    private static void Bookshelf(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 44, 4);
        Box(c, -44, -100, 88, 100, it.Color, 3);
        var back = Darker(it.Color, 0.45f);
        var rng = Details(it);
        SKColor[] spines = [Hex(0xE94F4F), Hex(0x3D7DD8), Hex(0xF2C94C), Hex(0x58B368), Hex(0x9B59B6), Hex(0xF08A24), Hex(0x2D9CDB)];
        for (var shelf = 0; shelf < 3; shelf++)
        {
            // Shelf tops fall at -94, -63 and -32. With openings 26 high, a 31 step leaves 5 units
            // of wood between shelves.
            var top = -94 + shelf * 31f;
            Box(c, -38, top, 76, 26, back, 0, 0);
            var x = -36f;
            while (x < 30)
            {
                // Widths run from 6 to 10 and heights from 16 to 24, so the tallest book still
                // leaves 2 units free in the 26-unit opening.
                var w = 6 + rng.Next(5);
                var h = 16 + rng.Next(9);
                // Stops before a book would cross x = 36, just inside the opening's edge at 38. At
                // x = 29 a width of 7 still fits, while 8 ends the shelf and leaves a gap.
                if (x + w > 36)
                    break;
                Box(c, x, top + 26 - h, w, h, spines[rng.Next(spines.Length)], 1, 1.2f);
                x += w + 1;
            }
        }
    }

    private static void Clock(SKCanvas c, SceneItem it)
    {
        Circle(c, 0, -50, 46, it.Color, 2.6f);
        Circle(c, 0, -50, 38, Paper, 1.6f);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            // Ticks 0, 3, 6 and 9 start nearer the centre and so come out longer, marking the
            // quarter positions.
            var r0 = i % 3 == 0 ? 28 : 32;
            Line(c, MathF.Cos(a) * r0, -50 + MathF.Sin(a) * r0, MathF.Cos(a) * 35, -50 + MathF.Sin(a) * 35, Hex(0x3A3F4A), 2.2f);
        }
        // Angle 0 points right and grows clockwise because y runs down, so subtracting a quarter
        // turn makes twelve o'clock the zero. Variant 0 gives 60 - 90 = -30 degrees, which is two
        // o'clock; each further variant moves the hand on three hours.
        var hour = (it.Variant * 3 + 2) * MathF.PI / 6 - MathF.PI / 2;
        // This angle is in radians from the three o'clock direction and isn't computed from the
        // hour.
        var minute = it.Variant * 1.3f;
        Line(c, 0, -50, MathF.Cos(hour) * 18, -50 + MathF.Sin(hour) * 18, Hex(0x2A2430), 4);
        Line(c, 0, -50, MathF.Cos(minute) * 28, -50 + MathF.Sin(minute) * 28, Hex(0x2A2430), 2.5f);
        Dot(c, 0, -50, 3.5f, it.Accent);
    }

    private static void Frame(SKCanvas c, SceneItem it)
    {
        Box(c, -64, -96, 128, 92, it.Color, 3, 2.6f);
        var inner = new SKRect(-52, -84, 52, -16);
        using var picture = new SKPath();
        picture.AddRect(inner);
        // The hill's circles reach far below the picture's lower edge at -16, so without the clip
        // they would spill over the frame and beyond it.
        using (Clip(c, picture))
        {
            Ink.Gradient(c, inner, Hex(0x8FD3FF), Hex(0xDFF3FF));
            Circle(c, 28, -66, 9, it.Accent, 0);
            using var hill = Blob(-30, -6, 40, 24, 4, 44);
            Flat(c, hill, Hex(0x6CBF5A));
        }
        // Outlining after the clip is released lets the full line width show, half of it on the
        // wooden border.
        Stroke(c, picture, Darker(it.Color, 0.5f), 2);
    }

    private static void Window(SKCanvas c, SceneItem it)
    {
        Box(c, -44, -96, 88, 84, Paper, 3);
        Ink.Gradient(c, new SKRect(-38, -90, 38, -18), Hex(0x7EC8F5), Hex(0xD9F1FF));
        using var cloud = Blob(-14, -64, 9, -2, -68, 11, 10, -63, 8);
        Flat(c, cloud, SKColors.White);
        // The glazing bars follow the sky and cloud so that the cloud appears to be behind the
        // glass.
        Line(c, 0, -90, 0, -18, Paper, 4);
        Line(c, -38, -54, 38, -54, Paper, 4);
        Box(c, -50, -16, 100, 8, Paper, 3, 1.8f);
        using var left = new SKPath();
        left.MoveTo(-50, -100);
        left.LineTo(-28, -100);
        left.QuadTo(-36, -50, -22, -14);
        left.LineTo(-50, -14);
        left.Close();
        Body(c, left, it.Color, 1.8f);
        // Mirrors the left curtain with each x negated; change both together to keep the window
        // symmetrical.
        using var right = new SKPath();
        right.MoveTo(50, -100);
        right.LineTo(28, -100);
        right.QuadTo(36, -50, 22, -14);
        right.LineTo(50, -14);
        right.Close();
        Body(c, right, it.Color, 1.8f);
        // The rail comes last and spans -104 to -98, hiding the curtains' top edges at -100.
        Box(c, -54, -104, 108, 6, Darker(it.Color, 0.3f), 3, 1.5f);
    }

    private static void Rug(SKCanvas c, SceneItem it)
    {
        // Centred at -50 with a vertical radius of 48, the rug fills -98 to -2 and has no ground
        // shadow.
        Ellipse(c, 0, -50, 148, 48, it.Color, 2);
        using var ring = Oval(0, -50, 118, 36);
        Stroke(c, ring, it.Accent, 7);
        using var inner = Oval(0, -50, 70, 20);
        Stroke(c, inner, Lighter(it.Accent, 0.4f), 4);
    }

    private static void Plant(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 26, 3);
        var leaf = Hex(0x4CAF50);
        // Angles are in degrees, with -90 pointing straight up. The order is also the stacking
        // order: -110 and -80 come last, so those leaves lie in front.
        foreach (var a in new[] { -150f, -120f, -95f, -70f, -40f, -110f, -80f })
        {
            // Each leaf is drawn along the x axis from its root, then placed by the canvas
            // transform. Without the save and restore, the shifts and rotations would add up from
            // leaf to leaf.
            c.Save();
            c.Translate(0, -40);
            c.RotateDegrees(a);
            using var blade = new SKPath();
            blade.MoveTo(0, 0);
            blade.QuadTo(24, -12, 56, 0);
            blade.QuadTo(24, 12, 0, 0);
            blade.Close();
            Body(c, blade, a is -95f or -70f ? Lighter(leaf, 0.15f) : leaf, 1.6f);
            c.Restore();
        }
        // The pot and its rim follow the leaves because all of these start at y = -40, which the
        // rim, from -46 to -37, covers.
        Poly(c, it.Color, Outline, -26, -42, 26, -42, 18, 0, -18, 0);
        Box(c, -29, -46, 58, 9, Darker(it.Color, 0.1f), 3, 1.8f);
    }

    private static void Sofa(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 96, 5);
        Box(c, -86, -80, 172, 50, Darker(it.Color, 0.1f), 16);
        Box(c, -92, -56, 26, 52, it.Color, 10);
        Box(c, 66, -56, 26, 52, it.Color, 10);
        // The seat cushions meet at x = 0 and overlap the arms, whose inner edges are at -66 and
        // 66, by 2 units on each side.
        Box(c, -68, -44, 68, 28, Lighter(it.Color, 0.1f), 8);
        Box(c, 0, -44, 68, 28, Lighter(it.Color, 0.1f), 8);
        Box(c, -76, -18, 152, 14, Darker(it.Color, 0.2f), 4);
        Box(c, -50, -74, 28, 24, it.Accent, 8, 1.8f);
        Box(c, -82, -4, 8, 6, Hex(0x5B3A24), 1, 1);
        Box(c, 74, -4, 8, 6, Hex(0x5B3A24), 1, 1);
    }

    private static void Desk(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 70, 4);
        Box(c, -62, -56, 6, 56, Metal, 2, 1.6f);
        Box(c, 56, -56, 6, 56, Metal, 2, 1.6f);
        Box(c, -58, -50, 60, 18, Darker(it.Color, 0.2f), 2);
        Box(c, -72, -64, 144, 12, it.Color, 3);
        if (it.Variant % 2 == 0)
        {
            // The small object on even variants spans -74 to -64, so it rests exactly on the desk
            // top; move both together.
            Box(c, 10, -74, 36, 10, it.Accent, 2, 1.5f);
            Line(c, 14, -69, 42, -69, Paper, 2);
        }
    }

    private static void Globe(SKCanvas c, SceneItem it)
    {
        Ellipse(c, 0, -5, 24, 6, Hex(0x7A4E2D), 1.6f);
        Box(c, -3, -26, 6, 22, Hex(0x7A4E2D), 1, 1.4f);
        using (var arc = new SKPath())
        {
            // Sweeps clockwise from 20 degrees, at the lower right, under the sphere and round to
            // 220 at the upper left. Its radius of 38 shares the sphere's centre, leaving 6 units
            // between them.
            arc.AddArc(new SKRect(-38, -100, 38, -24), 20, 200);
            Stroke(c, arc, Hex(0xC9A227), 4);
        }
        using var sphere = Oval(0, -62, 32, 32);
        Body(c, sphere, it.Color);
        using (Clip(c, sphere))
        {
            using var land = Blob(-14, -74, 12, -4, -68, 9, 14, -50, 11, 22, -44, 8, -18, -46, 6);
            Flat(c, land, it.Accent);
        }
        // The land is clipped to the sphere but can cover its outline's inner half, hence the
        // second stroke.
        Stroke(c, sphere, Darker(it.Color, 0.5f), Outline);
        Shine(c, -12, -76, 8, 5, 100);
    }

    /// <summary>
    /// Stacks four books whose bottoms are at 0, -26, -50 and -74, each on the top of the one
    /// below. Changing one height means shifting those above it.
    /// </summary>
    private static void Books(SKCanvas c, SceneItem it)
    {
        Box(c, -56, -26, 112, 26, it.Color, 3);
        Line(c, -50, -13, 50, -13, Paper, 2);
        Box(c, -48, -50, 96, 24, it.Accent, 3);
        Box(c, 40, -48, 6, 20, Paper, 0, 0);
        Box(c, -52, -74, 100, 24, Lighter(it.Color, 0.25f), 3);
        Line(c, -46, -62, 42, -62, Darker(it.Color, 0.3f), 2);
        Box(c, -40, -96, 80, 22, Darker(it.Accent, 0.15f), 3);
    }

    private static void Teddy(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 34, 4);
        // Ears, feet and arms come before the torso and head, which then hide the inner parts of
        // these circles and make the limbs look attached.
        Circle(c, -24, -88, 11, it.Color);
        Circle(c, 24, -88, 11, it.Color);
        Circle(c, -28, -14, 13, it.Color);
        Circle(c, 28, -14, 13, it.Color);
        Circle(c, -34, -46, 11, it.Color);
        Circle(c, 34, -46, 11, it.Color);
        Ellipse(c, 0, -36, 28, 32, it.Color);
        using (var belly = Oval(0, -32, 16, 18))
            Flat(c, belly, Lighter(it.Color, 0.4f));
        Circle(c, 0, -74, 24, it.Color);
        Ellipse(c, 0, -66, 11, 8, Lighter(it.Color, 0.45f), 1.6f);
        Dot(c, 0, -69, 3, Hex(0x2A2430));
        Eye(c, -9, -79, 3.5f);
        Eye(c, 9, -79, 3.5f);
        // Two triangles meet at (0, -52) as a bow. They come after the head, whose circle reaches
        // down to -50 and would otherwise cover them.
        Poly(c, it.Accent, 1.6f, 0, -52, -14, -60, -14, -44);
        Poly(c, it.Accent, 1.6f, 0, -52, 14, -60, 14, -44);
    }

    private static void Ball(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 38, 4);
        using var ball = Oval(0, -48, 46, 46);
        // The white base has outline width 0 because the edge is stroked once, after the wedges.
        Body(c, ball, SKColors.White, 0);
        using (Clip(c, ball))
        {
            for (var i = 0; i < 3; i++)
            {
                using var wedge = new SKPath();
                wedge.MoveTo(0, -48);
                // Wedges start at -90, 30 and 150 degrees and sweep 60 each, leaving equal white
                // gaps. Passing false joins the arc to the centre point with a line. The arc's
                // radius of 60 exceeds the ball's 46, so the clip forms the rim.
                wedge.ArcTo(new SKRect(-60, -108, 60, 12), i * 120 - 90, 60, false);
                wedge.Close();
                Flat(c, wedge, i == 1 ? it.Accent : it.Color);
            }
            Circle(c, 0, -48, 9, Paper, 1.4f);
        }
        Stroke(c, ball, Hex(0x5A5563), Outline);
        Shine(c, -18, -68, 10, 6, 120);
    }
}
