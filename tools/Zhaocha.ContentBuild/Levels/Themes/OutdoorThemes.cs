/*
 * Builds five open-air scenes as Theme records, each with a backdrop factory and a spawner
 * factory. A backdrop factory takes one seed from the caller's random source and returns a closure
 * that paints from far to near with its own Random, so painting again repeats the same scenery.
 * Spawner factories return the object rows, and two of them also draw the side on which the sun
 * stands. The zones in those rows are matched by hand to the painted ground, so a change to a
 * road, path or pond affects both halves of a theme.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;
using static Zhaocha.ContentBuild.Levels.Themes.Backdrops;

namespace Zhaocha.ContentBuild.Levels.Themes;

/// <summary>Scenes under an open sky: street, garden, park, farm and forest.</summary>
internal static class OutdoorThemes
{
    /// <summary>
    /// Creates the records anew on each call without painting. ThemeCatalog reads the list to index
    /// the scenes by name, so a scene left out here cannot be found there.
    /// </summary>
    public static IEnumerable<Theme> All() => [Street(), Garden(), Park(), Farm(), Forest()];

    /// <summary>
    /// Shares one cloud zone and size range among the scenes that differ only in the number of
    /// clouds. Forest keeps its own row because its zone and sizes are different.
    /// </summary>
    private static Spawner Clouds(int count) => Spawn.Of("cloud", 40, 50, 640, 120, 30, 50, 0, Palette.Clouds, count);

    /// <summary>
    /// Gives the sun a zone only 40 wide, starting at x, so the caller decides the side: 560 means
    /// 560 to 600. Garden and Farm choose x with a random draw inside their spawner factories, and
    /// Street uses a fixed value.
    /// </summary>
    private static Spawner SunAt(float x) => Spawn.Of("sun", x, 100, x + 40, 110, 70, 80, 0, Palette.Suns, 1, Palette.SunRays, flip: false);

    private static Theme Street() => new("street",
        rng =>
        {
            // The only value the backdrop takes from the caller's source. The skyline uses a
            // varying number of draws, and those come from the separate Random made from this
            // seed.
            var skylineSeed = rng.Next();
            return c =>
            {
                var skyline = new Random(skylineSeed);
                Sky(c, 310, Hex(0x7CC4F5), Hex(0xE3F4FF));
                using (var far = new SKPaint { IsAntialias = true, Color = Hex(0xB9D3E6) })
                {
                    // Far buildings are 38 wide and start 46 to 75 apart, so gaps of 8 to 37
                    // remain. Their tops lie between 151 and 240. They reach down to 310 so that
                    // the pavement, painted next from 300, hides their feet.
                    for (var x = 0f; x < Width; x += 46 + skyline.Next(30))
                        c.DrawRect(new SKRect(x, 300 - 60 - skyline.Next(90), x + 38, 310), far);
                }
                Band(c, 300, 360, Hex(0xD9D4CC), Hex(0xC2BCB2));
                // Paving joints lean 12 units to the left on their way down, which gives the flat
                // band some depth.
                for (var x = 0f; x < Width; x += 40)
                    Line(c, x, 300, x - 12, 360, Hex(0xAFA89C), 1.2f);
                // The kerb straddles the pavement's end at 360 and also covers the lower tips of
                // the joints, so it must follow them. The road then starts at its lower edge.
                Band(c, 356, 364, Hex(0x9C968C), Hex(0x8A847A));
                Band(c, 364, Height, Hex(0x5A5F69), Hex(0x454951));
                for (var x = 10f; x < Width; x += 80)
                    Line(c, x, 436, x + 40, 436, Hex(0xF6F1E7), 4);
            };
        },
        rng =>
        [
            Clouds(3),
            SunAt(560),
            Spawn.Of("bird", 40, 140, 640, 240, 22, 30, 0, Palette.Bright, 2),
            Spawn.Of("house shop apartment", 50, 300, 630, 304, 115, 150, 1, Palette.Walls, 4, Palette.Roofs),
            Spawn.Of("tree", 30, 318, 650, 326, 95, 120, 2, Palette.Leaves, 2, Palette.Fruit),
            Spawn.Of("lamppost", 30, 328, 650, 334, 105, 115, 2, Palette.Of(0x3A3F4A, 0x2E5E4E), 1),
            Spawn.Of("hydrant mailbox", 30, 338, 650, 350, 40, 52, 2, Palette.Of(0xE53935, 0x3D7DD8, 0xF2A03D), 2, Palette.Of(0xF5D547, 0xF6F1E7)),
            Spawn.Of("cat dog", 30, 342, 650, 354, 38, 50, 2, Palette.Fur, 2, Palette.Bright),
            Spawn.Of("car bus", 70, 410, 610, 470, 55, 68, 3, Palette.Bright, 2, Palette.Of(0xF6F1E7, 0x3A3F4A), perspective: true),
        ]);

    private static Theme Garden() => new("garden",
        rng =>
        {
            var grassSeed = rng.Next();
            return c =>
            {
                // Hills, path speckles and grass blades take their values from this one source in
                // turn, so adding a call between them changes the ones after it.
                var grass = new Random(grassSeed);
                Sky(c, 280, Hex(0x8ED1FC), Hex(0xE8F7FF));
                Hills(c, grass, 262, 26, Hex(0x7FBF6A), Hex(0x5FA055));
                Band(c, 268, Height, Hex(0x8FD16A), Hex(0x5DAE4B));
                using var path = new SKPath();
                // The path is 160 wide at the bottom and 40 wide at y 290, with both sides curved.
                // The narrowing makes it seem to run into the distance.
                path.MoveTo(300, Height);
                path.QuadTo(330, 380, 380, 290);
                path.LineTo(420, 290);
                path.QuadTo(400, 380, 460, Height);
                path.Close();
                GradientPath(c, path, Hex(0xE3D3B0), Hex(0xCDB78C));
                // Has to follow the path's fill, which would otherwise paint over the speckles.
                Speckle(c, grass, new SKRect(320, 300, 440, Height), 60, Hex(0xB9A47A), 2.2f);
                GrassBlades(c, grass, new SKRect(0, 290, Width, Height), 180, Hex(0x4E9A40));
            };
        },
        rng =>
        [
            Clouds(2),
            SunAt(rng.Next(2) == 0 ? 60 : 560),
            Spawn.Of("house", 420, 276, 600, 280, 120, 140, 1, Palette.Walls, 1, Palette.Roofs),
            Spawn.Of("fence", 40, 288, 300, 292, 40, 46, 1, Palette.Of(0xF6F1E7, 0xD9B38C), 1),
            Spawn.Of("tree", 30, 300, 650, 312, 110, 140, 2, Palette.Leaves, 2, Palette.Fruit),
            Spawn.Of("bush", 30, 318, 650, 340, 45, 60, 2, Palette.Leaves, 2, Palette.Bright),
            Spawn.Of("flower tulip", 20, 360, 660, 490, 40, 66, 3, Palette.Bright, 8, Palette.Of(0xF5D547, 0xFFFFFF, 0xF2A03D), perspective: true),
            Spawn.Of("mushroom", 20, 400, 660, 490, 28, 40, 3, Palette.Of(0xE53935, 0xF2A03D), 1),
            Spawn.Of("butterfly", 30, 160, 650, 360, 26, 34, 4, Palette.Bright, 3, Palette.Bright),
            Spawn.Of("bird", 30, 120, 650, 200, 22, 28, 0, Palette.Bright, 1),
        ]);

    private static Theme Park() => new("park",
        rng =>
        {
            var detailSeed = rng.Next();
            return c =>
            {
                var detail = new Random(detailSeed);
                Sky(c, 290, Hex(0x86C9F7), Hex(0xEAF7FF));
                // The numbers read as groups of x, y and radius for six overlapping tree crowns,
                // with a wide opening between x 190 and 470. The lawn painted next from 282 cuts
                // off their lower halves.
                using (var trees = Blob(40, 280, 40, 110, 270, 48, 190, 282, 38, 470, 276, 44, 560, 268, 50, 640, 280, 40))
                    GradientPath(c, trees, Hex(0x5F9E6E), Hex(0x3F7A50));
                Band(c, 282, Height, Hex(0x9BD774), Hex(0x63B04F));
                // Read as a centre and two radii, the pond spans 80 to 380 across and 344 to 440
                // down. The duck zone, 130 to 330 by 380 to 405, lies inside it, so the two must
                // move together.
                using (var pond = Oval(230, 392, 150, 48))
                {
                    GradientPath(c, pond, Hex(0x6EC6E8), Hex(0x3D96C4));
                    Stroke(c, pond, Hex(0x8A7A5E), 4);
                }
                Waves(c, 362, 420, Hex(0xB5E6F7), 16);
                using var path = new SKPath();
                // The path bends to the right and shrinks from 90 wide at the bottom to 40 at the
                // top, ending near y 300.
                path.MoveTo(470, Height);
                path.QuadTo(480, 380, 620, 300);
                path.LineTo(660, 304);
                path.QuadTo(540, 390, 560, Height);
                path.Close();
                GradientPath(c, path, Hex(0xE8D9B5), Hex(0xD1BC8F));
                // The two grass zones leave free the strip from 350 to 440, where most of the pond
                // lies. The second stops at x 460, short of the path, which starts at 470.
                GrassBlades(c, detail, new SKRect(0, 300, 380, 350), 60, Hex(0x4E9A40));
                GrassBlades(c, detail, new SKRect(0, 440, 460, Height), 90, Hex(0x4E9A40));
            };
        },
        rng =>
        [
            Clouds(2),
            Spawn.Of("kite", 60, 90, 620, 150, 60, 75, 0, Palette.Bright, 1, Palette.Bright),
            Spawn.Of("tree", 30, 292, 650, 306, 115, 150, 1, Palette.Leaves, 3, Palette.Fruit),
            Spawn.Of("bush", 400, 320, 660, 345, 45, 58, 2, Palette.Leaves, 1, Palette.Bright),
            Spawn.Of("bench", 400, 345, 640, 360, 48, 56, 2, Palette.Woods, 1),
            Spawn.Of("lamppost", 380, 330, 660, 345, 110, 120, 2, Palette.Of(0x3A3F4A), 1),
            Spawn.Of("duck", 130, 380, 330, 405, 30, 40, 3, Palette.Of(0xF6F1E7, 0xF5D547, 0x8D6E63), 2),
            Spawn.Of("dog", 400, 440, 650, 480, 45, 55, 3, Palette.Fur, 1, Palette.Bright),
            Spawn.Of("flower", 20, 455, 430, 495, 32, 46, 3, Palette.Bright, 4, Palette.Of(0xF5D547, 0xFFFFFF)),
            Spawn.Of("balloon", 40, 170, 640, 260, 48, 62, 4, Palette.Bright, 2),
            Spawn.Of("bird", 40, 150, 640, 220, 22, 28, 0, Palette.Bright, 1),
        ]);

    private static Theme Farm() => new("farm",
        rng =>
        {
            var detailSeed = rng.Next();
            return c =>
            {
                var detail = new Random(detailSeed);
                Sky(c, 300, Hex(0x8CCBF7), Hex(0xF1F9FF));
                Hills(c, detail, 270, 30, Hex(0x9CCB6A), Hex(0x7FB255));
                Band(c, 286, 382, Hex(0xC9A86A), Hex(0xB08850));
                // Eight crop rows start at 292, 304 and so on to 376, each 5 high with 7 of soil
                // below it. The meadow painted next from 380 trims the last row, which would end
                // at 381, together with the edge of the soil.
                for (var y = 292f; y < 382; y += 12)
                    Band(c, y, y + 5, Hex(0x8DBE5A), Hex(0x78A94A));
                Band(c, 380, Height, Hex(0x9DD36B), Hex(0x6DB54E));
                GrassBlades(c, detail, new SKRect(0, 390, Width, Height), 140, Hex(0x4E9A40));
            };
        },
        rng =>
        [
            Clouds(3),
            SunAt(rng.Next(2) == 0 ? 50 : 570),
            Spawn.Of("bird", 40, 130, 640, 220, 22, 28, 0, Palette.Bright, 1),
            Spawn.Of("barn", 40, 300, 340, 304, 140, 160, 1, Palette.Of(0xC0392B, 0xB03A2E, 0x8E3B2F), 1),
            Spawn.Of("windmill", 380, 300, 640, 304, 140, 160, 1, Palette.Of(0xF6F1E7, 0xE9DCC3), 1, Palette.Roofs, flip: false),
            Spawn.Of("tree", 20, 306, 660, 318, 90, 110, 1, Palette.Leaves, 1, Palette.Fruit),
            Spawn.Of("hay", 20, 330, 660, 368, 44, 56, 2, Palette.Of(0xE6C15A, 0xD9B24C), 2),
            Spawn.Of("tractor", 60, 360, 620, 372, 70, 80, 2, Palette.Of(0x2E9E5B, 0xE53935, 0x3D7DD8), 1),
            Spawn.Of("cow", 40, 410, 640, 470, 60, 72, 3, Palette.Of(0x3F3A40, 0x8D5B3C), 2, perspective: true),
            Spawn.Of("sheep", 40, 410, 640, 480, 48, 58, 3, Palette.Of(0xF8F6F0, 0xEDE6D8), 2, Palette.Of(0x3F3A40, 0x5B4B49)),
            Spawn.Of("chicken pig", 30, 430, 650, 490, 38, 52, 3, Palette.Of(0xF8F6F0, 0xC68B59, 0xF4A6B8), 3),
        ]);

    private static Theme Forest() => new("forest",
        rng =>
        {
            var detailSeed = rng.Next();
            return c =>
            {
                var detail = new Random(detailSeed);
                Sky(c, 300, Hex(0x9FD8F2), Hex(0xF2FAF5));
                Hills(c, detail, 250, 40, Hex(0x8DB8A8), Hex(0x7AA896));
                using (var far = new SKPaint { IsAntialias = true, Color = Hex(0x4E8A72) })
                {
                    // Starts at -10 so that the first pine is cut by the left edge and the row
                    // seems to go on past it. Pines are 32 wide and 26 to 41 apart, so some
                    // overlap and others leave gaps of up to 9.
                    for (var x = -10f; x < Width; x += 26 + detail.Next(16))
                    {
                        // Heights run from 50 to 89. This draw comes before the step in the loop
                        // header, and both use the same source.
                        var h = 50 + detail.Next(40);
                        using var pine = new SKPath();
                        pine.MoveTo(x - 16, 300);
                        pine.LineTo(x, 300 - h);
                        pine.LineTo(x + 16, 300);
                        pine.Close();
                        c.DrawPath(pine, far);
                    }
                }
                // Begins 4 units above the pines' base at 300, which hides the straight line of
                // their feet.
                Band(c, 296, Height, Hex(0x6FA85A), Hex(0x3F7D3E));
                GrassBlades(c, detail, new SKRect(0, 300, Width, Height), 200, Hex(0x2F6B34));
            };
        },
        rng =>
        [
            Spawn.Of("cloud", 40, 50, 640, 110, 28, 40, 0, Palette.Clouds, 2),
            Spawn.Of("pine", 20, 310, 660, 340, 130, 180, 1, Palette.Pines, 4),
            Spawn.Of("tree", 20, 320, 660, 350, 110, 140, 1, Palette.Leaves, 2, Palette.Fruit),
            Spawn.Of("rock", 20, 380, 660, 470, 34, 50, 2, Palette.Rocks, 2),
            Spawn.Of("bush", 20, 370, 660, 420, 40, 55, 2, Palette.Leaves, 1, Palette.Bright),
            Spawn.Of("mushroom", 20, 420, 660, 490, 30, 44, 3, Palette.Of(0xE53935, 0xF2A03D, 0xB5834F), 3),
            Spawn.Of("fox", 60, 430, 620, 480, 48, 58, 3, Palette.Of(0xE67E22, 0xD35400), 1),
            Spawn.Of("flower", 20, 440, 660, 495, 30, 42, 3, Palette.Bright, 3, Palette.Of(0xF5D547, 0xFFFFFF)),
            Spawn.Of("butterfly", 40, 200, 640, 380, 24, 32, 4, Palette.Bright, 2, Palette.Bright),
            Spawn.Of("bird", 40, 120, 640, 200, 22, 28, 0, Palette.Bright, 2),
        ]);
}
