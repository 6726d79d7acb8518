/*
 * Defines four outdoor themes, each made of two functions that take the level's Random. The first
 * settles the random choices of the background and returns an action that paints it; the second
 * lists the spawners that place objects on it. SceneComposer calls them in that order with the
 * same Random and draws the mirroring choice in between. SceneRenderer may run the painting action
 * several times for one scene, so the action must give the same picture each time. Ground heights
 * in the painting code and spawner zones are separate numbers that have to be changed together.
 */
using SkiaSharp;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;
using static Zhaocha.ContentBuild.Levels.Themes.Backdrops;

namespace Zhaocha.ContentBuild.Levels.Themes;

/// <summary>Scenes of other places: a winter village, a desert, a market square and outer space.</summary>
internal static class FarAwayThemes
{
    /// <summary>
    /// Each call builds new Theme objects; a theme added to this class has to be listed here to be
    /// returned.
    /// </summary>
    public static IEnumerable<Theme> All() => [Winter(), Desert(), Market(), OuterSpace()];

    /// <summary>
    /// The order of the spawners decides who gets room, not who is drawn in front: SceneComposer
    /// places them from first to last and checks overlap only within a layer, so the pines take
    /// their places before the lamppost and fence of layer 2. Drawing goes by layer, so the birds,
    /// though listed last, appear behind the houses. A count of 3 becomes 3 to 5 when composed,
    /// while a count of 1 stays 1.
    /// </summary>
    private static Theme Winter() => new("winter",
        rng =>
        {
            // Only one number is taken from the level's Random, however many details are painted,
            // so adding flakes or hills does not shift the later draws for mirroring and objects.
            var detailSeed = rng.Next();
            return c =>
            {
                // Created inside the action so that each run replays the same numbers; a Random
                // shared between runs would move the hills and flakes on every redraw.
                var detail = new Random(detailSeed);
                Sky(c, 310, Hex(0x9DB7D9), Hex(0xE7EEF7));
                Hills(c, detail, 290, 30, Hex(0xF3F7FC), Hex(0xDCE6F2));
                // Starts 10 pixels above the sky's lower end and covers the feet of the hills, so
                // no seam shows between them.
                Band(c, 300, Height, Hex(0xFBFDFF), Hex(0xDCE7F3));
                using (var track = new SKPaint { IsAntialias = true, Color = Hex(0xC9D6E6), Style = SKPaintStyle.Stroke, StrokeWidth = 3 })
                {
                    using var path = new SKPath();
                    path.MoveTo(0, 470);
                    // The control point only pulls the curve: half way along, the track is at y
                    // 430, not 400.
                    path.QuadTo(300, 400, Width, 450);
                    c.DrawPath(path, track);
                }
                // Painted last so that flakes lie over sky, hills and ground alike; the objects
                // are still drawn over them.
                Speckle(c, detail, new SKRect(0, 0, Width, Height), 160, SKColors.White.WithAlpha(220), 2.2f);
            };
        },
        rng =>
        [
            Spawn.Of("cloud", 40, 50, 640, 110, 30, 44, 0, Palette.Of(0xD5DEEA, 0xE4EAF2), 2),
            Spawn.Of("snowhouse", 40, 304, 640, 314, 110, 135, 1, Palette.Walls, 3, Palette.Roofs),
            Spawn.Of("snowpine", 20, 316, 660, 360, 110, 150, 2, Palette.Pines, 4),
            Spawn.Of("lamppost", 30, 360, 650, 380, 110, 118, 2, Palette.Of(0x3A3F4A), 1),
            Spawn.Of("fence", 40, 380, 640, 390, 36, 42, 2, Palette.Of(0x9C6B3F, 0xB5834F), 1),
            Spawn.Of("snowman", 40, 410, 640, 480, 66, 84, 3, Palette.Bright, 2, Palette.Of(0x2A2430, 0x3D7DD8, 0x9B59B6)),
            Spawn.Of("bird", 40, 140, 640, 230, 20, 26, 0, Palette.Of(0xE53935, 0x3D7DD8), 2),
        ]);

    /// <summary>
    /// The cacti use perspective, which ties size to the place in the zone: at its top they are 60
    /// to about 74 high, at its bottom about 82 to 96. The sun is marked as not to be flipped.
    /// </summary>
    private static Theme Desert() => new("desert",
        rng =>
        {
            var detailSeed = rng.Next();
            return c =>
            {
                // Hills, dune lines and speckles share this sequence, so a change in how many
                // numbers the hills use also moves the dunes and speckles.
                var detail = new Random(detailSeed);
                Sky(c, 300, Hex(0xF7B86B), Hex(0xFFF0C9));
                Hills(c, detail, 290, 24, Hex(0xEFC27E), Hex(0xE2AE64));
                Band(c, 296, Height, Hex(0xF4D497), Hex(0xE0B36A));
                using (var dune = new SKPaint { IsAntialias = true, Color = Hex(0xD7A45C).WithAlpha(150), Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f })
                {
                    for (var i = 0; i < 6; i++)
                    {
                        using var line = new SKPath();
                        var y = 330 + i * 28f;
                        // Lines start at 0 to 399 and run 200 pixels, so they end by 599. Their
                        // rows lie 28 apart, from y 330 to 470.
                        var x = detail.Next(400);
                        line.MoveTo(x, y);
                        line.QuadTo(x + 80, y - 14, x + 200, y + 4);
                        c.DrawPath(line, dune);
                    }
                }
                Speckle(c, detail, new SKRect(0, 300, Width, Height), 140, Hex(0xC99852), 1.4f);
            };
        },
        rng =>
        [
            Spawn.Of("sun", 60, 110, 620, 120, 80, 90, 0, Palette.Of(0xFFE066), 1, Palette.Of(0xFFB347), flip: false),
            Spawn.Of("cloud", 40, 50, 640, 100, 26, 36, 0, Palette.Of(0xFFF6E5), 1),
            Spawn.Of("bird", 40, 140, 640, 220, 20, 26, 0, Palette.Of(0x5B4B49, 0x3F3A40), 1),
            Spawn.Of("pyramid", 40, 298, 640, 304, 110, 160, 1, Palette.Of(0xE2B56C, 0xD9A75B), 2),
            Spawn.Of("palm", 20, 330, 660, 350, 140, 160, 2, Palette.Of(0x3E9B4F), 1),
            Spawn.Of("cactus", 20, 360, 660, 490, 60, 96, 3, Palette.Of(0x4E9A55, 0x3E8E4F, 0x62A85B), 4, Palette.Of(0xF78FB3, 0xF5D547), perspective: true),
            Spawn.Of("camel", 40, 380, 640, 440, 70, 88, 3, Palette.Of(0xC68B59, 0xB5834F), 2, Palette.Bright),
            Spawn.Of("rock", 20, 420, 660, 495, 30, 44, 3, Palette.Of(0xB08C64, 0x9C8468), 2),
            Spawn.Of("stall", 40, 352, 640, 358, 100, 115, 2, Palette.Of(0xE53935, 0x3D7DD8, 0x2E9E5B, 0xF2A03D), 1),
            Spawn.Of("jar pot basket", 30, 440, 650, 496, 34, 46, 4, Palette.Of(0xC8693E, 0xB5834F, 0xD9A75B, 0x3D7DD8), 3, Palette.Of(0xF5D547, 0xE53935, 0x2EC4B6, 0xF6F1E7)),
        ]);

    /// <summary>
    /// Fruit and animals share layer 3, and the fruit is placed first, so a cat or dog must fit
    /// between the fruit and is left out if 40 tries fail.
    /// </summary>
    private static Theme Market() => new("market",
        rng =>
        {
            var detailSeed = rng.Next();
            return c =>
            {
                var detail = new Random(detailSeed);
                Sky(c, 240, Hex(0x87C8F5), Hex(0xEAF6FF));
                var x = 0f;
                while (x < Width)
                {
                    var w = 80 + detail.Next(60);
                    var h = 80 + detail.Next(70);
                    var wall = Palette.Walls[detail.Next(Palette.Walls.Length)];
                    // Every house ends at y 320, where the paving begins, whatever its height;
                    // roofs lie between y 91 and 160.
                    Box(c, x, 240 - h, w, h + 80, Darker(wall, 0.06f), 0, 1.5f);
                    for (var wy = 240 - h + 14; wy < 290; wy += 34)
                    {
                        // The limit leaves more than 8 pixels of wall to the right of a 16 pixel
                        // window: a house 80 wide gets two columns, at 12 and 42.
                        for (var wx = x + 12; wx < x + w - 24; wx += 30)
                            Box(c, wx, wy, 16, 20, Hex(0x9FC6E0), 2, 1.2f);
                    }
                    x += w;
                }
                Band(c, 320, Height, Hex(0xCFC4B4), Hex(0xAFA293));
                // Each stone is 34 by 16 in a cell of 36 by 18, so the band below shows through as
                // joints.
                for (var y = 320f; y < Height; y += 18)
                {
                    for (var bx = (y % 36 == 0 ? 0f : 18f); bx < Width; bx += 36)
                        Box(c, bx + 1, y + 1, 34, 16, Hex(0xC3B6A4), 5, 1.2f);
                }
            };
        },
        rng =>
        [
            Spawn.Of("cloud", 40, 40, 640, 90, 28, 40, 0, Palette.Clouds, 2),
            Spawn.Of("stall", 40, 338, 640, 346, 115, 130, 1, Palette.Of(0xE53935, 0x3D7DD8, 0x2E9E5B, 0xF2A03D, 0x9B59B6), 3),
            Spawn.Of("lamppost", 20, 360, 660, 370, 120, 130, 2, Palette.Of(0x3A3F4A, 0x2E5E4E), 1),
            Spawn.Of("basket", 30, 390, 650, 440, 38, 50, 2, Palette.Of(0xC49A6C, 0xB5834F), 3, Palette.Fruit),
            Spawn.Of("apple orange watermelon pumpkin pear banana grapes", 30, 440, 650, 495, 30, 46, 3, Palette.Fruit, 5),
            Spawn.Of("cat dog", 40, 450, 640, 490, 40, 52, 3, Palette.Fur, 1, Palette.Bright),
            Spawn.Of("balloon", 40, 120, 640, 200, 46, 58, 4, Palette.Bright, 2),
            Spawn.Of("bird", 40, 100, 640, 160, 20, 26, 0, Palette.Bright, 1),
        ]);

    private static Theme OuterSpace() => new("space",
        rng =>
        {
            var detailSeed = rng.Next();
            // Chosen here rather than in the action so that redraws keep the colour. The bound
            // must match the number of colours listed, or some would be left out or the index
            // would run past the end.
            var nebula = Palette.Of(0x7B4BC4, 0x2D8FA8, 0xC44B8A)[rng.Next(3)];
            return c =>
            {
                var detail = new Random(detailSeed);
                Band(c, 0, Height, Hex(0x0A0E2A), Hex(0x1C2454));
                // Arguments are evaluated from left to right, so x is drawn before y; swapping
                // them would change the picture for a given seed.
                Glow(c, 160 + detail.Next(360), 120 + detail.Next(200), 240, nebula.WithAlpha(90));
                Glow(c, 100 + detail.Next(480), 100 + detail.Next(260), 180, Hex(0x2D8FA8).WithAlpha(60));
                Speckle(c, detail, new SKRect(0, 0, Width, Height), 220, SKColors.White.WithAlpha(200), 1.1f);
                Speckle(c, detail, new SKRect(0, 0, Width, Height), 30, Hex(0xFFF2C2), 1.8f);
                using var ground = new SKPath();
                ground.MoveTo(0, Height);
                ground.LineTo(0, 462);
                // The ground bulges to about y 440 in the middle and falls to about 460 at the
                // sides; the astronaut's zone, 455 to 470, is set to match.
                ground.QuadTo(340, 420, Width, 458);
                ground.LineTo(Width, Height);
                ground.Close();
                GradientPath(c, ground, Hex(0xA7A9B8), Hex(0x6C6F82));
                // Steps of 130 with a shift of at most 39 keep neighbouring craters at least 91
                // pixels apart, so they cannot touch.
                for (var i = 0; i < 5; i++)
                    Ellipse(c, 60 + i * 130 + detail.Next(40), 472 + detail.Next(18), 18, 5, Hex(0x7F8296), 1.2f);
            };
        },
        rng =>
        [
            Spawn.Of("planet", 40, 80, 640, 420, 60, 92, 1, Palette.Of(0xE9774F, 0x4FA3E9, 0x7CC35B, 0xD39BE8), 2, Palette.Of(0xF5D547, 0xFFFFFF, 0x2A2430)),
            Spawn.Of("ringplanet", 40, 100, 640, 400, 56, 70, 1, Palette.Of(0xF2C94C, 0xF78FB3), 1, Palette.Of(0xF6F1E7, 0x9FC6E0)),
            Spawn.Of("moon", 40, 100, 640, 300, 60, 76, 1, Palette.Of(0xE4E6EE, 0xF3E7C9), 1),
            Spawn.Of("star", 30, 60, 650, 420, 22, 34, 2, Palette.Of(0xFFE066, 0xFFF2C2), 5),
            Spawn.Of("comet", 40, 80, 640, 260, 40, 50, 2, Palette.Of(0xFFF2C2), 1, Palette.Of(0x9FE7F5)),
            Spawn.Of("ufo satellite", 40, 120, 640, 380, 38, 50, 3, Palette.Of(0x9AA5B8, 0xE94F4F, 0x7CC35B), 2, Palette.Of(0xF5D547, 0x3D7DD8)),
            Spawn.Of("rocket", 40, 250, 640, 420, 100, 124, 3, Palette.Of(0xF6F1E7, 0xE4E6EE), 1, Palette.Of(0xE94F4F, 0x3D7DD8), flip: false),
            Spawn.Of("astronaut", 40, 455, 640, 470, 62, 72, 4, Palette.Of(0xF2C94C, 0x4FA3E9), 1, Palette.Bright),
        ]);
}
