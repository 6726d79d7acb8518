/*
 * Defines three room themes, each pairing a function that prepares the background painting with
 * one that lists the spawners for the objects. Wall and furniture colours are picked from the
 * level's Random while the background is prepared and then captured, so painting the same scene
 * again gives the same room. Objects are meant to stand on painted things such as a counter, shelf
 * or floor, and this holds only while the spawner zones agree with the painted coordinates. In a
 * mirrored scene the background and the zones are flipped together, which keeps them matched.
 */
using SkiaSharp;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;
using static Zhaocha.ContentBuild.Levels.Themes.Backdrops;

namespace Zhaocha.ContentBuild.Levels.Themes;

/// <summary>Rooms: kitchen, bedroom and classroom.</summary>
internal static class IndoorThemes
{
    public static IEnumerable<Theme> All() => [Kitchen(), Bedroom(), Classroom()];

    /// <summary>
    /// The zones follow the painting: jars, bottles and mugs on the shelf have their bottoms at 186
    /// to 187, the shelf's top edge, and those on the counter at 300 to 304, inside the strip from
    /// 296 to 318. The window's zone ends at 370, left of the shelf, which starts at 430.
    /// </summary>
    private static Theme Kitchen() => new("kitchen",
        rng =>
        {
            // The bounds 3 and 4 repeat the lengths of the two lists and must change with them.
            // Nothing else in this background is random, so no seed is needed.
            var tile = Palette.Of(0xF3EBDD, 0xE4F1EC, 0xF6E6E6)[rng.Next(3)];
            var cabinet = Palette.Of(0x6FA8DC, 0x93C47D, 0xE6B8AF, 0xF6F1E7)[rng.Next(4)];
            return c =>
            {
                Tiles(c, new SKRect(0, 0, Width, 300), tile, 34);
                // Covers the last 4 pixels of the tiled wall, so the two meet without a gap.
                Band(c, 296, 318, Hex(0xC49A6C), Hex(0x9C6B3F));
                Edge(c, 296, Hex(0x7A5230), 2);
                Band(c, 318, Height, Lighter(cabinet, 0.1f), Darker(cabinet, 0.12f));
                Box(c, 430, 186, 228, 10, Hex(0xB5834F), 2, 1.8f);
                // The brackets start at 196, right under the 10 pixel shelf, and sit 16 pixels in
                // from either end.
                Box(c, 446, 196, 8, 16, Hex(0x8A5A33), 1, 1.4f);
                Box(c, 634, 196, 8, 16, Hex(0x8A5A33), 1, 1.4f);
                // Each 136 pixel step holds a door 120 wide with 8 pixels free on both sides; the
                // handle at 60 to 76 is centred on it.
                for (var x = 0f; x < Width; x += 136)
                {
                    Box(c, x + 8, 330, 120, 160, cabinet, 6, 2);
                    Box(c, x + 60, 350, 16, 5, Hex(0x8A8F99), 2, 1.2f);
                }
            };
        },
        rng =>
        [
            Spawn.Of("window", 60, 230, 370, 236, 130, 140, 0, Palette.Of(0xE94F4F, 0x3D7DD8, 0x7CC35B, 0xF2A03D), 1, flip: false),
            Spawn.Of("clock", 40, 110, 400, 120, 60, 70, 0, Palette.Of(0xE94F4F, 0x3D7DD8, 0x2EC4B6), 1, Palette.Bright, flip: false),
            Spawn.Of("frame", 40, 160, 400, 200, 62, 74, 0, Palette.Woods, 1, Palette.Of(0xF5D547, 0xF2A03D)),
            Spawn.Of("jar bottle mug", 445, 186, 640, 187, 36, 50, 0, Palette.Bright, 3, Palette.Bright),
            Spawn.Of("plant", 470, 186, 620, 187, 50, 58, 0, Palette.Of(0xD9774A, 0xF6F1E7), 1),
            Spawn.Of("mug teapot pot jar bottle cake", 30, 300, 650, 302, 46, 76, 1, Palette.Bright, 5, Palette.Bright),
            Spawn.Of("apple orange pear banana grapes strawberry", 30, 302, 650, 304, 30, 44, 2, Palette.Fruit, 5, flip: true),
        ]);

    /// <summary>
    /// Bed, bookshelf, lamp and plant share layer 2 and are placed in that order, so the bed finds
    /// room first and a later piece is dropped if 40 tries find no place. Toys and the cat are in
    /// layer 3, so they may stand in front of the furniture.
    /// </summary>
    private static Theme Bedroom() => new("bedroom",
        rng =>
        {
            var wall = Palette.Of(0xF9E1E8, 0xE3EEF9, 0xFFF4D6, 0xE6F4E1)[rng.Next(4)];
            // Derived from the wall colour so that the stripes suit whichever of the four walls
            // was picked.
            var stripe = Lighter(wall, 0.6f);
            return c =>
            {
                Stripes(c, 0, 330, wall, stripe, 30);
                // Painted after the stripes to cover their lower end, and it stops at 332, where
                // the planks begin.
                Band(c, 318, 332, Hex(0xF6F1E7), Hex(0xDCD4C4));
                Planks(c, 332, Height, Hex(0xC9955C), 28);
            };
        },
        rng =>
        [
            Spawn.Of("window", 80, 220, 600, 226, 130, 140, 0, Palette.Of(0x3D7DD8, 0x9B59B6, 0xF78FB3, 0x2EC4B6), 1, flip: false),
            Spawn.Of("frame", 40, 140, 640, 190, 60, 76, 0, Palette.Woods, 2, Palette.Of(0xF5D547, 0xF2A03D)),
            Spawn.Of("clock", 40, 90, 640, 110, 54, 64, 0, Palette.Bright, 1, Palette.Bright, flip: false),
            Spawn.Of("rug", 160, 460, 520, 474, 34, 40, 1, Palette.Pastel, 1, Palette.Bright),
            Spawn.Of("bed", 60, 430, 620, 440, 110, 122, 2, Palette.Bright, 1, Palette.Pastel),
            Spawn.Of("bookshelf", 40, 400, 640, 410, 150, 165, 2, Palette.Woods, 1),
            Spawn.Of("floorlamp", 20, 390, 660, 405, 150, 165, 2, Palette.Bright, 1, Palette.Pastel),
            Spawn.Of("plant", 20, 410, 660, 440, 80, 95, 2, Palette.Of(0xD9774A, 0x3D7DD8, 0xF6F1E7), 1),
            Spawn.Of("teddy ball cat", 40, 450, 640, 495, 40, 56, 3, Palette.Of(0xC68B59, 0xE94F4F, 0x3D7DD8, 0xF2A65A), 3, Palette.Bright),
        ]);

    /// <summary>
    /// Clock, plant and frame are each listed twice with different zones, so that one of each kind
    /// goes to each place instead of two landing together. The chairs are in layer 2 and the desks
    /// in layer 3, so desks are drawn in front.
    /// </summary>
    private static Theme Classroom() => new("classroom",
        rng =>
        {
            var wall = Palette.Of(0xE4F0D8, 0xF3E9D2, 0xDDEBF5)[rng.Next(3)];
            var doodlesSeed = rng.Next();
            return c =>
            {
                // Seeded anew on each run, so the chalk marks stay the same when the background is
                // painted again.
                var doodles = new Random(doodlesSeed);
                Band(c, 0, 330, Lighter(wall, 0.2f), wall);
                Band(c, 300, 330, Darker(wall, 0.15f), Darker(wall, 0.2f));
                Tiles(c, new SKRect(0, 330, Width, Height), Hex(0xD8CBB3), 42);
                Box(c, 194, 44, 292, 170, Hex(0x9C6B3F), 4, 2);
                // Inset by 10 pixels on all sides, which leaves the larger box visible as a frame.
                Box(c, 204, 54, 272, 150, Hex(0x2F5D4A), 2, 1.5f);
                using var chalk = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(190), Style = SKPaintStyle.Stroke, StrokeWidth = 2.4f, StrokeCap = SKStrokeCap.Round };
                for (var row = 0; row < 4; row++)
                {
                    var x = 222f;
                    var y = 80 + row * 30f;
                    while (x < 440)
                    {
                        // Strokes are 14 to 43 long with gaps of 10, like words in a line.
                        var w = 14 + doodles.Next(30);
                        // The end is held at 456, inside the board's edge at 476, and lies at most
                        // one pixel higher or lower than the start.
                        c.DrawLine(x, y, Math.Min(x + w, 456), y + doodles.Next(3) - 1, chalk);
                        x += w + 10;
                    }
                }
                c.DrawCircle(430, 170, 16, chalk);
                // Lies directly under the writing surface, which ends at 204, and covers most of
                // the frame's lower edge.
                Box(c, 204, 204, 272, 8, Hex(0xB5834F), 2, 1.5f);
            };
        },
        rng =>
        [
            Spawn.Of("clock", 520, 80, 640, 100, 52, 62, 0, Palette.Bright, 1, Palette.Bright, flip: false),
            Spawn.Of("frame", 40, 120, 150, 180, 56, 66, 0, Palette.Woods, 1, Palette.Of(0xF5D547, 0xF2A03D)),
            Spawn.Of("window", 520, 270, 640, 276, 110, 120, 0, Palette.Of(0xE94F4F, 0x3D7DD8, 0x7CC35B), 1, flip: false),
            Spawn.Of("bookshelf", 20, 380, 150, 390, 130, 145, 1, Palette.Woods, 1),
            Spawn.Of("plant", 540, 380, 660, 400, 80, 92, 1, Palette.Of(0xD9774A, 0xF6F1E7), 1),
            Spawn.Of("plant", 160, 370, 300, 380, 70, 80, 1, Palette.Of(0x3D7DD8, 0xF6F1E7), 1),
            Spawn.Of("frame", 40, 210, 150, 250, 50, 60, 0, Palette.Woods, 1, Palette.Of(0x7CC35B, 0xF2A03D)),
            Spawn.Of("clock", 530, 180, 640, 200, 48, 56, 0, Palette.Bright, 1, Palette.Bright, flip: false),
            Spawn.Of("chair", 120, 380, 620, 400, 80, 90, 2, Palette.Bright, 4, Palette.Bright),
            Spawn.Of("desk", 100, 410, 620, 470, 58, 68, 3, Palette.Woods, 5, Palette.Bright),
            Spawn.Of("globe books ball teddy", 20, 470, 660, 496, 34, 50, 4, Palette.Of(0x3D7DD8, 0xE94F4F, 0xF2A03D, 0x2EC4B6, 0xC68B59), 4, Palette.Of(0x7CC35B, 0xF5D547, 0xF6F1E7)),
        ]);
}
