using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Painters;

/// <summary>Things built of wood in the woods: a log cabin whose logs are each a piece, and a signpost of arrow boards.</summary>
internal static class Woodland
{
    private static readonly SKColor Post = Hex(0x7A5230);
    private static readonly SKColor Glass = Hex(0xBFE3F5);

    public static IEnumerable<ItemKind> Kinds() =>
    [
        new("cabin", 1.3f, Cabin),
        new("signpost", 0.9f, Signpost),
    ];

    private static void Cabin(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 64, 5);
        // Logs first, bottom to top, in two shades of the wood: the texture of the wall.
        for (var row = 0; row < 5; row++)
            Box(c, -58, -12 - row * 12, 116, 12, row % 2 == 0 ? it.Color : Darker(it.Color, 0.14f), 6, 1.6f);
        Box(c, -40, -44, 26, 22, Glass, 2, 2);
        Line(c, -27, -44, -27, -22, Darker(it.Color, 0.4f), 2);
        Box(c, 14, -40, 24, 40, Darker(it.Color, 0.35f), 3, 2);
        Dot(c, 33, -20, 2.4f, it.Accent);
        Poly(c, it.Accent, 2, -68, -58, 0, -100, 68, -58);
        Box(c, 30, -96, 12, 24, Darker(it.Accent, 0.25f), 1, 1.6f);
    }

    private static void Signpost(SKCanvas c, SceneItem it)
    {
        Shadow(c, 0, 0, 22, 3);
        Box(c, -4, -100, 8, 100, Post, 1, 1.6f);
        for (var i = 0; i < 3; i++)
        {
            var y = -94 + i * 22f;
            var colour = i == 1 ? it.Accent : i == 0 ? it.Color : Darker(it.Color, 0.2f);
            if (i % 2 == 0)
                Poly(c, colour, 1.6f, -36, y, 30, y, 42, y + 8, 30, y + 17, -36, y + 17);
            else
                Poly(c, colour, 1.6f, 36, y, -30, y, -42, y + 8, -30, y + 17, 36, y + 17);
        }
    }
}
