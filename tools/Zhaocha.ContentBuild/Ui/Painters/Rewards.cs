/*
 * Paints reward pictures back to front, so within each method the order of calls decides what
 * overlaps what. CoinFace is the shared coin: Coin draws it directly over a shadow, while Coins
 * and Piggy pass it to Nested as a callback to place a smaller one inside their own picture.
 * EdgeCoin builds the lying coins of the pile, YuanSign the mark on the coin face, and Sparkle the
 * glints on Coins and Gift. Colours come from the style by key, except for the fixed ones such as
 * Gold. Canvas transforms and clips are undone before each method returns.
 */
using SkiaSharp;
using static Zhaocha.ContentBuild.Ui.Painters.UiInk;

namespace Zhaocha.ContentBuild.Ui.Painters;

/// <summary>The things the player earns, in icon units (±50): coin, stack of coins, red packet, savings pot (a piggy bank) and gift box.</summary>
internal static class Rewards
{
    /// <summary>
    /// Fixed colour for the coin in Piggy, which otherwise reads just the base colour from its
    /// style.
    /// </summary>
    public static readonly SKColor Gold = Hex(0xFFC62E);
    public static readonly SKColor PacketRed = Hex(0xE8372C);

    public static void Coin(SKCanvas c, UiStyle s)
    {
        using (var shadow = Circle(0, 0, 44))
            Shadow(c, shadow, 0, 4, 2.5f, 80);
        CoinFace(c, s.Color("base"));
    }

    /// <summary>A gold coin face-on with a raised rim and an embossed yuan sign, 90 units across.</summary>
    public static void CoinFace(SKCanvas c, SKColor gold)
    {
        // The darker disc sits 4 units lower than the face and is 1 unit larger, so it shows as a
        // crescent below it: the face ends at 42, the disc at 47. That gives the coin its
        // thickness.
        using (var edge = Circle(0, 3, 44))
            Body(c, edge, Darker(gold, 0.3f), 3, 0.1f, 0.1f);
        using var face = Circle(0, -1, 43);
        Body(c, face, gold, 3, 0.5f, 0.12f);
        using (var inner = Circle(0, -1, 32))
        {
            Stroke(c, inner, Lighter(gold, 0.55f), 5);
            Stroke(c, inner, Darker(gold, 0.28f), 2.5f);
        }
        using var yuan = YuanSign(0, -1, 1);
        // The light copy, moved right and down, must come before the dark sign: what the dark
        // strokes leave uncovered becomes the lit side of the embossing. Restore puts the second
        // stroke back on centre.
        c.Save();
        c.Translate(1.2f, 1.6f);
        Stroke(c, yuan, Lighter(gold, 0.6f), 7);
        c.Restore();
        Stroke(c, yuan, Darker(gold, 0.35f), 7);
        Shine(c, -20, -24, 9, 5, 170);
    }

    /// <summary>Coins in a pile with one standing in front.</summary>
    public static void Coins(SKCanvas c, UiStyle s)
    {
        var gold = s.Color("base");
        using (var ground = new SKPath())
        {
            ground.AddOval(new SKRect(-46, 30, 46, 46));
            Shadow(c, ground, 0, 0, 3, 70);
        }
        // Built from the bottom up, at tops 32, 20, 8 and -4, so each coin covers the back of the
        // one below. The step of 12 exceeds the band thickness of 8 in EdgeCoin, which leaves part
        // of each lower face visible.
        for (var i = 0; i < 4; i++)
            EdgeCoin(c, -12, 32 - i * 12, 30, gold);
        for (var i = 0; i < 2; i++)
            EdgeCoin(c, 22, 36 - i * 12, 22, Darker(gold, 0.04f));
        Nested(c, 20, 10, 52, 12, inner => CoinFace(inner, gold));
        Sparkle(c, -34, -30, 7);
    }

    /// <summary>A red packet: a red envelope with a darker flap and a gold clasp.</summary>
    public static void RedPacket(SKCanvas c, UiStyle s)
    {
        var red = s.Color("base");
        var gold = s.Color("clasp");
        float halfW = 36, top = -47, bottom = 47;
        using var body = RoundRect(new SKRect(-halfW, top, halfW, bottom), 9);
        Shadow(c, body, 0, 4, 3, 90);
        Body(c, body, red, 3, 0.3f, 0.15f);
        // The flap and band are drawn 2 units wider than the packet, and the clip trims them to
        // its rounded outline. The edge is stroked after the clip has ended, so it lies over both.
        using (Levels.Scenes.Ink.Clip(c, body))
        {
            using var flap = new SKPath();
            flap.MoveTo(-halfW - 2, top - 2);
            flap.LineTo(halfW + 2, top - 2);
            flap.LineTo(halfW + 2, -12);
            // The curve dips to its lowest point halfway: -12 / 4 + 14 / 2 - 12 / 4 = 1. The clasp
            // is centred at that height, so changing the flap means moving the clasp too.
            flap.QuadTo(0, 14, -halfW - 2, -12);
            flap.Close();
            Shadow(c, flap, 0, 3, 2.5f, 80);
            Shaded(c, flap, Darker(red, 0.12f), 0.25f, 0.1f);
            Stroke(c, flap, Darker(red, 0.45f), 2);
            using var band = RoundRect(new SKRect(-halfW - 2, 30, halfW + 2, 36), 0);
            Fill(c, band, gold.WithAlpha(200));
        }
        Stroke(c, body, Edge(red), 3);
        using var clasp = Circle(0, 1, 13);
        Body(c, clasp, gold, 2.5f, 0.5f, 0.15f);
        using (var ring = Circle(0, 1, 8))
            Stroke(c, ring, Darker(gold, 0.3f), 2);
        Shine(c, -26, -20, 3, 14, 70);
    }

    /// <summary>The savings pot: a pink piggy bank with a coin going into its slot.</summary>
    public static void Piggy(SKCanvas c, UiStyle s)
    {
        var pink = s.Color("base");
        var legs = Darker(pink, 0.12f);
        using (var ground = new SKPath())
        {
            ground.AddOval(new SKRect(-40, 36, 40, 46));
            Shadow(c, ground, 0, 0, 3, 70);
        }
        // Legs, tail and far ear come before the body, which hides where they join it. The near
        // ear, snout and face features come after, to lie on top.
        foreach (var x in new[] { -26f, -8f, 10f, 26f })
        {
            using var leg = RoundRect(new SKRect(x - 7, 24, x + 7, 41), 4);
            Body(c, leg, legs, 2.5f);
        }
        using (var tail = new SKPath())
        {
            tail.MoveTo(-40, 6);
            tail.CubicTo(-52, 0, -50, -12, -44, -10);
            tail.CubicTo(-38, -8, -44, 2, -50, -2);
            Stroke(c, tail, Edge(pink), 5);
            Stroke(c, tail, pink, 2.5f);
        }
        using (var earBack = Polyline(true, 4, -22, 14, -40, 22, -18))
            Body(c, earBack, legs, 2.5f);
        using var body = new SKPath();
        body.AddOval(new SKRect(-43, -25, 40, 33));
        Body(c, body, pink, 3, 0.4f, 0.12f);
        using (var ear = Polyline(true, -12, -20, -6, -38, 6, -20))
            Body(c, ear, pink, 2.5f);
        using (var snout = new SKPath())
        {
            snout.AddOval(new SKRect(30, -6, 48, 16));
            Body(c, snout, Lighter(pink, 0.25f), 2.5f);
        }
        Levels.Scenes.Ink.Dot(c, 36, 5, 2.4f, Edge(pink));
        Levels.Scenes.Ink.Dot(c, 42, 5, 2.4f, Edge(pink));
        Levels.Scenes.Ink.Eye(c, 20, -6, 4.5f);
        Levels.Scenes.Ink.Dot(c, 8, 10, 5, Hex(0xFF6F91).WithAlpha(120));

        using (var above = new SKPath())
        {
            // The coin is cut off at y = -22 so that it seems to sink into the back. The slot
            // drawn next spans -24 to -19 and covers the cut line, so the two must move together.
            above.AddRect(new SKRect(-40, -60, 40, -22));
            using (Levels.Scenes.Ink.Clip(c, above))
                Nested(c, -10, -28, 30, 0, inner => CoinFace(inner, Gold));
        }
        using var slot = RoundRect(new SKRect(-24, -24, 4, -19), 2.5f);
        Fill(c, slot, Darker(pink, 0.6f));
        Shine(c, -24, -6, 8, 12, 90);
    }

    public static void Gift(SKCanvas c, UiStyle s)
    {
        var box = s.Color("base");
        var ribbon = s.Color("ribbon");
        using var body = RoundRect(new SKRect(-36, -8, 36, 44), 5);
        Shadow(c, body, 0, 4, 3, 90);
        Body(c, body, box, 3, 0.3f, 0.15f);
        // Shade on the box front just below the lid. The lid, drawn later, reaches down to -6, so
        // the strip from -6 to 2 is what stays visible.
        using (Levels.Scenes.Ink.Clip(c, body))
            Levels.Scenes.Ink.Gradient(c, new SKRect(-36, -8, 36, 2), Darker(box, 0.35f).WithAlpha(160), box.WithAlpha(0));
        Stroke(c, body, Edge(box), 3);
        foreach (var (x, y) in new[] { (-16f, -32f), (16f, -32f) })
        {
            c.Save();
            // Opposite turns about points near the middle lift the outer end of each loop. The
            // loops are painted before the lid, ribbon and knot, which cover the place where they
            // meet.
            c.RotateDegrees(x < 0 ? 25 : -25, x * 0.2f, -20);
            using var loop = new SKPath();
            loop.AddOval(new SKRect(x - 15, y - 9, x + 15, y + 9));
            using var hole = new SKPath();
            hole.AddOval(new SKRect(x - 7, y - 3.5f, x + 7, y + 3.5f));
            // The hole turns the oval into a band of ribbon. A null result falls back to a copy of
            // the filled oval, so loop and bow are disposed separately.
            using var bow = loop.Op(hole, SKPathOp.Difference) ?? new SKPath(loop);
            Body(c, bow, ribbon, 2.5f, 0.4f, 0.15f);
            c.Restore();
        }
        using var lid = RoundRect(new SKRect(-42, -24, 42, -6), 5);
        Body(c, lid, Lighter(box, 0.08f), 3, 0.35f, 0.12f);
        using (var down = RoundRect(new SKRect(-8, -6, 8, 44), 0))
            Body(c, down, ribbon, 2.5f, 0.4f, 0.15f);
        using (var across = RoundRect(new SKRect(-9, -24, 9, -6), 2))
            Body(c, across, ribbon, 2.5f, 0.4f, 0.15f);
        using (var knot = RoundRect(new SKRect(-8, -32, 8, -21), 4))
            Body(c, knot, ribbon, 2.5f, 0.4f, 0.15f);
        Shine(c, -28, -18, 6, 2.5f, 150);
        Sparkle(c, 36, -34, 6);
    }

    /// <summary>The yuan sign "¥" as strokes around (cx, cy).</summary>
    public static SKPath YuanSign(float cx, float cy, float scale)
    {
        // One path holds several open strokes: the two arms meeting at -3, the stem below them and
        // two bars. Each Segment begins with its own MoveTo, so nothing joins the pieces. It is
        // meant to be stroked, and the caller disposes it.
        var path = new SKPath();
        void Segment(float x0, float y0, float x1, float y1)
        {
            path.MoveTo(cx + x0 * scale, cy + y0 * scale);
            path.LineTo(cx + x1 * scale, cy + y1 * scale);
        }
        path.MoveTo(cx - 13 * scale, cy - 19 * scale);
        path.LineTo(cx, cy - 3 * scale);
        path.LineTo(cx + 13 * scale, cy - 19 * scale);
        Segment(0, -3, 0, 19);
        Segment(-11, 2, 11, 2);
        Segment(-11, 11, 11, 11);
        return path;
    }

    /// <summary>A four-pointed white glint.</summary>
    public static void Sparkle(SKCanvas c, float cx, float cy, float r)
    {
        using var path = new SKPath();
        path.MoveTo(cx, cy - r * 1.6f);
        // All four curves use the centre as control point, which pulls the sides inwards and
        // leaves sharp tips. With r = 7 the tips reach 7 units sideways and 11.2 up and down.
        path.QuadTo(cx, cy, cx + r, cy);
        path.QuadTo(cx, cy, cx, cy + r * 1.6f);
        path.QuadTo(cx, cy, cx - r, cy);
        path.QuadTo(cx, cy, cx, cy - r * 1.6f);
        path.Close();
        Fill(c, path, SKColors.White.WithAlpha(235));
    }

    /// <summary>A coin seen from the side, lying flat: its top face and its edge band.</summary>
    private static void EdgeCoin(SKCanvas c, float cx, float top, float rx, SKColor gold)
    {
        var ry = rx * 0.34f;
        const float thickness = 8;
        using var side = new SKPath();
        side.AddOval(new SKRect(cx - rx, top + thickness - ry, cx + rx, top + thickness + ry));
        side.AddRect(new SKRect(cx - rx, top, cx + rx, top + thickness));
        // Merging the rectangle with the lower oval removes their inner lines, so Body outlines a
        // single shape. The rectangle's straight top edge is then hidden by the face oval. If
        // merging gives null, a copy of the unmerged path is used.
        using var sideUnion = side.Simplify() ?? new SKPath(side);
        Body(c, sideUnion, Darker(gold, 0.22f), 2.5f, 0.1f, 0.1f);
        using var face = new SKPath();
        face.AddOval(new SKRect(cx - rx, top - ry, cx + rx, top + ry));
        Body(c, face, gold, 2.5f, 0.45f, 0.1f);
        using var rim = new SKPath();
        rim.AddOval(new SKRect(cx - rx * 0.72f, top - ry * 0.72f, cx + rx * 0.72f, top + ry * 0.72f));
        Stroke(c, rim, Darker(gold, 0.25f), 1.8f);
    }
}
