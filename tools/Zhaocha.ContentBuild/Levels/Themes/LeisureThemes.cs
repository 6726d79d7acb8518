/*
 * Builds six leisure scenes as Theme records, each pairing a backdrop factory with a factory for
 * its list of spawners. A backdrop factory takes its random values first and returns a closure
 * that paints later, so painting does not advance the caller's random source. Where a backdrop has
 * scattered detail, the closure starts a new Random from a captured seed, and repeated painting
 * gives the same picture. Closures paint from far to near and rely on later shapes covering the
 * edges of earlier ones. Spawner zones use the same coordinates as the backdrop, so moving a
 * horizon, cloth or road means checking the zones too.
 */
using SkiaSharp;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;
using static Zhaocha.ContentBuild.Levels.Themes.Backdrops;

namespace Zhaocha.ContentBuild.Levels.Themes;

/// <summary>Scenes of days off: picnic, orchard, lakeside, living room, toy room and a town at night.</summary>
internal static class LeisureThemes
{
    /// <summary>
    /// Builds new Theme records on each call but paints nothing, since the backdrops and spawners
    /// stay as delegates. ThemeCatalog joins this list with the other groups, so a new scene must
    /// be added here and its name must differ from those in the other groups.
    /// </summary>
    public static IEnumerable<Theme> All() => [Picnic(), Orchard(), Lakeside(), LivingRoom(), Playroom(), Night()];

    private static Theme Picnic() => new("picnic",
        rng =>
        {
            // Taken once, outside the painting closure, so the amount of detail painted has no
            // effect on what the caller's random source gives next.
            var detailSeed = rng.Next();
            // Next(3) gives 0 to 2, one index for each of the three colours, so the bound must
            // change together with the set. Swapping this draw with the seed above would change
            // both results for the same starting seed.
            var cloth = Palette.Of(0xE94F4F, 0x3D7DD8, 0x2E9E5B)[rng.Next(3)];
            return c =>
            {
                // Created inside the closure so that a second painting starts the sequence again.
                // The hills and both grass calls share it, so reordering them changes their
                // shapes.
                var detail = new Random(detailSeed);
                Sky(c, 250, Hex(0x8ED1FC), Hex(0xEAF7FF));
                Hills(c, detail, 236, 34, Hex(0x86C46E), Hex(0x6AAE58));
                Band(c, 248, Height, Hex(0x9AD772), Hex(0x5FAE4C));
                // A checked cloth spread on the grass.
                using (var blanket = new SKPath())
                {
                    // The top edge is 380 wide and the bottom edge 520, which makes the flat shape
                    // look as if it lies on the ground and comes towards the viewer.
                    blanket.MoveTo(150, 360);
                    blanket.LineTo(530, 360);
                    blanket.LineTo(600, 470);
                    blanket.LineTo(80, 470);
                    blanket.Close();
                    Flat(c, blanket, SKColors.White);
                    // The check pattern is drawn as plain rectangles larger than the cloth, and
                    // the clip trims them to its slanted sides.
                    using (Clip(c, blanket))
                    {
                        // The paint is partly transparent, so the white cloth shows through and
                        // the squares where a column crosses a row come out stronger, as in woven
                        // cloth.
                        using var check = new SKPaint { Color = cloth.WithAlpha(150) };
                        // Columns are 22 wide with gaps of 22. They run from 60 to 610, which
                        // covers the cloth's widest span of 80 to 600.
                        for (var x = 60f; x < 620; x += 44)
                            c.DrawRect(new SKRect(x, 350, x + 22, 480), check);
                        // Rows are 14 high with gaps of 14, starting at 360, 388, 416, 444 and
                        // 472. The last lies below the cloth's edge at 470 and is clipped away.
                        for (var y = 360f; y < 480; y += 28)
                            c.DrawRect(new SKRect(60, y, 620, y + 14), check);
                    }
                    // Drawn after the clip's scope has ended, so the outline is not limited to the
                    // inside of the cloth.
                    Stroke(c, blanket, Darker(cloth, 0.4f), 2);
                }
                // The two grass zones stop at 350 and start again at 470, leaving out the cloth
                // between 360 and 470. Move them together with the cloth.
                GrassBlades(c, detail, new SKRect(0, 260, Width, 350), 120, Hex(0x4E9A40));
                GrassBlades(c, detail, new SKRect(0, 470, Width, Height), 60, Hex(0x4E9A40));
            };
        },
        rng =>
        [
            Spawn.Of("cloud", 40, 40, 640, 100, 30, 44, 0, Palette.Clouds, 2),
            Spawn.Of("sun", 60, 90, 620, 100, 60, 70, 0, Palette.Suns, 1, Palette.SunRays, flip: false),
            Spawn.Of("tree", 20, 262, 660, 280, 110, 140, 1, Palette.Leaves, 3, Palette.Fruit),
            Spawn.Of("bush", 20, 290, 660, 320, 40, 54, 2, Palette.Leaves, 2, Palette.Bright),
            Spawn.Of("kite balloon", 60, 120, 620, 200, 50, 64, 0, Palette.Bright, 2, Palette.Bright),
            Spawn.Of("basket", 170, 400, 510, 420, 54, 64, 3, Palette.Of(0xC49A6C, 0xB5834F), 1, Palette.Fruit),
            Spawn.Of("cake teapot mug bottle", 170, 390, 510, 440, 40, 58, 3, Palette.Bright, 3, Palette.Bright),
            Spawn.Of("apple orange pear banana grapes strawberry watermelon", 150, 420, 540, 468, 30, 42, 4, Palette.Fruit, 5),
            Spawn.Of("dog cat", 20, 330, 140, 350, 42, 54, 2, Palette.Fur, 1, Palette.Bright),
            Spawn.Of("butterfly", 40, 220, 640, 340, 24, 32, 4, Palette.Bright, 2, Palette.Bright),
            Spawn.Of("flower tulip mushroom", 10, 470, 670, 498, 28, 40, 4, Palette.Bright, 4, Palette.Of(0xF5D547, 0xFFFFFF)),
        ]);

    private static Theme Orchard() => new("orchard",
        rng =>
        {
            var detailSeed = rng.Next();
            return c =>
            {
                var detail = new Random(detailSeed);
                Sky(c, 260, Hex(0x9AD3F7), Hex(0xF4FAFF));
                Hills(c, detail, 240, 40, Hex(0x9CC97A), Hex(0x86B865));
                Band(c, 258, Height, Hex(0xA8D477), Hex(0x78B552));
                // Bare strips 6 high start at 300, 356, 412 and so on until Height. They go over
                // the meadow band but under the grass, so blades can overlap them.
                for (var y = 300f; y < Height; y += 56)
                    Band(c, y, y + 6, Hex(0xC9B37A), Hex(0xB9A36A));
                GrassBlades(c, detail, new SKRect(0, 270, Width, Height), 200, Hex(0x5A9A45));
            };
        },
        rng =>
        [
            Spawn.Of("cloud", 40, 40, 640, 100, 28, 42, 0, Palette.Clouds, 2),
            Spawn.Of("bird", 40, 110, 640, 180, 20, 26, 0, Palette.Bright, 2),
            Spawn.Of("barn house", 40, 252, 640, 256, 90, 110, 1, Palette.Of(0xC0392B, 0xFFE3B3, 0xF9C6C9), 1, Palette.Roofs),
            Spawn.Of("tree", 20, 290, 660, 330, 120, 160, 2, Palette.Leaves, 4, Palette.Fruit),
            Spawn.Of("fence", 20, 340, 660, 350, 38, 44, 2, Palette.Of(0xF6F1E7, 0xD9B38C), 2),
            Spawn.Of("basket crate barrel", 20, 380, 660, 440, 40, 56, 3, Palette.Woods, 3, Palette.Fruit),
            Spawn.Of("apple pear orange", 20, 440, 660, 496, 28, 38, 4, Palette.Fruit, 5),
            Spawn.Of("chicken pig sheep", 20, 420, 660, 492, 40, 54, 3, Palette.Of(0xF8F6F0, 0xC68B59, 0xF4A6B8), 2, Palette.Of(0x3F3A40, 0x5B4B49)),
            Spawn.Of("hay", 20, 360, 660, 400, 44, 54, 3, Palette.Of(0xE6C15A, 0xD9B24C), 1),
        ]);

    private static Theme Lakeside() => new("lakeside",
        rng =>
        {
            var detailSeed = rng.Next();
            return c =>
            {
                var detail = new Random(detailSeed);
                Sky(c, 230, Hex(0x7FC3F0), Hex(0xE6F5FF));
                using (var mountains = new SKPath())
                {
                    mountains.MoveTo(0, 230);
                    // Builds a ridge from left to right, with points 80 to 139 apart and heights
                    // between 120 and 189. Each pass draws the height first and the step second
                    // from the same source, so swapping them changes the ridge.
                    for (var x = 0f; x <= Width; x += 80 + detail.Next(60))
                        mountains.LineTo(x, 120 + detail.Next(70));
                    // The last ridge point can fall short of the right edge, so this line brings
                    // the slope down to the horizon exactly at Width before the path closes.
                    mountains.LineTo(Width, 230);
                    mountains.Close();
                    GradientPath(c, mountains, Hex(0x8FA6C4), Hex(0x6F88A8));
                }
                // Starts at 222, above the mountains' base at 230, and so hides their straight
                // lower edge behind a strip of far shore.
                Band(c, 222, 240, Hex(0x6FA85A), Hex(0x5E9A4E));
                Band(c, 240, 370, Hex(0x5DB3E0), Hex(0x3E8FC4));
                Waves(c, 240, 370, Hex(0xA6DCF5), 20);
                // The shore's upper edge curves from 360 through about 351 in the middle to 366.
                // It stays above 370, where the water band ends, so the water's straight lower
                // edge is covered.
                using (var shore = new SKPath())
                {
                    shore.MoveTo(0, 360);
                    shore.QuadTo(340, 340, Width, 366);
                    shore.LineTo(Width, Height);
                    shore.LineTo(0, Height);
                    shore.Close();
                    GradientPath(c, shore, Hex(0x9CD36E), Hex(0x5FA84C));
                }
                GrassBlades(c, detail, new SKRect(0, 370, Width, Height), 160, Hex(0x4E9A40));
            };
        },
        rng =>
        [
            Spawn.Of("cloud", 40, 40, 640, 90, 28, 42, 0, Palette.Clouds, 2),
            Spawn.Of("bird", 40, 90, 640, 150, 20, 26, 0, Palette.Of(0xF6F6F6, 0x3F3A40), 2),
            Spawn.Of("pine", 20, 232, 660, 240, 70, 95, 1, Palette.Pines, 4),
            Spawn.Of("sailboat fishingboat", 60, 290, 620, 340, 56, 76, 2, Palette.Bright, 2, Palette.Of(0xF6F1E7, 0xF5D547), perspective: true),
            Spawn.Of("duck", 60, 300, 620, 360, 28, 36, 3, Palette.Of(0xF6F1E7, 0xF5D547, 0x8D6E63), 3),
            Spawn.Of("tree", 20, 380, 660, 400, 110, 140, 3, Palette.Leaves, 2, Palette.Fruit),
            Spawn.Of("rock bush", 20, 400, 660, 440, 36, 52, 3, Palette.Rocks, 2, Palette.Bright),
            Spawn.Of("bench", 80, 420, 600, 440, 48, 56, 4, Palette.Woods, 1),
            Spawn.Of("dog fox", 40, 450, 640, 480, 44, 54, 4, Palette.Of(0xE67E22, 0xC68B59, 0x8D8D93), 1, Palette.Bright),
            Spawn.Of("flower mushroom", 10, 460, 670, 498, 28, 40, 5, Palette.Bright, 4, Palette.Of(0xF5D547, 0xFFFFFF)),
        ]);

    private static Theme LivingRoom() => new("livingroom",
        rng =>
        {
            // The colour is the only random part of this backdrop, so no detail seed is needed.
            // The bound of 4 must match the number of colours.
            var wall = Palette.Of(0xF3E5D0, 0xE0ECE4, 0xEADCF0, 0xFBE7D6)[rng.Next(4)];
            return c =>
            {
                Stripes(c, 0, 340, wall, Lighter(wall, 0.5f), 18);
                // The skirting board lies over the last 20 units of the striped wall, so it has to
                // be painted after the stripes.
                Band(c, 320, 340, Hex(0xF6F1E7), Hex(0xDCD4C4));
                Edge(c, 340, Hex(0xA88E6C), 2);
                Planks(c, 340, Height, Hex(0xB98552), 30);
            };
        },
        rng =>
        [
            Spawn.Of("window", 60, 230, 620, 236, 120, 130, 0, Palette.Of(0x3D7DD8, 0x9B59B6, 0x2E9E5B, 0xE94F4F), 1, flip: false),
            Spawn.Of("frame", 40, 120, 640, 180, 56, 70, 0, Palette.Woods, 2, Palette.Of(0xF5D547, 0xF2A03D, 0x7CC35B)),
            Spawn.Of("clock", 40, 80, 640, 100, 50, 60, 0, Palette.Bright, 1, Palette.Bright, flip: false),
            Spawn.Of("bookshelf", 20, 400, 660, 410, 150, 170, 1, Palette.Woods, 1),
            Spawn.Of("sofa", 120, 420, 560, 430, 90, 104, 2, Palette.Of(0x3D7DD8, 0xE94F4F, 0x2E9E5B, 0xF2A03D), 1, Palette.Pastel),
            Spawn.Of("floorlamp plant", 20, 410, 660, 430, 110, 150, 2, Palette.Of(0xD9774A, 0xF5D547, 0x3D7DD8), 2, Palette.Pastel),
            Spawn.Of("rug", 160, 470, 520, 480, 30, 36, 3, Palette.Pastel, 1, Palette.Bright),
            Spawn.Of("table", 200, 462, 480, 470, 44, 52, 4, Palette.Woods, 1),
            Spawn.Of("mug teapot books", 200, 436, 480, 440, 26, 34, 5, Palette.Bright, 2, Palette.Bright),
            Spawn.Of("cat ball teddy", 20, 470, 660, 498, 38, 50, 5, Palette.Of(0xC68B59, 0xE94F4F, 0x3D7DD8, 0xF2A65A), 2, Palette.Bright),
        ]);

    private static Theme Playroom() => new("playroom",
        rng =>
        {
            // The wall colour is drawn before the carpet colour, and both are captured by the
            // closure. Swapping the two draws would give other colours for the same seed.
            var wall = Palette.Of(0xCDE3F7, 0xFFF1C1, 0xC7E8CA, 0xF9C6C9)[rng.Next(4)];
            var carpet = Palette.Of(0x7CC35B, 0x3D7DD8, 0xF2A03D)[rng.Next(3)];
            return c =>
            {
                Band(c, 0, 320, wall, Darker(wall, 0.05f));
                using (var dots = new SKPaint { IsAntialias = true, Color = Lighter(wall, 0.6f) })
                {
                    // Dot rows run from 20 to 300 in steps of 40. With a radius of 6 the last row
                    // ends at 306, just above the skirting at 310.
                    for (var y = 20f; y < 310; y += 40)
                    {
                        // Shifts alternate rows by half a step: rows 20, 100, 180 and 260 give a
                        // remainder of 20 and start at x 20, while rows 60, 140, 220 and 300 start
                        // at x 40.
                        for (var x = (y % 80 == 20 ? 20f : 40f); x < Width; x += 40)
                            c.DrawCircle(x, y, 6, dots);
                    }
                }
                // Covers the wall's lower end at 320 and meets the carpet at 326, so no gap shows
                // between them.
                Band(c, 310, 326, Hex(0xF6F1E7), Hex(0xDCD4C4));
                Band(c, 326, Height, Lighter(carpet, 0.25f), carpet);
            };
        },
        rng =>
        [
            Spawn.Of("window", 60, 220, 620, 226, 120, 130, 0, Palette.Of(0xE94F4F, 0x3D7DD8, 0xF2A03D), 1, flip: false),
            Spawn.Of("frame", 40, 110, 640, 170, 50, 64, 0, Palette.Bright, 2, Palette.Of(0xF5D547, 0xF2A03D)),
            Spawn.Of("clock", 40, 70, 640, 90, 46, 56, 0, Palette.Bright, 1, Palette.Bright, flip: false),
            Spawn.Of("balloon kite", 40, 160, 640, 250, 46, 60, 1, Palette.Bright, 2, Palette.Bright),
            Spawn.Of("bookshelf", 20, 390, 660, 400, 140, 160, 2, Palette.Woods, 1),
            Spawn.Of("chair desk", 80, 400, 600, 420, 70, 84, 3, Palette.Bright, 2, Palette.Bright),
            Spawn.Of("teddy ball globe books", 20, 430, 660, 498, 38, 56, 4, Palette.Of(0xC68B59, 0xE94F4F, 0x3D7DD8, 0xF2A03D, 0x2EC4B6), 5, Palette.Bright),
            Spawn.Of("rocket ufo car", 20, 440, 660, 498, 44, 60, 4, Palette.Bright, 2, Palette.Of(0xF5D547, 0xF6F1E7)),
            Spawn.Of("cat dog", 20, 460, 660, 498, 40, 52, 5, Palette.Fur, 1, Palette.Bright),
        ]);

    private static Theme Night() => new("night",
        rng =>
        {
            var detailSeed = rng.Next();
            return c =>
            {
                var detail = new Random(detailSeed);
                Sky(c, 320, Hex(0x101A3F), Hex(0x3A4F86));
                // Painted before the buildings, which reach up to 161 and so can hide stars in the
                // lower part of this zone.
                Speckle(c, detail, new SKRect(0, 0, Width, 220), 90, SKColors.White.WithAlpha(210), 1.1f);
                using (var far = new SKPaint { IsAntialias = true, Color = Hex(0x27335E) })
                {
                    // Buildings are 36 wide and start 44 to 73 apart, leaving gaps of 8 to 37.
                    // Their tops lie between 161 and 250, which makes them 70 to 159 high.
                    for (var x = 0f; x < Width; x += 44 + detail.Next(30))
                        c.DrawRect(new SKRect(x, 320 - 70 - detail.Next(90), x + 36, 320), far);
                }
                using (var lit = new SKPaint { Color = Hex(0xFFE08A).WithAlpha(180) })
                {
                    for (var i = 0; i < 40; i++)
                    {
                        // The upper bound is exclusive, so x is at most Width - 9 and the window,
                        // 5 wide, ends before the right edge. With y at most 309 and a height of
                        // 7, windows end by 316, where the pavement starts.
                        var x = detail.Next((int)Width - 8);
                        var y = 240 + detail.Next(70);
                        c.DrawRect(new SKRect(x, y, x + 5, y + 7), lit);
                    }
                }
                // Pavement, kerb and road are painted in this order: the pavement covers the
                // buildings' feet, the kerb covers the pavement's end at 370, and the road starts
                // where the kerb stops.
                Band(c, 316, 370, Hex(0x8C8A96), Hex(0x74727F));
                Band(c, 366, 374, Hex(0x5E5C68), Hex(0x54525E));
                Band(c, 374, Height, Hex(0x34384A), Hex(0x282B3A));
                // Lane dashes are 40 long with gaps of 40: 10 to 50, 90 to 130 and so on.
                for (var x = 10f; x < Width; x += 80)
                    Line(c, x, 440, x + 40, 440, Hex(0xD9D2B8), 4);
            };
        },
        rng =>
        [
            Spawn.Of("moon", 60, 100, 620, 110, 56, 66, 0, Palette.Of(0xF3E7C9, 0xE4E6EE), 1),
            Spawn.Of("star", 20, 30, 660, 160, 18, 26, 0, Palette.Of(0xFFE066, 0xFFF2C2), 4),
            Spawn.Of("cloud", 40, 40, 640, 120, 26, 36, 0, Palette.Of(0x5A6A99, 0x4D5C8A), 1),
            Spawn.Of("house shop apartment", 40, 312, 640, 316, 110, 145, 1, Palette.Walls, 4, Palette.Roofs),
            Spawn.Of("lamppost", 30, 336, 650, 344, 105, 115, 2, Palette.Of(0x3A3F4A, 0x2E5E4E), 2),
            Spawn.Of("tree", 30, 330, 650, 340, 90, 110, 2, Palette.Of(0x3E7D55, 0x2E6B48), 1, Palette.Fruit),
            Spawn.Of("hydrant mailbox bench", 30, 348, 650, 362, 36, 50, 2, Palette.Of(0xE53935, 0x3D7DD8, 0xF2A03D), 2, Palette.Of(0xF5D547, 0xF6F1E7)),
            Spawn.Of("cat", 30, 350, 650, 364, 34, 44, 3, Palette.Fur, 2, Palette.Bright),
            Spawn.Of("car bus", 70, 420, 610, 480, 55, 68, 3, Palette.Bright, 2, Palette.Of(0xF6F1E7, 0x3A3F4A), perspective: true),
        ]);
}
