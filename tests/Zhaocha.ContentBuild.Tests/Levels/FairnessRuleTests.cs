/*
 * Paints small synthetic picture pairs, measures them with DifferenceMeter and checks which ones
 * FairnessRules refuses and how DifficultyModel rates the fair ones. The paint functions return
 * null where they leave the background alone, and Picture fills those pixels with grass, so a pair
 * differs only in its shapes. The last two tests check the colour arithmetic on its own: CIEDE2000
 * against published pairs, and the simulation of colour-blind sight.
 */
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels;

namespace Zhaocha.ContentBuild.Tests.Levels;

public sealed class FairnessRuleTests
{
    private const int Size = 120;

    /// <summary>
    /// Red sits in the lowest byte and alpha, fixed at 255, in the highest; the colour vision test
    /// reads its channels back in the same order.
    /// </summary>
    private static uint Rgb(int r, int g, int b) => (uint)(r | g << 8 | b << 16) | 0xFF000000;

    private static readonly uint Grass = Rgb(90, 170, 80);

    private static RgbaImage Picture(Func<int, int, uint?> paint)
    {
        var pixels = new uint[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
                pixels[y * Size + x] = paint(x, y) ?? Grass;
        }
        return new RgbaImage(Size, Size, pixels);
    }

    /// <summary>
    /// Measures over the whole picture and returns the message of the broken rule, or null when the
    /// change is fair.
    /// </summary>
    private static string? Breach(RgbaImage first, RgbaImage second) =>
        FairnessRules.Breach(DifferenceMeter.Measure(first, second, new PixelRect(0, 0, Size, Size)));

    private static uint? Square(int x, int y, int left, int top, int side, uint colour) =>
        x >= left && x < left + side && y >= top && y < top + side ? colour : null;

    // A fence of 4 px white pickets every 8 px: mirrored about a point off its axis, it only moves by 4 px.
    private static uint? Fence(int x, int y, int offset) =>
        x >= 20 && x < 100 && y >= 30 && y < 90 && (x + offset) % 8 < 4 ? Rgb(245, 240, 230) : null;

    // A rug of red and blue bands 4 rows high: nudged by 4 px, every pixel of it changes colour.
    private static uint? Rug(int x, int y, int offset) =>
        x is >= 30 and < 90 && y - offset is >= 30 and < 90 ? ((y - offset) / 4 % 2 == 0 ? Rgb(200, 40, 40) : Rgb(40, 60, 200)) : null;

    /// <summary>
    /// The last column is a fragment the refusal must contain, so a row has to fail by its own rule
    /// and not merely fail. The box nudged from x 40 to 45 changes only columns 40 to 44 and 70 to
    /// 74, two strips of 5 by 30 pixels. The dark grey moves by 42 in each channel and is still
    /// refused on perceived difference. The last square is 16 px wide, so it is not thin, but
    /// changes only 256 pixels.
    /// </summary>
    public static TheoryData<string, Func<int, int, uint?>, Func<int, int, uint?>, string> Unfair => new()
    {
        { "a symmetric fence mirrored", (x, y) => Fence(x, y, 0), (x, y) => Fence(x, y, 4), "shift" },
        { "a striped rug nudged down by 4 px", (x, y) => Rug(x, y, 0), (x, y) => Rug(x, y, 4), "shift" },
        { "a plain box nudged by 5 px, two strips", (x, y) => Square(x, y, 40, 40, 30, Rgb(220, 60, 50)), (x, y) => Square(x, y, 45, 40, 30, Rgb(220, 60, 50)), "thin" },
        { "a 6 px strip", (x, y) => x is >= 30 and < 36 && y is >= 10 and < 110 ? Rgb(40, 60, 200) : null, (_, _) => null, "thin" },
        { "an orange turned olive, alike to a deuteranope", (x, y) => Square(x, y, 30, 30, 40, Rgb(200, 120, 40)), (x, y) => Square(x, y, 30, 30, 40, Rgb(120, 160, 24)), "deuteranopia" },
        { "a dark grey turned a little lighter", (x, y) => Square(x, y, 30, 30, 40, Rgb(8, 8, 8)), (x, y) => Square(x, y, 30, 30, 40, Rgb(50, 50, 50)), "CIEDE2000" },
        { "too few pixels", (x, y) => Square(x, y, 50, 50, 16, Rgb(220, 60, 50)), (_, _) => null, "changed pixels" },
    };

    [Theory]
    [MemberData(nameof(Unfair))]
    public void An_unfair_change_is_refused_by_the_rule_it_breaks(string change, Func<int, int, uint?> first, Func<int, int, uint?> second, string rule)
    {
        var breach = Breach(Picture(first), Picture(second));
        Assert.True(breach is not null && breach.Contains(rule, StringComparison.Ordinal), $"{change}: {breach ?? "passed"}");
    }

    [Fact]
    public void A_plain_change_keeps_every_rule_and_a_small_faint_one_in_clutter_rates_harder()
    {
        // A blue box on grass: red on green would be faint to a deuteranope.
        var first = Picture((x, y) => Square(x, y, 30, 30, 50, Rgb(40, 60, 200)));
        // Removing the box changes 50 * 50 = 2500 pixels of one strong colour on an even
        // background, which should rate as easy.
        var plain = DifferenceMeter.Measure(first, Picture((_, _) => null), new PixelRect(0, 0, Size, Size));
        Assert.Null(FairnessRules.Breach(plain));

        // A small brown patch on a busy checkerboard.
        uint? Busy(int x, int y) => (x / 3 + y / 3) % 2 == 0 ? Rgb(60, 110, 50) : null;
        // Integer division makes cells of 3 by 3 pixels, alternating dark green with the grass
        // that null stands for.
        var busy = Picture(Busy);
        // The patch is tried first and the checkerboard fills in where it returns null, so the two
        // pictures differ only inside the 20 by 20 square.
        var hidden = DifferenceMeter.Measure(busy, Picture((x, y) => Square(x, y, 50, 50, 20, Rgb(150, 110, 70)) ?? Busy(x, y)), new PixelRect(0, 0, Size, Size));
        Assert.True(DifficultyModel.Difficulty(hidden) > DifficultyModel.Difficulty(plain) + 0.2,
            $"plain {DifficultyModel.Difficulty(plain):F2}, hidden {DifficultyModel.Difficulty(hidden):F2}");
        Assert.Equal(DifficultyBand.Easy, DifficultyModel.Band(DifficultyModel.Difficulty(plain)));
    }

    /// <summary>
    /// The comparison rounds to three decimals. The first three pairs share one lightness, so only
    /// hue and chroma can produce their difference; the last two vary all three coordinates.
    /// </summary>
    [Theory]
    // Pairs from Sharma, Wu and Dalal's test data for CIEDE2000.
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000)]
    [InlineData(50, 2.5, 0, 50, 0, -2.5, 4.3065)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.694, 23.0331, 14.973, -42.5619, 2.0373)]
    public void Ciede2000_matches_published_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, Lab.DeltaE2000(new Lab(l1, a1, b1), new Lab(l2, a2, b2)), 3);

    [Fact]
    public void Colour_vision_simulation_keeps_greys_and_folds_red_onto_green_for_a_protanope()
    {
        var grey = Rgb(128, 128, 128);
        foreach (var kind in ColourVision.All)
        {
            var seen = ColourVision.Simulate(grey, kind);
            // Reads only the red byte and allows 3 steps either way, room for rounding on the way
            // through the simulation.
            Assert.InRange((int)(seen & 0xFF), 125, 131);
        }
        // Red must fall from 220 to below 140 while green rises from 40 to above 60, which brings
        // the two channels together.
        var red = ColourVision.Simulate(Rgb(220, 40, 40), ColourVisionKind.Protanopia);
        Assert.True((red & 0xFF) < 140 && ((red >> 8) & 0xFF) > 60, $"red seen as {red:X8}");
    }
}
