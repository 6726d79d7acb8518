/*
 * Draws hanging and wall-mounted objects as rows of separate pieces. Kinds maps many names onto a
 * few shared painters, passing a shape, a hanging or an item painter to tell them apart. Strings
 * place their pieces with Sag along the curve Cordline draws, and Piece gives most rows their
 * repeating colours. Coordinates are local: x is centred on 0, y is negative upwards, and cords
 * and boughs run beyond -100 to seem fixed above the picture. Supports and backing are painted
 * first, then the pieces over them.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Painters;

/// <summary>
/// Things strung up high or hung on walls, made of many pieces of their own: bunting and flags, paper lanterns,
/// banners with letter tiles, leafy branches, hot-air balloons, wall shelves and posters. Each piece (a flag, a
/// lantern, a tile, a jar) is drawn as one shape, so the detail of these objects is what a difference can change.
/// Pieces alternate between the object's colour and its accent, in shades of them.
/// </summary>
internal static class Hangings
{
    /// <summary>
    /// Cords, bark, planks and paper keep these colours whatever the item's own, so a recolouring
    /// shows in the pieces alone.
    /// </summary>
    private static readonly SKColor Cord = Hex(0x5A5563);
    private static readonly SKColor Bark = Hex(0x6B4A2B);
    private static readonly SKColor Plank = Hex(0x9C6B3F);
    private static readonly SKColor Paper = Hex(0xFBF8F0);

    /// <summary>
    /// As in Buildings, the number roughly follows drawn width over 100: strings hang between -240
    /// and 240 and have 5, shelves are 240 wide and have 2.4.
    /// </summary>
    public static IEnumerable<ItemKind> Kinds() =>
    [
        new("bunting", 5f, (c, it) => Pennants(c, it, Pennant.Triangle)),
        new("flags", 5f, (c, it) => Pennants(c, it, Pennant.Swallowtail)),
        new("pennants", 5f, (c, it) => Pennants(c, it, Pennant.Tongue)),
        new("garland", 5f, (c, it) => Pennants(c, it, Pennant.Disc)),
        new("mittens", 5f, (c, it) => Pennants(c, it, Pennant.Mitten)),
        new("signalflags", 5f, (c, it) => Pennants(c, it, Pennant.Square)),
        new("starstring", 5f, (c, it) => Pennants(c, it, Pennant.Star)),
        new("hearts", 5f, (c, it) => Pennants(c, it, Pennant.Heart)),
        new("diamonds", 5f, (c, it) => Pennants(c, it, Pennant.Diamond)),
        new("lanterns", 5f, Lanterns),
        new("banner", 3.6f, Banner),
        new("oakbough", 2.2f, (c, it) => Bough(c, it, Hanging.Acorn)),
        new("applebough", 2.2f, (c, it) => Bough(c, it, Hanging.Apple)),
        new("blossombough", 2.2f, (c, it) => Bough(c, it, Hanging.Blossom)),
        new("snowbough", 2.2f, (c, it) => Bough(c, it, Hanging.Cone)),
        new("willowbough", 2.2f, (c, it) => Bough(c, it, Hanging.None)),
        new("airballoon", 0.8f, AirBalloon),
        new("spiceshelf", 2.4f, (c, it) => Shelf(c, it, Jar)),
        new("wallshelf", 2.4f, (c, it) => Shelf(c, it, Vase)),
        new("toyshelf", 2.4f, (c, it) => Shelf(c, it, Toy)),
        new("trinketshelf", 2.4f, (c, it) => Shelf(c, it, Trinket)),
        new("poster", 1.2f, Poster),
    ];

    // The colour of the n-th piece of an object: colour and accent in turn, every other pair a shade lighter, so a
    // row of pieces reads as a pattern and each piece can take another shade of its object's colours.
    private static SKColor Piece(SceneItem it, int n) => (n % 4) switch
    {
        0 => it.Color,
        1 => it.Accent,
        2 => Darker(it.Color, 0.2f),
        _ => Darker(it.Accent, 0.2f),
    };

    // A cord sagging from one end of a wide object to the other, and the point at t (0 to 1) along it.
    private static SKPoint Sag(float t, float halfWidth, float top, float dip) =>
        new(-halfWidth + 2 * halfWidth * t, top + 4 * dip * t * (1 - t));

    // The cord is tied above the picture at both ends.
    private static void Cordline(SKCanvas c, float halfWidth, float top, float dip)
    {
        using var cord = new SKPath();
        cord.MoveTo(-halfWidth - 8, top - 40);
        cord.LineTo(-halfWidth, top);
        // The control point lies 2 * dip down because a quadratic curve reaches only half way to
        // it. The middle is then top + dip, and the curve agrees with Sag at each t, so pieces
        // hang exactly on the cord. Change both together.
        cord.QuadTo(0, top + 2 * dip, halfWidth, top);
        cord.LineTo(halfWidth + 8, top - 40);
        Stroke(c, cord, Cord, 1.6f);
    }

    /// <summary>
    /// Triangle has no case of its own in Pennants but is drawn by the default, as any value added
    /// here without a case would be.
    /// </summary>
    private enum Pennant
    {
        Triangle,
        Swallowtail,
        Tongue,
        Disc,
        Mitten,
        Square,
        Star,
        Heart,
        Diamond,
    }

    private static void Pennants(SKCanvas c, SceneItem it, Pennant shape)
    {
        // These go to both Cordline and Sag; different values in either would lift the flags off
        // their cord.
        const float half = 240, top = -96, dip = 20;
        Cordline(c, half, top, dip);
        const int count = 7;
        for (var i = 0; i < count; i++)
        {
            // The half step centres each flag in its seventh of the cord. Flag 0 has t = 0.07 and
            // hangs at x = -206, flag 3 has t = 0.5 and hangs at the lowest point, (0, -76).
            // Centres are about 69 apart, so shapes around 50 wide stay separate.
            var p = Sag((i + 0.5f) / count, half, top, dip);
            using var flag = new SKPath();
            switch (shape)
            {
                case Pennant.Swallowtail:
                    flag.MoveTo(p.X - 22, p.Y);
                    flag.LineTo(p.X + 22, p.Y);
                    flag.LineTo(p.X + 22, p.Y + 50);
                    // The notch rises 14 above the two tips at 50.
                    flag.LineTo(p.X, p.Y + 36);
                    flag.LineTo(p.X - 22, p.Y + 50);
                    flag.Close();
                    break;
                case Pennant.Tongue:
                    flag.AddRoundRect(new SKRect(p.X - 20, p.Y, p.X + 20, p.Y + 48), 4, 4);
                    // The circle widens nothing, as its radius is half the strip's width; it only
                    // rounds the end and lengthens it to 60.
                    flag.AddCircle(p.X, p.Y + 40, 20);
                    break;
                case Pennant.Mitten:
                    flag.AddRoundRect(new SKRect(p.X - 16, p.Y, p.X + 16, p.Y + 50), 14, 14);
                    // The thumb sits on the left edge for even i and on the right for odd, so
                    // neighbours look like pairs.
                    flag.AddCircle(p.X + (i % 2 == 0 ? -16 : 16), p.Y + 24, 9);
                    break;
                case Pennant.Square:
                    flag.AddRect(new SKRect(p.X - 22, p.Y, p.X + 22, p.Y + 44));
                    break;
                case Pennant.Star:
                    // Ten corners 36 degrees apart, outer and inner in turn. The first angle
                    // points straight up, which puts the top tip at p.Y + 1, right under the cord.
                    for (var k = 0; k < 10; k++)
                    {
                        var angle = -MathF.PI / 2 + k * MathF.PI / 5;
                        var radius = k % 2 == 0 ? 27f : 12f;
                        var point = new SKPoint(p.X + radius * MathF.Cos(angle), p.Y + 28 + radius * MathF.Sin(angle));
                        if (k == 0)
                            flag.MoveTo(point);
                        else
                            flag.LineTo(point);
                    }
                    flag.Close();
                    break;
                case Pennant.Heart:
                    // Starts at the lower tip, climbs the left lobe to the notch at p.Y + 12 and
                    // returns down the right one. The control points mirror each other about p.X,
                    // which keeps the halves equal.
                    flag.MoveTo(p.X, p.Y + 50);
                    flag.CubicTo(p.X - 40, p.Y + 22, p.X - 20, p.Y - 6, p.X, p.Y + 12);
                    flag.CubicTo(p.X + 20, p.Y - 6, p.X + 40, p.Y + 22, p.X, p.Y + 50);
                    flag.Close();
                    break;
                case Pennant.Diamond:
                    flag.MoveTo(p.X, p.Y);
                    flag.LineTo(p.X + 24, p.Y + 27);
                    flag.LineTo(p.X, p.Y + 54);
                    flag.LineTo(p.X - 24, p.Y + 27);
                    flag.Close();
                    break;
                case Pennant.Disc:
                    // Radius and drop are both 24, so the disc just touches the cord.
                    flag.AddCircle(p.X, p.Y + 24, 24);
                    break;
                default:
                    flag.MoveTo(p.X - 25, p.Y);
                    flag.LineTo(p.X + 25, p.Y);
                    flag.LineTo(p.X, p.Y + 54);
                    flag.Close();
                    break;
            }
            // With i from 0 to 6 the row reads colour, accent, darker colour, darker accent, then
            // colour, accent, darker colour.
            Body(c, flag, Piece(it, i), 1.6f);
        }
    }

    private static void Lanterns(SKCanvas c, SceneItem it)
    {
        const float half = 240, top = -98, dip = 16;
        // The glow comes first, so it lights the space behind the cord and lanterns without
        // tinting them.
        Glow(c, 0, -70, 90, Hex(0xFFE9A8).WithAlpha(60));
        Cordline(c, half, top, dip);
        const int count = 6;
        for (var i = 0; i < count; i++)
        {
            // Six pieces leave the middle of the cord free: centres are 80 apart, the nearest at
            // -40 and 40, with 42 between lanterns 38 wide.
            var p = Sag((i + 0.5f) / count, half, top, dip);
            using var lantern = new SKPath();
            lantern.AddRoundRect(new SKRect(p.X - 19, p.Y + 2, p.X + 19, p.Y + 50), 16, 18);
            Body(c, lantern, Lighter(Piece(it, i), 0.1f), 1.6f, 0.45f);
        }
    }

    // Four letters from a small block font, each cut out of its own coloured tile.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "010101111101101", ['C'] = "111100100100111", ['E'] = "111100110100111", ['F'] = "111100110100100",
        ['H'] = "101101111101101", ['I'] = "111010010010111", ['K'] = "101101110101101", ['L'] = "100100100100111",
        ['N'] = "101111111101101", ['O'] = "111101101101111", ['P'] = "111101111100100", ['R'] = "110101110101101",
        ['S'] = "111100111001111", ['T'] = "111010010010010", ['U'] = "101101101101111", ['Y'] = "101101010010010",
    };

    /// <summary>
    /// A word needs four letters to fit the cloth: the fourth tile ends at 128, and a fifth would
    /// end at 196, past the edge at 170. Each letter must have an entry in Glyphs, or the lookup
    /// throws. Changing the number or order of words can change what an existing banner says.
    /// </summary>
    private static readonly string[] Words = ["SALE", "SHOP", "CAFE", "FISH", "OPEN", "TOYS", "PIES", "NUTS", "CORN", "PEAR", "FOLK", "TEAS"];

    private static void Banner(SKCanvas c, SceneItem it)
    {
        // The cords start at -60, inside the cloth's top edge at -66, and are painted first so the
        // cloth hides their ends.
        Line(c, -150, -60, -168, -150, Cord, 1.8f);
        Line(c, 150, -60, 168, -150, Cord, 1.8f);
        var cloth = Darker(Paper, 0.04f);
        Poly(c, cloth, 2, -170, -66, 170, -66, 170, -12, 150, -22, -150, -22, -170, -12);
        var word = Words[Details(it).Next(Words.Length)];
        for (var i = 0; i < word.Length; i++)
        {
            var x = -132 + i * 68f;
            // With the even-odd rule, a cell inside the tile is enclosed twice and so left open,
            // and the cloth shows through as the letter. The cells may touch but must not overlap,
            // since a third layer would fill them again.
            using var tile = new SKPath { FillType = SKPathFillType.EvenOdd };
            tile.AddRoundRect(new SKRect(x, -62, x + 56, -24), 5, 5);
            var glyph = Glyphs[word[i]];
            // A glyph is read three cells to a row. Cell 4 is column 1, row 1, so its corner is at
            // x + 24, -52. The five rows of three make a 24 by 30 block centred in the 56 by 38
            // tile.
            for (var cell = 0; cell < glyph.Length; cell++)
            {
                if (glyph[cell] == '1')
                    tile.AddRect(SKRect.Create(x + 16 + cell % 3 * 8, -58 + cell / 3 * 6, 8, 6));
            }
            Body(c, tile, Piece(it, i), 1.4f, 0.2f);
        }
    }

    // What hangs under a bough's leaves.
    private enum Hanging
    {
        None,
        Acorn,
        Apple,
        Blossom,
        Cone,
    }

    /// <summary>
    /// Leaves use shades of the item's colour and the hanging things use shades of its accent, so
    /// each can be recoloured without the other.
    /// </summary>
    private static void Bough(SKCanvas c, SceneItem it, Hanging hanging)
    {
        // The bough comes down from above the picture and reaches across.
        Poly(c, Bark, 1.8f, -92, -118, -80, -118, -70, -86, -30, -70, 40, -64, 108, -72, 40, -58, -30, -62, -86, -78);
        // The clusters' places are fixed and only their size is drawn, 13 to 16 each. A bough with
        // nothing hanging has seven clusters instead of six.
        var rng = Details(it);
        (float X, float Y)[] clusters = hanging == Hanging.None
            ? [(-78, -66), (-40, -52), (0, -50), (40, -54), (80, -62), (-54, -86), (2, -74)]
            : [(-78, -66), (-30, -50), (20, -52), (68, -58), (-54, -84), (2, -76)];
        for (var i = 0; i < clusters.Length; i++)
        {
            var (x, y) = clusters[i];
            var r = 13 + rng.Next(4);
            var colour = i % 2 == 0 ? it.Color : Darker(it.Color, 0.18f);
            if (hanging == Hanging.Cone)
            {
                // Needles are a flat triangle in place of round leaves. With r = 14 it is 42 wide
                // and about 25 high.
                Poly(c, colour, 1.6f, x - r * 1.5f, y + r * 0.7f, x, y - r * 1.1f, x + r * 1.5f, y + r * 0.7f);
                continue;
            }
            using var leaves = Blob(x - r * 0.6f, y, r, x + r * 0.6f, y + 2, r * 0.9f, x, y - r * 0.5f, r * 0.8f);
            Body(c, leaves, colour, 1.6f);
        }
        // Fruit, nuts or blossom hang below the leaves, clear of them.
        foreach (var (x, n) in new[] { (-50f, 0), (44f, 1) })
        {
            // Leaving here means a bare bough paints nothing in the accent colour, so a change of
            // accent alone would not show on it.
            if (hanging == Hanging.None)
                break;
            var colour = n == 0 ? it.Accent : Darker(it.Accent, 0.15f);
            // The stem ends at -32, near the top of each hanging shape, and is drawn first so the
            // shape covers its end.
            Line(c, x, -46, x, -32, Bark, 1.4f);
            switch (hanging)
            {
                case Hanging.Acorn:
                    using (var acorn = Blob(x, -20, 9, x, -25, 8))
                        Body(c, acorn, colour, 1.6f);
                    break;
                case Hanging.Blossom:
                    using (var flower = Blob(x - 7, -22, 6, x + 7, -22, 6, x, -29, 6, x, -15, 6, x, -22, 5))
                        Body(c, flower, colour, 1.6f);
                    break;
                case Hanging.Cone:
                    Ellipse(c, x, -20, 8, 12, colour, 1.6f);
                    break;
                // Only Apple gets here, as None has already left the loop.
                default:
                    Circle(c, x, -20, 11, colour, 1.6f);
                    break;
            }
        }
    }

    private static void AirBalloon(SKCanvas c, SceneItem it)
    {
        using var envelope = new SKPath();
        envelope.MoveTo(0, -30);
        envelope.CubicTo(-46, -50, -44, -100, 0, -100);
        envelope.CubicTo(44, -100, 46, -50, 0, -30);
        envelope.Close();
        Body(c, envelope, it.Color, 1.8f);
        // Stripes run past the envelope at top and bottom and are cut to its curve. The outer two
        // begin at 26, and the envelope is about 34 wide to each side, so only their inner part
        // shows.
        using (Clip(c, envelope))
        {
            Box(c, -10, -104, 20, 80, it.Accent, 0, 0);
            Box(c, -44, -104, 18, 80, Darker(it.Accent, 0.2f), 0, 0);
            Box(c, 26, -104, 18, 80, Darker(it.Accent, 0.2f), 0, 0);
        }
        // The stripes cover the inner half of the first outline, so it is drawn again once the
        // clip has ended.
        Stroke(c, envelope, Darker(it.Color, 0.55f), 1.8f);
        Line(c, -8, -32, -10, -14, Cord, 1.2f);
        Line(c, 8, -32, 10, -14, Cord, 1.2f);
        // The basket follows the ropes to cover their lower ends at -14.
        Box(c, -12, -14, 24, 14, Plank, 2, 1.6f);
    }

    /// <summary>
    /// The item painter receives the centre x, a colour and a style from 0 to 2. It should stay
    /// within 24 units to each side, half the spacing of 48, and build upwards from about -21, just
    /// above the plank's top at -20.
    /// </summary>
    private static void Shelf(SKCanvas c, SceneItem it, Action<SKCanvas, float, SKColor, int> item)
    {
        Shadow(c, 0, -12, 116, 4, 40);
        Box(c, -120, -20, 240, 9, Plank, 2, 1.6f);
        Poly(c, Darker(Plank, 0.2f), 1.2f, -96, -11, -84, -11, -96, 0);
        Poly(c, Darker(Plank, 0.2f), 1.2f, 96, -11, 84, -11, 96, 0);
        var rng = Details(it);
        // Each thing takes two draws, first for colour and then for style. The colour draw shifts
        // the pattern by 0 or 1, so neighbours can match: thing 0 with 1 and thing 1 with 0 are
        // both accent.
        for (var i = 0; i < 5; i++)
            item(c, -96 + i * 48, Piece(it, i + rng.Next(2)), rng.Next(3));
    }

    private static void Jar(SKCanvas c, float x, SKColor colour, int style)
    {
        // Styles 0, 1 and 2 give bodies whose tops lie at -60, -68 and -76.
        var h = 40 + style * 8;
        using var jar = new SKPath();
        jar.AddRoundRect(new SKRect(x - 18, -20 - h, x + 18, -21), 8, 8);
        // The lid reaches 2 units down into the body, so the two join into one silhouette without
        // a gap.
        jar.AddRect(new SKRect(x - 12, -26 - h, x + 12, -18 - h));
        Body(c, jar, colour, 1.6f);
    }

    private static void Vase(SKCanvas c, float x, SKColor colour, int style)
    {
        // A round body with a neck, a straight-sided pot, or a body with two lobes on top; the
        // last also takes any style above 1.
        using var shape = style switch
        {
            0 => Blob(x, -42, 18, x, -60, 10),
            1 => RoundRect(x - 16, -76, 32, 55, 4),
            _ => Blob(x, -38, 17, x - 8, -58, 12, x + 8, -60, 12),
        };
        Body(c, shape, colour, 1.6f);
    }

    // A vase or a ball, in turn.
    private static void Trinket(SKCanvas c, float x, SKColor colour, int style)
    {
        // Style 1 is the ball in Toy, so it appears when Shelf draws a 1, about one time in three.
        // The straight-sided pot of Vase is left out here.
        if (style == 1)
            Toy(c, x, colour, style);
        else
            Vase(c, x, colour, style);
    }

    private static void Toy(SKCanvas c, float x, SKColor colour, int style)
    {
        // Block, ball and triangle each rest at -21, whatever their height.
        using var shape = new SKPath();
        switch (style)
        {
            case 0:
                shape.AddRect(new SKRect(x - 18, -57, x + 18, -21));
                break;
            case 1:
                shape.AddCircle(x, -40, 19);
                break;
            default:
                shape.MoveTo(x - 20, -21);
                shape.LineTo(x + 20, -21);
                shape.LineTo(x, -66);
                shape.Close();
                break;
        }
        Body(c, shape, colour, 1.6f);
    }

    // A chart on the wall: a card with two rows of coloured squares.
    private static void Poster(SKCanvas c, SceneItem it)
    {
        Box(c, -58, -100, 116, 96, Paper, 3, 2);
        Line(c, -40, -90, 40, -90, Cord, 3);
        for (var i = 0; i < 6; i++)
        {
            // Column and row come from i % 3 and i / 3 as whole numbers. Square 4 is column 1, row
            // 1, at (-16, -44).
            var x = -50 + i % 3 * 34f;
            var y = -80 + i / 3 * 36f;
            // Adding the row number turns 3, 4 and 5 into 4, 5 and 6, which Piece wraps to 0, 1
            // and 2. Both rows therefore read colour, accent, darker colour, and each column
            // matches.
            Box(c, x, y, 30, 30, Piece(it, i + i / 3), 3, 1.4f);
        }
    }
}
