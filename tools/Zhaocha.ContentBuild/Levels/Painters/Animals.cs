/*
 * Draws the animals and the snowman on a SkiaSharp canvas. Kinds pairs a name with a painter
 * method, and a painter receives the canvas and the scene item whose Color, Accent and Variant
 * tint or alter the drawing. Shapes use the item's own units: y grows downwards, so the ground is
 * y 0, negative y lies above it, and x 0 is near the middle. Later calls paint over earlier ones,
 * so call order decides what is hidden: ears come before a head, facial features after it.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels.Scenes;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Painters;

/// <summary>Pets, farm animals, birds, sea creatures and a snowman.</summary>
internal static class Animals
{
    private static readonly SKColor Beak = Hex(0xF2A33A);
    private static readonly SKColor Pink = Hex(0xF4A6B8);
    /// <summary>
    /// Near-black shared by noses, hooves and thin legs. WithAlpha returns a new colour, so the
    /// translucent whiskers leave this field unchanged.
    /// </summary>
    private static readonly SKColor Ink0 = Hex(0x2A2430);

    /// <summary>
    /// The number follows the drawing's width divided by its height. The cow reaches from x -66 to
    /// 76 and up to y -96, so 142 / 96 gives about 1.5. Adjust it when a painter's outer shapes
    /// change.
    /// </summary>
    public static IEnumerable<ItemKind> Kinds() =>
    [
        new("cat", 0.8f, Cat),
        new("dog", 1.2f, Dog),
        new("bird", 1.2f, Bird),
        new("fish", 1.6f, Fish),
        new("duck", 1.2f, Duck),
        new("cow", 1.5f, Cow),
        new("sheep", 1.3f, Sheep),
        new("chicken", 0.9f, Chicken),
        new("pig", 1.4f, Pig),
        new("crab", 1.6f, Crab),
        new("starfish", 1.0f, Starfish),
        new("butterfly", 1.3f, Butterfly),
        new("camel", 1.3f, Camel),
        new("fox", 1.2f, Fox),
        new("snowman", 0.7f, Snowman),
    ];

    private static void Cat(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 30, 4);
        using (var tail = new SKPath())
        {
            // One open curve is stroked twice, first 10 wide in a dark shade and then 7 wide in
            // the body colour. That leaves a dark rim of (10 - 7) / 2 = 1.5 units on both sides,
            // so the dark stroke has to come first.
            tail.MoveTo(18, -8);
            tail.QuadTo(44, -10, 36, -44);
            Stroke(c, tail, Darker(it.Color, 0.5f), 10);
            Stroke(c, tail, it.Color, 7);
        }
        Ellipse(c, 0, -30, 25, 30, it.Color);
        using (var belly = Oval(0, -24, 13, 19))
            Flat(c, belly, Lighter(it.Color, 0.5f));
        // The ears go down before the head circle. Their base points lie within its radius of 20,
        // so the head covers the bases and only the tips, at y -99, stand out above its top at y
        // -90.
        Poly(c, it.Color, Outline, -18, -78, -13, -99, -2, -86);
        Poly(c, it.Color, Outline, 18, -78, 13, -99, 2, -86);
        Circle(c, 0, -70, 20, it.Color);
        // Even variants, 0 included, get two forehead stripes and odd ones stay plain. The stripes
        // must follow the head circle or it would cover them.
        if (it.Variant % 2 == 0)
        {
            Line(c, -6, -88, -4, -80, Darker(it.Color, 0.35f), 2.5f);
            Line(c, 6, -88, 4, -80, Darker(it.Color, 0.35f), 2.5f);
        }
        Eye(c, -7, -72, 4.2f);
        Eye(c, 7, -72, 4.2f);
        Poly(c, Pink, 0, -3, -64, 3, -64, 0, -61);
        // The sign s mirrors the two whiskers to the other cheek, so one set of numbers keeps both
        // sides alike.
        foreach (var s in new[] { -1f, 1f })
        {
            Line(c, s * 6, -62, s * 22, -64, Ink0.WithAlpha(160), 1);
            Line(c, s * 6, -60, s * 21, -58, Ink0.WithAlpha(160), 1);
        }
        Ellipse(c, -11, -3, 8, 4, Lighter(it.Color, 0.3f), 1.5f);
        Ellipse(c, 11, -3, 8, 4, Lighter(it.Color, 0.3f), 1.5f);
    }

    private static void Dog(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 50, 4);
        Line(c, -36, -44, -52, -62, Darker(it.Color, 0.45f), 8);
        Line(c, -36, -44, -52, -62, it.Color, 5);
        // The legs reach up to y -30 while the body ellipse ends at y -19. Painting them first
        // lets the body cover their tops.
        foreach (var x in new[] { -30f, -16f, 14f, 26f })
            Box(c, x, -30, 9, 30, it.Color, 4, 1.8f);
        Ellipse(c, -5, -38, 36, 19, it.Color);
        using (var spot = Oval(-12, -44, 12, 8))
            Flat(c, spot, Darker(it.Color, 0.25f).WithAlpha(170));
        // The collar sits between body and head in paint order: it lies over the neck, and the
        // head circle, which reaches down to y -45, then overlaps it.
        Box(c, 18, -52, 12, 6, it.Accent, 2, 1.5f);
        Circle(c, 32, -62, 17, it.Color);
        Ellipse(c, 46, -55, 11, 8, Lighter(it.Color, 0.35f));
        Dot(c, 55, -58, 3.5f, Ink0);
        Ellipse(c, 24, -68, 7, 14, Darker(it.Color, 0.35f));
        Eye(c, 36, -67, 3.8f);
    }

    private static void Bird(SKCanvas c, SceneItem it)
    {
        Line(c, -4, -18, -8, 0, Beak, 2.5f);
        Line(c, 6, -18, 4, 0, Beak, 2.5f);
        // The tail fan starts at the body's edge and is painted before it, so the body ellipse
        // covers the join.
        Poly(c, Darker(it.Color, 0.2f), Outline, -26, -50, -56, -60, -52, -38);
        Ellipse(c, 0, -42, 30, 24, it.Color);
        using (var belly = Oval(6, -34, 18, 13))
            Flat(c, belly, Lighter(it.Color, 0.55f));
        Ellipse(c, -6, -46, 17, 11, Darker(it.Color, 0.2f), 1.8f);
        Circle(c, 24, -64, 15, it.Color);
        Poly(c, Beak, 1.6f, 36, -68, 52, -63, 36, -58);
        Eye(c, 28, -68, 3.8f);
    }

    private static void Fish(SKCanvas c, SceneItem it)
    {
        Poly(c, it.Accent, Outline, -44, -50, -78, -78, -70, -50, -78, -22);
        Poly(c, it.Accent, 1.8f, -14, -76, 10, -96, 24, -76);
        // One oval serves as fill, clip and final outline, which keeps the bands and the rim on
        // the same curve. The drawing ends above y 0 and has no ground shadow, so the fish floats.
        using var body = Oval(0, -50, 52, 32);
        Body(c, body, it.Color);
        using (Clip(c, body))
        {
            // The bands run from y -90 to -10, past the body's span of -82 to -18, and rely on the
            // clip to give them curved ends.
            using var band = new SKPaint { IsAntialias = true, Color = Lighter(it.Accent, 0.2f).WithAlpha(200) };
            c.DrawRect(new SKRect(-18, -90, -6, -10), band);
            c.DrawRect(new SKRect(10, -90, 18, -10), band);
        }
        // The bands paint over the inner half of the outline that Body drew, so the rim is stroked
        // again once the clip has ended.
        Stroke(c, body, Darker(it.Color, 0.55f), Outline);
        Poly(c, it.Accent, 1.6f, -2, -44, -16, -30, 6, -36);
        Eye(c, 30, -56, 7);
        Line(c, 44, -42, 50, -44, Darker(it.Color, 0.6f), 2);
        Shine(c, 10, -70, 14, 5, 80);
    }

    private static void Duck(SKCanvas c, SceneItem it)
    {
        Ellipse(c, -4, -28, 40, 22, it.Color);
        using (var wing = new SKPath())
        {
            // The wing is a closed sliver: one curve bulges up from (-30, -34) to (14, -30) and
            // the other returns below it to the start.
            wing.MoveTo(-30, -34);
            wing.QuadTo(-6, -50, 14, -30);
            wing.QuadTo(-8, -20, -30, -34);
            wing.Close();
            Body(c, wing, Darker(it.Color, 0.12f), 1.8f);
        }
        Circle(c, 28, -60, 16, it.Color);
        Ellipse(c, 47, -56, 12, 5, Beak, 1.8f);
        Eye(c, 31, -64, 3.6f);
        Poly(c, it.Color, Outline, -42, -30, -52, -44, -34, -36);
    }

    private static void Cow(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 62, 5);
        foreach (var x in new[] { -48f, -34f, 16f, 30f })
        {
            Box(c, x, -32, 10, 32, SKColors.White, 3, 1.8f);
            Box(c, x, -6, 10, 6, Ink0, 2, 1.2f);
        }
        Line(c, -56, -56, -66, -30, Darker(SKColors.White, 0.5f), 3);
        using var body = RoundRect(-58, -70, 100, 44, 20);
        // An outline width of 0 leaves the rim out for now. It is stroked after the spots, which
        // would otherwise paint over it.
        Body(c, body, SKColors.White, 0);
        using (Clip(c, body))
        {
            // The spots take six random numbers apiece, in argument order. Adding, removing or
            // swapping a draw changes the numbers that later spots receive.
            var rng = Details(it);
            for (var i = 0; i < 4; i++)
            {
                // Two circles given as x, y, radius form one spot. The first has its centre at x
                // -44 to 35 and y -62 to -33, with radius 9 to 14, because Next excludes its upper
                // bound. At the extremes it reaches y -76, above the body's top at -70, so the
                // clip is needed.
                using var spot = Blob(-44 + rng.Next(80), -62 + rng.Next(30), 9 + rng.Next(6), -36 + rng.Next(70), -58 + rng.Next(24), 7 + rng.Next(5));
                Flat(c, spot, it.Color);
            }
        }
        Stroke(c, body, Hex(0x6A6470), Outline);
        Ellipse(c, 8, -28, 8, 5, Pink, 1.5f);
        Poly(c, Hex(0xE8DCC0), 1.6f, 40, -84, 36, -96, 46, -86);
        Poly(c, Hex(0xE8DCC0), 1.6f, 58, -84, 62, -96, 52, -86);
        Box(c, 36, -86, 28, 36, SKColors.White, 12);
        Ellipse(c, 32, -78, 8, 5, it.Color, 1.6f);
        Ellipse(c, 68, -78, 8, 5, it.Color, 1.6f);
        Ellipse(c, 50, -54, 15, 9, Pink);
        Dot(c, 45, -54, 2, Darker(Pink, 0.5f));
        Dot(c, 55, -54, 2, Darker(Pink, 0.5f));
        Eye(c, 43, -72, 3.5f);
        Eye(c, 57, -72, 3.5f);
    }

    private static void Sheep(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 52, 4);
        foreach (var x in new[] { -36f, -22f, 14f, 28f })
            Box(c, x, -26, 8, 26, Ink0, 3, 1.2f);
        // The numbers go in threes, x, y and radius, so this fleece is built from seven circles.
        // Keep the count a multiple of three when editing.
        using var wool = Blob(-36, -42, 18, -16, -54, 22, 8, -56, 22, 28, -44, 18, -10, -34, 20, 14, -34, 18, -30, -28, 14);
        Body(c, wool, it.Color, 1.8f);
        Ellipse(c, 42, -56, 13, 17, it.Accent);
        Ellipse(c, 30, -66, 9, 5, it.Accent, 1.6f);
        Eye(c, 46, -60, 3.2f);
        // The tuft has the wool colour and is painted after the face, so it sits over the
        // forehead.
        using var tuft = Blob(40, -72, 8, 48, -71, 6);
        Body(c, tuft, it.Color, 1.4f);
    }

    private static void Chicken(SKCanvas c, SceneItem it)
    {
        Line(c, -6, -14, -8, 0, Beak, 3);
        Line(c, 8, -14, 10, 0, Beak, 3);
        // Five points make a tail with two feather tips, at (-42, -70) and (-44, -54). The body
        // ellipse painted next covers the inner end.
        Poly(c, Darker(it.Color, 0.15f), Outline, -18, -44, -42, -70, -36, -42, -44, -54, -26, -30);
        Ellipse(c, 0, -34, 26, 22, it.Color);
        using var comb = Blob(16, -84, 5, 22, -86, 5, 28, -82, 4.5f);
        Body(c, comb, Hex(0xE53935), 1.4f);
        Circle(c, 20, -66, 13, it.Color);
        Poly(c, Beak, 1.4f, 31, -70, 42, -66, 31, -62);
        Ellipse(c, 30, -56, 3, 5, Hex(0xE53935), 1.2f);
        Eye(c, 23, -70, 3.2f);
        Ellipse(c, -2, -36, 14, 9, Darker(it.Color, 0.1f), 1.6f);
    }

    private static void Pig(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 56, 5);
        foreach (var x in new[] { -44f, -30f, 16f, 30f })
            Box(c, x, -28, 10, 28, it.Color, 4, 1.8f);
        using (var tail = new SKPath())
        {
            tail.MoveTo(-58, -48);
            // The second control point, at y -70, lies above the end point at y -60, so the curve
            // rises and then bends back down into a curl.
            tail.CubicTo(-72, -56, -62, -70, -68, -60);
            Stroke(c, tail, Darker(it.Color, 0.4f), 2.5f);
        }
        Ellipse(c, -10, -46, 50, 28, it.Color);
        Poly(c, it.Color, Outline, 30, -76, 34, -96, 44, -80);
        Poly(c, it.Color, Outline, 50, -78, 60, -94, 62, -74);
        Circle(c, 44, -60, 22, it.Color);
        // Snout, then nostrils: the nostril dots sit inside the snout ellipse and would vanish if
        // painted before it.
        Ellipse(c, 58, -54, 11, 9, Darker(it.Color, 0.12f));
        Dot(c, 55, -54, 2.2f, Darker(it.Color, 0.6f));
        Dot(c, 61, -54, 2.2f, Darker(it.Color, 0.6f));
        Eye(c, 42, -66, 3.6f);
        Shine(c, -20, -62, 16, 6, 60);
    }

    private static void Crab(SKCanvas c, SceneItem it)
    {
        // Legs, arm and claw are built for one side and mirrored by s. For s = 1 and i = 1 the leg
        // runs from (24, -18) to (52, 0).
        foreach (var s in new[] { -1f, 1f })
        {
            for (var i = 0; i < 3; i++)
                Line(c, s * 24, -24 + i * 6, s * (46 + i * 6), -8 + i * 8, Darker(it.Color, 0.2f), 4);
            Line(c, s * 24, -40, s * 42, -58, Darker(it.Color, 0.2f), 5);
            using var claw = new SKPath();
            claw.AddCircle(s * 48, -66, 13);
            using var notch = new SKPath();
            // The triangle starts at the claw's centre and ends beyond its radius of 13, so
            // subtracting it cuts an open wedge all the way through the rim.
            notch.MoveTo(s * 48, -66);
            notch.LineTo(s * 66, -86);
            notch.LineTo(s * 70, -66);
            notch.Close();
            // Op returns null when the path operation fails. The fallback is then a copy of the
            // uncut circle, a separate object, so the two using declarations do not dispose the
            // same path.
            using var shape = claw.Op(notch, SKPathOp.Difference) ?? new SKPath(claw);
            Body(c, shape, it.Color);
        }
        Line(c, -8, -44, -10, -60, Darker(it.Color, 0.3f), 3);
        Line(c, 8, -44, 10, -60, Darker(it.Color, 0.3f), 3);
        Eye(c, -10, -62, 5);
        Eye(c, 10, -62, 5);
        // The shell follows the arms and eye stalks so that it covers their lower ends.
        Ellipse(c, 0, -30, 34, 20, it.Color);
        Shine(c, -8, -40, 12, 4, 80);
    }

    private static void Starfish(SKCanvas c, SceneItem it)
    {
        using var star = StarPath.Create(0, -50, 48, 20);
        // With the paint's default fill style, GetFillPath writes the star with its corners
        // rounded by 8 into the second path. Body can then fill and outline the rounded shape like
        // any other.
        using var round = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(8) };
        using var rounded = new SKPath();
        round.GetFillPath(star, rounded);
        Body(c, rounded, it.Color);
        for (var i = 0; i < 5; i++)
        {
            // Starting at -90 degrees aims the first arm straight up, and the others follow 72
            // degrees apart. Its three dots land at (0, -60), (0, -70) and (0, -80), as r takes
            // 10, 20 and 30 and stops before 40.
            var a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            for (var r = 10f; r < 40; r += 10)
                Dot(c, MathF.Cos(a) * r, -50 + MathF.Sin(a) * r, 2.2f, Lighter(it.Color, 0.5f));
        }
    }

    private static void Butterfly(SKCanvas c, SceneItem it)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            Ellipse(c, s * 28, -64, 28, 24, it.Color);
            Ellipse(c, s * 22, -30, 20, 17, Darker(it.Color, 0.1f));
            Circle(c, s * 30, -66, 9, it.Accent, 1.5f);
            Circle(c, s * 22, -30, 6, it.Accent, 1.2f);
        }
        // The body is painted last and covers x -4 to 4, hiding the seam where the upper wings
        // meet at x 0.
        Box(c, -4, -86, 8, 66, Ink0, 4, 0);
        Line(c, -2, -86, -14, -100, Ink0, 2);
        Line(c, 2, -86, 14, -100, Ink0, 2);
    }

    private static void Camel(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 54, 5);
        foreach (var x in new[] { -40f, -28f, 14f, 26f })
            Box(c, x, -44, 8, 44, it.Color, 3, 1.8f);
        using var body = Blob(-12, -62, 18, -10, -50, 30);
        using var torso = Oval(-6, -50, 40, 17);
        // Hump and torso are merged before painting so that one outline runs round the whole.
        // Painted separately, their rims would cross inside the animal. Union gets a copy, which
        // leaves body to its own using.
        using var shape = Union(new SKPath(body), torso);
        Body(c, shape, it.Color);
        Poly(c, it.Color, Outline, 26, -56, 38, -82, 48, -80, 38, -50);
        Ellipse(c, 50, -84, 13, 8, it.Color);
        Ellipse(c, 42, -92, 4, 3, it.Color, 1.4f);
        Eye(c, 50, -87, 2.8f);
        Line(c, -46, -52, -52, -34, Darker(it.Color, 0.45f), 2.5f);
        Box(c, -22, -70, 22, 8, it.Accent, 3, 1.4f);
    }

    private static void Fox(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 50, 4);
        using (var tail = new SKPath())
        {
            // Two curves that part at the root meet at (-62, -78), giving a brush that tapers to a
            // point. The white circle painted after it covers that tip.
            tail.MoveTo(-30, -36);
            tail.QuadTo(-70, -40, -62, -78);
            tail.QuadTo(-46, -54, -22, -48);
            tail.Close();
            Body(c, tail, it.Color);
        }
        Circle(c, -62, -76, 6, SKColors.White, 1.6f);
        foreach (var x in new[] { -22f, -10f, 14f, 24f })
            Box(c, x, -26, 8, 26, Darker(it.Color, 0.45f), 3, 1.4f);
        Ellipse(c, 0, -38, 32, 16, it.Color);
        Poly(c, it.Color, Outline, 20, -70, 24, -92, 34, -74);
        Poly(c, it.Color, Outline, 38, -74, 50, -90, 50, -68);
        // This four-cornered head comes after the ears to cover their bases. Its right corner (60,
        // -58) is also the muzzle's tip and the centre of the nose, so move the three together.
        Poly(c, it.Color, Outline, 18, -70, 36, -46, 60, -58, 50, -74);
        Poly(c, SKColors.White, 0, 36, -47, 60, -58, 44, -60);
        Dot(c, 60, -58, 3, Ink0);
        Eye(c, 38, -64, 3.2f);
    }

    private static void Snowman(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 30, 4);
        // The snow has a fixed colour; the item's Color goes to the scarf and Accent to the hat.
        var snow = Hex(0xF7FBFF);
        Line(c, -16, -56, -38, -72, Hex(0x6B4226), 3);
        Line(c, 16, -56, 38, -70, Hex(0x6B4226), 3);
        // The balls overlap and are stacked from the bottom up, so a higher ball covers the top of
        // the one below. The arms come earlier, which hides their inner ends behind the middle
        // ball.
        Circle(c, 0, -24, 26, snow, 2);
        Circle(c, 0, -58, 19, snow, 2);
        Circle(c, 0, -84, 14, snow, 2);
        Box(c, -14, -72, 28, 6, it.Color, 3, 1.6f);
        Box(c, 6, -72, 7, 18, it.Color, 3, 1.6f);
        Box(c, -13, -100, 26, 4, it.Accent, 1, 1.6f);
        Box(c, -9, -112, 18, 13, it.Accent, 2, 1.6f);
        Dot(c, -5, -87, 2, Ink0);
        Dot(c, 5, -87, 2, Ink0);
        Poly(c, Hex(0xF08A24), 1.2f, 0, -84, 14, -81, 0, -79);
        Dot(c, 0, -58, 2.4f, Ink0);
        Dot(c, 0, -48, 2.4f, Ink0);
        Dot(c, 0, -30, 2.4f, Ink0);
    }
}
