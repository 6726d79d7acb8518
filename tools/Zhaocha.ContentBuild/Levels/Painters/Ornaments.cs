using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Painters;

/// <summary>
/// Objects built of many like pieces in two shades of their colour: a fish-tank castle of stones, a woodpile of log
/// ends, a striped tent and a sky of fireworks. Each piece is one shape, so one stone, log, stripe or burst can change.
/// </summary>
internal static class Ornaments
{
    public static IEnumerable<ItemKind> Kinds() =>
    [
        new("aquacastle", 1.1f, AquaCastle),
        new("woodpile", 1.3f, Woodpile),
        new("tent", 1.5f, Tent),
        new("fireworks", 2.2f, Fireworks),
        new("submarine", 1.8f, Submarine),
    ];

    private static SKColor Shade(SceneItem it, int n) => n % 2 == 0 ? it.Color : Darker(it.Color, 0.18f);

    private static void AquaCastle(SKCanvas c, SceneItem it)
    {
        // Two rows of stones on the wall, a tower with its own stones at each side, an arched door.
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < 3; i++)
                Box(c, -34 + i * 23 + row * 6 - 6, -58 + row * 18, 22, 17, Shade(it, i + row), 2, 1.4f);
        }
        Box(c, -55, -96, 24, 96, Shade(it, 1), 2, 1.6f);
        Box(c, 31, -96, 24, 96, Shade(it, 0), 2, 1.6f);
        Box(c, -36, -22, 72, 22, Shade(it, 1), 2, 1.6f);
        using var door = new SKPath();
        door.MoveTo(-12, 0);
        door.LineTo(-12, -12);
        door.ArcTo(new SKRect(-12, -24, 12, 0), 180, 180, false);
        door.LineTo(12, 0);
        door.Close();
        Body(c, door, Darker(it.Accent, 0.3f), 1.6f);
        Poly(c, it.Accent, 1.4f, -43, -96, -43, -118, -26, -112, -43, -106);
        Poly(c, Darker(it.Accent, 0.2f), 1.4f, 43, -96, 43, -118, 60, -112, 43, -106);
    }

    private static void Woodpile(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 64, 4);
        (float X, float Y)[] ends = [(-40, -16), (0, -16), (40, -16), (-20, -50), (20, -50), (0, -84)];
        for (var i = 0; i < ends.Length; i++)
        {
            var (x, y) = ends[i];
            Circle(c, x, y, 17, Shade(it, i), 1.8f);
        }
    }

    private static void Tent(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 78, 5);
        using var tent = new SKPath();
        tent.MoveTo(-74, 0);
        tent.LineTo(0, -96);
        tent.LineTo(74, 0);
        tent.Close();
        Body(c, tent, Lighter(it.Color, 0.55f), 2);
        using (Clip(c, tent))
        {
            for (var i = 0; i < 4; i++)
                Box(c, -66 + i * 36f, -100, 18, 100, Shade(it, i), 0, 0);
        }
        Stroke(c, tent, Darker(it.Color, 0.55f), 2);
        Poly(c, Darker(it.Accent, 0.3f), 1.6f, -16, 0, 0, -40, 16, 0);
    }

    private static void Fireworks(SKCanvas c, SceneItem it)
    {
        (float X, float Y, float R)[] bursts = [(-80, -66, 26), (-24, -40, 22), (28, -70, 28), (84, -44, 24), (-2, -86, 16)];
        for (var i = 0; i < bursts.Length; i++)
        {
            var (x, y, r) = bursts[i];
            using var star = new SKPath();
            for (var p = 0; p < 16; p++)
            {
                var angle = p * MathF.PI / 8;
                var radius = p % 2 == 0 ? r : r * 0.55f;
                var point = new SKPoint(x + radius * MathF.Cos(angle), y + radius * MathF.Sin(angle));
                if (p == 0)
                    star.MoveTo(point);
                else
                    star.LineTo(point);
            }
            star.Close();
            Body(c, star, i % 2 == 0 ? it.Color : it.Accent, 1.2f, 0.4f);
        }
    }

    // A toy submarine for the tank: hull, conning tower, and three round portholes.
    private static void Submarine(SKCanvas c, SceneItem it)
    {
        using var hull = Oval(0, -36, 88, 34);
        Body(c, hull, it.Color, 2);
        Box(c, -24, -92, 44, 30, Darker(it.Color, 0.15f), 8, 2);
        Line(c, 8, -92, 8, -104, Hex(0x6E7787), 3);
        for (var i = 0; i < 3; i++)
            Circle(c, -48 + i * 44f, -38, 15, i == 1 ? it.Accent : Lighter(it.Accent, 0.2f), 2);
        Poly(c, Darker(it.Color, 0.25f), 1.6f, 84, -36, 100, -62, 100, -10);
    }
}
