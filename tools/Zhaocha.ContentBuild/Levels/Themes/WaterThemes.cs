/*
 * Builds three water scenes as Theme records, with a backdrop and spawners for each. The backdrop
 * factories take a seed and return closures that paint in layers, starting a new Random from that
 * seed so that repeated painting matches. Later layers hide the straight edges of earlier ones, so
 * the order of the calls is part of the picture. The spawner zones follow the painted water, sand
 * and deck, and have to be adjusted with them.
 */
using SkiaSharp;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;
using static Zhaocha.ContentBuild.Levels.Themes.Backdrops;

namespace Zhaocha.ContentBuild.Levels.Themes;

/// <summary>Scenes by or in the water: beach, harbour and fish tank.</summary>
internal static class WaterThemes
{
    /// <summary>
    /// Gives new records on each call and paints nothing. ThemeCatalog needs these names to differ
    /// from those of the other groups.
    /// </summary>
    public static IEnumerable<Theme> All() => [Beach(), Harbour(), FishTank()];

    private static Theme Beach() => new("beach",
        rng =>
        {
            var detailSeed = rng.Next();
            return c =>
            {
                var detail = new Random(detailSeed);
                Sky(c, 210, Hex(0x5DB8F5), Hex(0xD8F1FF));
                // Starts 10 units above the end of the sky at 210, so no gap can show at the
                // horizon.
                Band(c, 200, 300, Hex(0x2F9BD3), Hex(0x7FD0E6));
                Waves(c, 205, 290, Hex(0xD5F2FA), 20);
                using (var foam = new SKPath())
                {
                    foam.MoveTo(0, 300);
                    // Adds one scallop per 40 units. The control point at 288 pulls each curve up
                    // to 294, halfway from the base line of 300. The loop includes Width, so the
                    // wave reaches the right edge.
                    for (var x = 0f; x <= Width; x += 40)
                        foam.QuadTo(x + 20, 288, x + 40, 300);
                    foam.LineTo(Width, 312);
                    foam.LineTo(0, 312);
                    foam.Close();
                    Flat(c, foam, Hex(0xF2FBFF));
                }
                // Covers the foam's lower part, which goes down to 312, and leaves a thin wavy
                // strip above 306.
                Band(c, 306, Height, Hex(0xF6DFA6), Hex(0xE6C27E));
                Speckle(c, detail, new SKRect(0, 310, Width, Height), 220, Hex(0xD4AE6A), 1.5f);
            };
        },
        rng =>
        [
            Spawn.Of("cloud", 40, 50, 640, 110, 30, 46, 0, Palette.Clouds, 2),
            Spawn.Of("sun", 520, 100, 620, 110, 70, 80, 0, Palette.Suns, 1, Palette.SunRays, flip: false),
            Spawn.Of("bird", 40, 120, 640, 180, 20, 26, 0, Palette.Of(0xF6F6F6, 0xD9DDE3), 2),
            Spawn.Of("sailboat", 40, 250, 640, 275, 70, 90, 1, Palette.Bright, 2, Palette.Bright),
            Spawn.Of("palm", 20, 340, 660, 360, 150, 175, 2, Palette.Of(0x3E9B4F, 0x4CAF50), 1),
            Spawn.Of("umbrella", 40, 360, 640, 420, 110, 130, 2, Palette.Bright, 2),
            Spawn.Of("sandcastle", 40, 430, 640, 470, 60, 76, 3, Palette.Of(0xE8C987, 0xDDBB76), 1, Palette.Bright),
            Spawn.Of("ball bucket", 40, 430, 640, 490, 36, 46, 3, Palette.Bright, 2, Palette.Bright),
            Spawn.Of("shell starfish crab", 30, 400, 650, 495, 26, 38, 3, Palette.Of(0xF78FB3, 0xF2A03D, 0xE94F4F, 0xF5D0A9), 5),
        ]);

    private static Theme Harbour() => new("harbour",
        rng =>
        {
            var detailSeed = rng.Next();
            return c =>
            {
                var detail = new Random(detailSeed);
                Sky(c, 250, Hex(0x76BDEB), Hex(0xEAF5FC));
                Hills(c, detail, 240, 18, Hex(0x86B37A), Hex(0x6A9A62));
                Band(c, 244, 420, Hex(0x3A8FC4), Hex(0x2572A3));
                Waves(c, 250, 410, Hex(0x9AD3EE), 22);
                Planks(c, 420, Height, Hex(0xA87A4E), 20);
                // Mooring posts stand at x 40, 190, 340 and so on. They start at 400, above the
                // deck's edge at 420, and are painted after the planks so that they stand in front
                // of it.
                for (var x = 40f; x < Width; x += 150)
                    Box(c, x, 400, 16, 40, Hex(0x7A5230), 2);
            };
        },
        rng =>
        {
            // Drawn once into a local because both corners of the lighthouse zone depend on it.
            // The zone is then 40 to 120 or 560 to 640; two separate draws could mix the sides.
            var lighthouseX = rng.Next(2) == 0 ? 40 : 560;
            return
            [
            Spawn.Of("cloud", 40, 40, 640, 110, 30, 46, 0, Palette.Clouds, 3),
            Spawn.Of("bird", 40, 120, 640, 200, 20, 26, 0, Palette.Of(0xF6F6F6, 0xD9DDE3), 3),
            Spawn.Of("house", 40, 246, 640, 248, 44, 56, 1, Palette.Walls, 2, Palette.Roofs),
            Spawn.Of("lighthouse", lighthouseX, 300, lighthouseX + 80, 306, 160, 180, 1, Palette.Of(0xE53935, 0x3D7DD8), 1, Palette.Of(0xC0392B, 0x2C3E50), flip: false),
            Spawn.Of("sailboat", 40, 300, 640, 360, 75, 100, 2, Palette.Bright, 2, Palette.Bright, perspective: true),
            Spawn.Of("fishingboat", 40, 350, 640, 400, 60, 76, 2, Palette.Bright, 2, Palette.Of(0xF6F1E7, 0xF5D547)),
            Spawn.Of("buoy", 40, 320, 640, 395, 36, 46, 2, Palette.Of(0xE53935, 0xF2A03D), 2),
            Spawn.Of("crate barrel", 30, 445, 650, 490, 42, 56, 3, Palette.Woods, 4),
            ];
        });

    private static Theme FishTank() => new("fishtank",
        rng =>
        {
            var detailSeed = rng.Next();
            return c =>
            {
                var detail = new Random(detailSeed);
                Band(c, 0, Height, Hex(0x8FE0EE), Hex(0x2C8DB3), Hex(0x1C6A8E));
                using (var ray = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(34) })
                {
                    // Five faint light beams start 130 apart, each moved right by 0 to 39, so the
                    // first begins at 60 to 99. Tops are 40 wide, which leaves at least 51 between
                    // neighbours.
                    for (var i = 0; i < 5; i++)
                    {
                        var x = 60 + i * 130 + detail.Next(40);
                        using var beam = new SKPath();
                        beam.MoveTo(x, 0);
                        beam.LineTo(x + 40, 0);
                        // The lower end lies further left and is 60 wide instead of 40, so the
                        // beam slants and spreads as it goes down.
                        beam.LineTo(x - 20, 430);
                        beam.LineTo(x - 80, 430);
                        beam.Close();
                        c.DrawPath(beam, ray);
                    }
                }
                using (var sand = new SKPath())
                {
                    sand.MoveTo(0, Height);
                    sand.LineTo(0, 440);
                    // Two curves meet at 380, 436 with nearly the same slope, so the join looks
                    // smooth. The first rises to a low dune and the second dips to about 444.
                    sand.QuadTo(200, 410, 380, 436);
                    sand.QuadTo(540, 456, Width, 428);
                    sand.LineTo(Width, Height);
                    sand.Close();
                    GradientPath(c, sand, Hex(0xF1DDA5), Hex(0xD9BB7A));
                }
                // The speckles start at 450, below the lowest point of the sand's edge, so none
                // are placed in the open water.
                Speckle(c, detail, new SKRect(0, 450, Width, Height), 90, Hex(0xB89A5E), 2.4f);
                Speckle(c, detail, new SKRect(0, 460, Width, Height), 40, Hex(0xE7E2D6), 3);
                using var glass = new SKPaint { IsAntialias = true, Color = Hex(0xDFF6FB).WithAlpha(150), Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
                // The stroke is 10 wide and its centre line is inset by 5, so the glass frame
                // fills exactly the outer 10 units of the picture.
                c.DrawRoundRect(new SKRect(5, 5, Width - 5, Height - 5), 14, 14, glass);
                // Painted last, because its 12 units must cover the top side of the glass frame.
                Band(c, 0, 12, Hex(0x4A5563), Hex(0x39424F));
            };
        },
        rng =>
        [
            Spawn.Of("seaweed", 20, 450, 660, 490, 90, 130, 1, Palette.Of(0x3E9B4F, 0x2E7D5B, 0x6DBE45), 4),
            Spawn.Of("coral", 20, 450, 660, 490, 60, 80, 1, Palette.Of(0xF78FB3, 0xF2784B, 0xB388EB), 2),
            Spawn.Of("sandcastle", 40, 460, 640, 480, 80, 96, 1, Palette.Of(0xD9C7A3, 0xC9B68F), 1, Palette.Bright),
            Spawn.Of("rock", 20, 460, 660, 495, 36, 52, 2, Palette.Rocks, 2),
            Spawn.Of("chest", 40, 465, 640, 495, 46, 56, 2, Palette.Woods, 1, Palette.Of(0xF2C94C)),
            Spawn.Of("starfish shell", 20, 470, 660, 498, 26, 34, 3, Palette.Of(0xF2784B, 0xF78FB3, 0xF5D547), 2),
            Spawn.Of("fish", 40, 110, 640, 400, 38, 56, 4, Palette.Bright, 7, Palette.Of(0xFFFFFF, 0xF5D547, 0x2A2430, 0xF2A03D)),
            Spawn.Of("bubble", 40, 60, 640, 420, 14, 24, 5, Palette.Of(0xDFF6FB), 5),
        ]);
}
