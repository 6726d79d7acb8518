/*
 * Draws the buildings of a scene. Kinds binds each name to a painter, which gets a canvas and the
 * item and draws around a local origin at the middle of the base: y is negative upwards and the
 * tops lie near -100. Painters work from back to front, so the order of calls decides what hides
 * what. Color and Accent carry the parts that can be recoloured, while Variant and Details(it)
 * change such things as panes, goods and the angle of the sails.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Painters;

/// <summary>Houses, shops, towers, barns and other buildings.</summary>
internal static class Buildings
{
    /// <summary>
    /// These three are fixed, so recolouring an item leaves its doors, posts and panes as they
    /// were.
    /// </summary>
    private static readonly SKColor Wood = Hex(0x8B5A2B);
    private static readonly SKColor Warm = Hex(0xFFE27A);
    private static readonly SKColor Glass = Hex(0xA8D8F0);

    /// <summary>
    /// The number roughly follows the drawn width divided by 100: the pyramid spans -80 to 80 and
    /// has 1.6, the apartment's roof slab is 56 wide and has 0.55. Keep the two in step when a
    /// painter changes width.
    /// </summary>
    public static IEnumerable<ItemKind> Kinds() =>
    [
        new("house", 1.0f, House),
        new("snowhouse", 1.0f, SnowHouse),
        new("shop", 1.1f, Shop),
        new("apartment", 0.55f, Apartment),
        new("barn", 1.2f, Barn),
        new("lighthouse", 0.4f, Lighthouse),
        new("pyramid", 1.6f, Pyramid),
        new("stall", 1.2f, Stall),
        new("windmill", 0.8f, Windmill),
    ];

    /// <summary>
    /// (x, y) is the upper-left corner. The glazing bars stop 1 unit short of the frame and are a
    /// darker shade of the pane, so they suit both lit and unlit windows.
    /// </summary>
    private static void Pane(SKCanvas c, float x, float y, float w, float h, SKColor pane)
    {
        Box(c, x, y, w, h, pane, 1.5f, 2f);
        Line(c, x + w / 2, y + 1, x + w / 2, y + h - 1, Darker(pane, 0.5f), 1.5f);
        Line(c, x + 1, y + h / 2, x + w - 1, y + h / 2, Darker(pane, 0.5f), 1.5f);
        Shine(c, x + w * 0.3f, y + h * 0.3f, w * 0.15f, h * 0.12f, 90);
    }

    /// <summary>
    /// Height of a mortar course and length of a brick, in the painter's local units.
    /// </summary>
    private const float Course = 8;
    private const float Brick = 16;

    // Faint mortar courses in the wall's own colour, so a recoloured wall keeps its bricks.
    private static void Bricks(SKCanvas c, float x, float y, float w, float h, SKColor wall)
    {
        // Rows start at 1 because row 0 would fall on the wall's top edge. A wall 62 high gets
        // lines at 8, 16 and so on to 56.
        var mortar = Darker(wall, 0.14f);
        for (var row = 1; row * Course < h; row++)
            Line(c, x + 1, y + row * Course, x + w - 1, y + row * Course, mortar, 1);
        // The upright joints fill the rows between those lines. Stopping at h - 1 skips a last row
        // too thin to hold a joint.
        for (var row = 0; row * Course < h - 1; row++)
        {
            var top = y + row * Course;
            // The last row is cut at the wall's foot: for height 62 it runs from 56 to 61 instead
            // of 64.
            var bottom = Math.Min(top + Course, y + h - 1);
            // Even rows start half a brick in and odd rows a whole one, which staggers the joints:
            // 8, 24, 40 against 16, 32, 48.
            for (var joint = x + (row % 2 == 0 ? Brick / 2 : Brick); joint < x + w - 2; joint += Brick)
                Line(c, joint, top + 1, joint, bottom - 1, mortar, 1);
        }
    }

    private static void House(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 48, 5);
        // The chimney comes before the roof, which then hides its foot. The roof in turn starts at
        // -58, overlapping the wall top at -62 so no gap shows.
        Box(c, 18, -96, 11, 26, Darker(it.Accent, 0.25f));
        Box(c, -40, -62, 80, 62, it.Color);
        Bricks(c, -40, -62, 80, 62, it.Color);
        Poly(c, it.Accent, Outline, -48, -58, 0, -100, 48, -58);
        Box(c, -10, -34, 20, 34, Wood, 3);
        Dot(c, 5, -17, 1.8f, Hex(0xF2C94C));
        // One choice serves all the panes, so variants 0 and 2 light the whole house and variant 1
        // darkens it.
        var pane = it.Variant % 2 == 0 ? Warm : Glass;
        Pane(c, -34, -52, 17, 16, pane);
        Pane(c, 17, -52, 17, 16, pane);
        Box(c, -7, -88, 14, 12, pane, 6, 2f);
    }

    private static void SnowHouse(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 48, 5);
        Box(c, 18, -96, 11, 26, Darker(it.Accent, 0.25f));
        Box(c, -40, -62, 80, 62, it.Color);
        Poly(c, it.Accent, Outline, -48, -58, 0, -100, 48, -58);
        // Snow lies over the roof, a little wider and higher than it. Its uneven lower edge leaves
        // part of the accent colour in view, so a recoloured roof still shows.
        Poly(c, Hex(0xF7FBFF), 1.6f, -50, -57, 0, -102, 50, -57, 44, -53, 30, -60, 18, -55, 0, -86, -14, -62, -30, -56, -44, -53);
        Box(c, 17, -100, 13, 6, Hex(0xF7FBFF), 3, 1.5f);
        Box(c, -10, -34, 20, 34, Wood, 3);
        Pane(c, -34, -52, 17, 16, Warm);
        Pane(c, 17, -52, 17, 16, Warm);
        // The glows are centred on the two panes and drawn after them, so the light spills onto
        // the wall around.
        Glow(c, -25, -44, 16, Warm.WithAlpha(90));
        Glow(c, 25, -44, 16, Warm.WithAlpha(90));
    }

    private static void Shop(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 55, 5);
        Box(c, -50, -86, 100, 86, it.Color);
        Bricks(c, -50, -86, 100, 86, it.Color);
        Box(c, -40, -84, 80, 14, Darker(it.Color, 0.35f), 3);
        // Six stripes of 18 run from -54 to 54, overhanging the wall by 4 on each side. Each
        // scallop is centred on the stripe's lower edge and painted over it, which hides the
        // straight edge behind the curve.
        for (var i = 0; i < 6; i++)
        {
            var x = -54 + i * 18f;
            var stripe = i % 2 == 0 ? it.Accent : Hex(0xFFF8EE);
            Box(c, x, -66, 18, 12, stripe, 0, 1.6f);
            using var scallop = Oval(x + 9, -54, 9, 6);
            Body(c, scallop, stripe, 1.6f);
        }
        Box(c, -42, -44, 52, 36, Glass, 2);
        Shine(c, -30, -36, 8, 4, 110);
        for (var i = 0; i < 3; i++)
            Circle(c, -34 + i * 16, -12, 5, Hex(i switch { 0 => 0xE94F4F, 1 => 0xF2A03D, _ => 0x7CC35B }), 1.4f);
        Box(c, 16, -46, 24, 46, Wood, 3);
        Pane(c, 20, -40, 16, 14, Glass);
    }

    private static void Apartment(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 28, 3);
        Box(c, -26, -100, 52, 100, it.Color);
        Box(c, -28, -102, 56, 5, Darker(it.Color, 0.3f));
        // Each window takes one draw, row by row, and is lit one time in three. Changing the loop
        // order or adding a draw before it changes which windows are lit.
        var rng = Details(it);
        for (var row = 0; row < 6; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var lit = rng.Next(3) == 0;
                // The lowest row ends at -15.5, just above the door's top at -14; another row
                // would run into the door.
                Box(c, -20 + col * 14.5f, -92 + row * 13.5f, 10, 9, lit ? Warm : Hex(0x5C7A99), 1, 1.4f);
            }
        }
        Box(c, -8, -14, 16, 14, Wood, 2, 1.8f);
    }

    private static void Barn(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 58, 5);
        Poly(c, it.Color, Outline, -50, 0, -50, -56, 0, -86, 50, -56, 50, 0);
        Poly(c, Hex(0x5B4B49), Outline, -56, -52, 0, -94, 56, -52, 50, -50, 0, -84, -50, -50);
        var trim = Hex(0xF6F1E7);
        Box(c, -20, -44, 40, 44, Darker(it.Color, 0.2f), 0, 2f);
        Line(c, -20, -44, 20, 0, trim, 3);
        Line(c, 20, -44, -20, 0, trim, 3);
        // The frame follows the crossed braces so that it covers their ends.
        using (var frame = RoundRect(-20, -44, 40, 44, 0))
            Stroke(c, frame, trim, 3);
        Box(c, -8, -70, 16, 13, Hex(0x3D2B24), 2, 2);
        using var loft = RoundRect(-8, -70, 16, 13, 2);
        Stroke(c, loft, trim, 2);
    }

    private static void Lighthouse(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 20, 3);
        using var tower = new SKPath();
        tower.MoveTo(-16, 0);
        tower.LineTo(-10, -78);
        tower.LineTo(10, -78);
        tower.LineTo(16, 0);
        tower.Close();
        // The tower is filled without an outline first. The bands are wider than the tower and
        // clipped to it, and the outline comes after the clip has ended, so neither the bands nor
        // the clip can cut into it.
        Body(c, tower, Hex(0xF7F4EE), 0);
        using (Clip(c, tower))
        {
            for (var i = 0; i < 3; i++)
                Box(c, -20, -70 + i * 24, 40, 12, it.Color, 0, 0);
        }
        Stroke(c, tower, Darker(it.Color, 0.5f), Outline);
        // The glow goes down before the lamp, so the lamp stays crisp in front of it.
        Glow(c, 0, -84, 26, Warm.WithAlpha(120));
        Box(c, -9, -90, 18, 12, Warm, 1, 2);
        Box(c, -14, -80, 28, 4, Hex(0x3A3F4A), 1, 1.5f);
        Poly(c, it.Accent, Outline, -13, -89, 0, -100, 13, -89);
        Box(c, -5, -16, 10, 16, Wood, 4, 1.6f);
    }

    private static void Pyramid(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 78, 4);
        using var shape = new SKPath();
        shape.MoveTo(-80, 0);
        shape.LineTo(0, -100);
        shape.LineTo(80, 0);
        shape.Close();
        Body(c, shape, it.Color, 0);
        using (Clip(c, shape))
        {
            // The right-hand face in shadow. It is translucent, so it darkens the item's own
            // colour.
            using var shade = new SKPath();
            shade.MoveTo(0, -100);
            shade.LineTo(80, 0);
            shade.LineTo(12, 0);
            shade.Close();
            Flat(c, shade, Darker(it.Color, 0.25f).WithAlpha(200));
            // Stone courses at -88, -76 and so on to -4 span the full base width and rely on the
            // clip to end at the slopes.
            for (var y = -88f; y < 0; y += 12)
                Line(c, -80, y, 80, y, Darker(it.Color, 0.35f).WithAlpha(120), 1.4f);
        }
        Stroke(c, shape, Darker(it.Color, 0.5f), Outline);
        Box(c, -7, -16, 14, 16, Hex(0x3D2B1F), 6, 1.5f);
    }

    private static void Stall(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 58, 5);
        Box(c, -52, -86, 5, 86, Wood, 1, 1.6f);
        Box(c, 47, -86, 5, 86, Wood, 1, 1.6f);
        Box(c, -56, -42, 112, 42, Lighter(Wood, 0.15f), 2);
        for (var i = 0; i < 3; i++)
            Line(c, -54, -30 + i * 12, 54, -30 + i * 12, Darker(Wood, 0.3f), 1.5f);
        var rng = Details(it);
        SKColor[] goods = [Hex(0xE94F4F), Hex(0xF2A03D), Hex(0x7CC35B), Hex(0xF5D547), Hex(0x8E5BB5)];
        // Goods take their colours from the fixed list, one draw each, so they don't follow the
        // item's colour.
        for (var i = 0; i < 9; i++)
            Circle(c, -46 + i * 11.5f, -47 - (i % 2) * 4, 6.5f, goods[rng.Next(goods.Length)], 1.4f);
        // The awning comes last to cover the post tops at -86. Seven stripes of 17.2 reach from
        // -60 to about 60, and the odd number puts the item's colour at both ends.
        for (var i = 0; i < 7; i++)
        {
            var x = -60 + i * 17.2f;
            var stripe = i % 2 == 0 ? it.Color : Hex(0xFFF8EE);
            Box(c, x, -100, 17.2f, 14, stripe, 0, 1.6f);
            using var scallop = Oval(x + 8.6f, -86, 8.6f, 6);
            Body(c, scallop, stripe, 1.6f);
        }
    }

    private static void Windmill(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 26, 4);
        Poly(c, it.Color, Outline, -22, 0, -12, -66, 12, -66, 22, 0);
        Poly(c, it.Accent, Outline, -15, -64, 0, -80, 15, -64);
        Box(c, -6, -18, 12, 18, Wood, 5, 1.6f);
        Box(c, -5, -50, 10, 10, Glass, 5, 1.5f);
        // Four equal sails look the same after a quarter turn. Variants 0 to 8 give nine different
        // angles, and variant 9 (180 degrees) looks like 0 again.
        var start = it.Variant * 20f;
        for (var i = 0; i < 4; i++)
        {
            c.Save();
            // Moving to the hub before turning makes the sail swing about (0, -68). Save and
            // Restore keep one sail's turn from adding to the next and from shifting the hub cap
            // below.
            c.Translate(0, -68);
            c.RotateDegrees(start + i * 90);
            Box(c, -3, -36, 6, 36, Hex(0x8A6D4A), 1, 1.5f);
            Box(c, 3, -34, 9, 26, Hex(0xF6F1E7), 1, 1.5f);
            c.Restore();
        }
        Circle(c, 0, -68, 4, Hex(0x4A3B2E), 1.5f);
    }
}
