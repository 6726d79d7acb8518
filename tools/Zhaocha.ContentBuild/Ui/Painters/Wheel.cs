using SkiaSharp;
using static Zhaocha.ContentBuild.Ui.Painters.UiInk;

namespace Zhaocha.ContentBuild.Ui.Painters;

/// <summary>The prize of a wheel sector, shown by its picture: one coin, a stack of coins, a red packet.</summary>
internal enum WheelPrize
{
    Small,
    Medium,
    Large,
}

/// <summary>
/// One sector of the lucky wheel, in degrees counter-clockwise from straight up, the direction the pointer
/// rests in; a pointer turned by an angle in [From, To] points into it.
/// </summary>
internal readonly record struct WheelSector(float From, float To, WheelPrize Prize)
{
    public float Middle => (From + To) / 2;
}

/// <summary>
/// The lucky wheel (the wheel stands still and the pointer in its middle turns), its pointer, and a small
/// wheel for the button that opens it. All in icon units (±50).
/// </summary>
internal static class Wheel
{
    /// <summary>
    /// The sectors. The pointer stops at 100–200° for a prize up to 500 coins, 38–95° for one below 2000
    /// and 270–390° for a larger one; each range lies inside sectors of its prize, with a few degrees to spare.
    /// </summary>
    public static readonly IReadOnlyList<WheelSector> Sectors =
    [
        new(34, 97, WheelPrize.Medium),
        new(97, 139.75f, WheelPrize.Small),
        new(139.75f, 182.5f, WheelPrize.Small),
        new(182.5f, 225.25f, WheelPrize.Small),
        new(225.25f, 268, WheelPrize.Small),
        new(268, 310, WheelPrize.Large),
        new(310, 352, WheelPrize.Large),
        new(352, 394, WheelPrize.Large),
    ];

    private const float RimOuter = 49, RimInner = 41.5f;

    public static void LuckyWheel(SKCanvas c, UiStyle s)
    {
        var rim = s.Color("rim");
        SKColor[] fills = [s.Color("sector1"), s.Color("sector2"), s.Color("sector3"), s.Color("sector4")];
        using var outer = Circle(0, 0, RimOuter);
        Shadow(c, outer, 0, 1.2f, 0.8f, 90);
        Body(c, outer, rim, 0.8f, 0.35f, 0.2f);

        for (var i = 0; i < Sectors.Count; i++)
        {
            var sector = Sectors[i];
            using var pie = Pie(RimInner, sector.From, sector.To);
            using (var shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), RimInner, [Lighter(fills[i % 4], 0.35f), fills[i % 4], Darker(fills[i % 4], 0.08f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp))
            using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
                c.DrawPath(pie, paint);
            Stroke(c, pie, SKColors.White.WithAlpha(230), 0.9f);
            DrawPrize(c, sector);
        }
        using (var ring = Circle(0, 0, RimInner))
            Stroke(c, ring, Edge(rim), 1);
        using (var edge = Circle(0, 0, RimOuter))
            Stroke(c, edge, Edge(rim), 0.9f);

        const int bulbs = 24;
        for (var i = 0; i < bulbs; i++)
        {
            var a = i * 2 * MathF.PI / bulbs;
            var (x, y) = (45.3f * MathF.Sin(a), -45.3f * MathF.Cos(a));
            var bulb = i % 2 == 0 ? s.Color("bulb") : Hex(0xFFFFFF);
            Levels.Scenes.Ink.Glow(c, x, y, 3.2f, bulb.WithAlpha(160));
            using var dot = Circle(x, y, 1.6f);
            Body(c, dot, bulb, 0.4f, 0.5f, 0.1f);
        }
        using var hub = Circle(0, 0, 7);
        Body(c, hub, s.Color("hub"), 0.8f, 0.5f, 0.15f);
    }

    /// <summary>The pointer, pointing up from a hub at the sprite's centre, so it turns about its middle.</summary>
    public static void Pointer(SKCanvas c, UiStyle s)
    {
        var red = s.Color("base");
        var gold = s.Color("hub");
        var tip = -s.UnitHeight / 2 + 4;
        using var needle = new SKPath();
        needle.MoveTo(-25, -10);
        needle.QuadTo(-13, tip * 0.45f, 0, tip);
        needle.QuadTo(13, tip * 0.45f, 25, -10);
        needle.Close();
        Shadow(c, needle, 2, 4, 3, 90);
        Body(c, needle, red, 3, 0.35f, 0.15f);
        using (var light = new SKPath())
        {
            light.MoveTo(-13, -26);
            light.QuadTo(-7, tip * 0.45f, -1.5f, tip + 12);
            Stroke(c, light, Lighter(red, 0.55f).WithAlpha(200), 3);
        }
        using var hub = Circle(0, 0, 27);
        Shadow(c, hub, 0, 4, 3, 90);
        Body(c, hub, gold, 3, 0.5f, 0.18f);
        using (var rim = Circle(0, 0, 20))
            Stroke(c, rim, Darker(gold, 0.25f), 2.5f);
        using var jewel = Circle(0, 0, 12);
        Body(c, jewel, red, 2.5f, 0.5f, 0.1f);
        Shine(c, -4, -5, 4, 2.5f, 190);
        Shine(c, -10, -13, 6, 3.5f, 140);
    }

    /// <summary>A small wheel with a pointer on top: the button that opens the lucky wheel.</summary>
    public static void Icon(SKCanvas c, UiStyle s)
    {
        var rim = s.Color("rim");
        SKColor[] fills = [s.Color("sector1"), s.Color("sector2"), s.Color("sector3"), s.Color("sector4")];
        const float cy = 4, outer = 42, inner = 34;
        using var disc = Circle(0, cy, outer);
        Shadow(c, disc, 0, 3.5f, 2.5f, 90);
        Body(c, disc, rim, 3, 0.35f, 0.2f);
        for (var i = 0; i < 8; i++)
        {
            c.Save();
            c.Translate(0, cy);
            using var pie = Pie(inner, i * 45 + 22.5f, i * 45 + 67.5f);
            Shaded(c, pie, fills[i % 4], 0.3f, 0.05f);
            Stroke(c, pie, SKColors.White.WithAlpha(220), 2);
            c.Restore();
        }
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            Levels.Scenes.Ink.Dot(c, 38 * MathF.Sin(a), cy - 38 * MathF.Cos(a), 2.2f, s.Color("bulb"));
        }
        using var hub = Circle(0, cy, 8);
        Body(c, hub, s.Color("hub"), 2.5f, 0.5f, 0.15f);
        using var pointer = Polyline(true, -9, -42, 9, -42, 0, -26);
        using var round = Symbols.Rounded(pointer, 2);
        Shadow(c, round, 0, 2, 1.5f, 90);
        Body(c, round, Hex(0xE8372C), 2.5f, 0.4f, 0.1f);
        Shine(c, -18, cy - 22, 8, 4, 110);
    }

    /// <summary>A sector from <paramref name="from"/> to <paramref name="to"/>, in degrees counter-clockwise from up.</summary>
    private static SKPath Pie(float radius, float from, float to)
    {
        var path = new SKPath();
        path.MoveTo(0, 0);
        // The canvas counts clockwise from the right with y downwards: up turned counter-clockwise by a is -90 - a.
        path.ArcTo(new SKRect(-radius, -radius, radius, radius), -90 - to, to - from, forceMoveTo: false);
        path.Close();
        return path;
    }

    private static void DrawPrize(SKCanvas c, WheelSector sector)
    {
        var a = sector.Middle * MathF.PI / 180;
        var (x, y) = (-MathF.Sin(a), -MathF.Cos(a));
        // The prize stands upright toward the rim: turned the same way as its sector.
        var turn = -sector.Middle;
        switch (sector.Prize)
        {
            case WheelPrize.Small:
                Nested(c, 28 * x, 28 * y, 15, turn, inner => Rewards.CoinFace(inner, Rewards.Gold));
                break;
            case WheelPrize.Medium:
                Nested(c, 26 * x, 26 * y, 24, turn, inner => Rewards.Coins(inner, UiRecipes.Style("coins")));
                break;
            case WheelPrize.Large:
                Nested(c, 28 * x, 28 * y, 20, turn, inner => Rewards.RedPacket(inner, UiRecipes.Style("red_packet")));
                break;
        }
    }
}
