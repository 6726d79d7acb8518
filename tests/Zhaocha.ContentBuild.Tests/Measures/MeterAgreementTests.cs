/*
 * Runs DifferenceMeter and ReferenceMeter on the same pictures and demands equal results. The
 * pairs cover solid shapes, shifts, thin strips, noise, scattered pixels and no change; they are
 * crossed with several areas and screens, because clipping and early returns take different paths.
 * A second test repeats the comparison on a generated hard level. Whoever changes how a figure is
 * computed or sampled in one meter has to change the other to match.
 */
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels;
using Zhaocha.ContentBuild.Pipeline;

namespace Zhaocha.ContentBuild.Tests.Measures;

/// <summary>The build's meter gives exactly the figures of the plain form, in full and when screening candidates.</summary>
public sealed class MeterAgreementTests
{
    private const int Width = 160, Height = 120;

    private static uint Rgb(int r, int g, int b) => (uint)(r | g << 8 | b << 16) | 0xFF000000;

    private static RgbaImage Picture(Func<int, int, uint> paint)
    {
        var pixels = new uint[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                pixels[y * Width + x] = paint(x, y);
        }
        return new RgbaImage(Width, Height, pixels);
    }

    // A gradient backdrop with speckles, so that rings and neighbours hold many colours.
    private static uint Backdrop(int x, int y) =>
        (x * 7 + y * 13) % 23 == 0 ? Rgb(30, 90, 40) : Rgb(90 + x / 4, 150 + y / 3, 70 + (x + y) % 40);

    /// <summary>
    /// The products can exceed int and wrap under the default unchecked arithmetic, which is
    /// harmless here: the hash only has to give the same colour for the same position and seed on
    /// every run. Its low 24 bits become the three channels.
    /// </summary>
    private static uint Noise(int x, int y, int seed)
    {
        var h = (uint)(x * 73856093 ^ y * 19349663 ^ seed * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return Rgb((int)(h & 0xFF), (int)((h >> 8) & 0xFF), (int)((h >> 16) & 0xFF));
    }

    /// <summary>
    /// Left and top are inside, right and bottom are not: a width of 50 from 40 covers 40 to 89.
    /// </summary>
    private static bool In(int x, int y, int left, int top, int width, int height) => x >= left && x < left + width && y >= top && y < top + height;

    /// <summary>
    /// The noise patch touches the right and bottom edges and covers 90 * 110 = 9900 pixels. In the
    /// plain form that gives a step of 9900 / 3000 = 3 for the mean CIEDE2000 and 9900 / 1500 = 6
    /// for the shift test.
    /// </summary>
    public static TheoryData<string, Func<int, int, uint>, Func<int, int, uint>> Pairs => new()
    {
        { "a box recoloured", (x, y) => In(x, y, 40, 30, 50, 40) ? Rgb(40, 60, 200) : Backdrop(x, y), (x, y) => In(x, y, 40, 30, 50, 40) ? Rgb(220, 200, 40) : Backdrop(x, y) },
        { "a fence mirrored", (x, y) => In(x, y, 20, 20, 100, 60) && x % 8 < 4 ? Rgb(245, 240, 230) : Backdrop(x, y), (x, y) => In(x, y, 20, 20, 100, 60) && (x + 4) % 8 < 4 ? Rgb(245, 240, 230) : Backdrop(x, y) },
        { "a 6 px strip", (x, y) => In(x, y, 30, 5, 6, 100) ? Rgb(40, 60, 200) : Backdrop(x, y), Backdrop },
        { "red turned green", (x, y) => In(x, y, 50, 50, 40, 40) ? Rgb(200, 60, 50) : Backdrop(x, y), (x, y) => In(x, y, 50, 50, 40, 40) ? Rgb(70, 140, 50) : Backdrop(x, y) },
        // Thousands of changed pixels of thousands of colours: every sampled path runs.
        { "noise over a large patch at the edge", Backdrop, (x, y) => In(x, y, 70, 10, 90, 110) ? Noise(x, y, 1) : Backdrop(x, y) },
        { "noise changed to other noise", (x, y) => Noise(x, y, 2), (x, y) => In(x, y, 10, 10, 120, 90) && (x + y) % 3 != 0 ? Noise(x, y, 3) : Noise(x, y, 2) },
        { "scattered single pixels", Backdrop, (x, y) => (x * 31 + y * 17) % 29 == 0 ? Rgb(250, 10, 10) : Backdrop(x, y) },
        { "nothing changed", Backdrop, Backdrop },
    };

    // Areas: the whole picture, one clipped at the edges, one cutting through the change.
    private static readonly PixelRect[] Areas = [new(0, 0, Width, Height), new(-20, -10, 120, 200), new(55, 40, 70, 50)];

    /// <summary>
    /// Null measures in full. The screen that accepts everything still switches the plain form to
    /// its smaller samples, 800 of 9900 pixels for example, but never returns early; PassesCheap
    /// can also stop it after the cheap figures.
    /// </summary>
    private static readonly Func<DifferenceMeasure, bool>?[] Screens = [null, _ => true, FairnessRules.PassesCheap];

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_meter_gives_the_plain_forms_figures(string pair, Func<int, int, uint> first, Func<int, int, uint> second)
    {
        var a = Picture(first);
        var b = Picture(second);
        foreach (var area in Areas)
        {
            foreach (var screen in Screens)
            {
                var expected = ReferenceMeter.Measure(a.Pixels, b.Pixels, Width, Height, area, screen);
                var actual = DifferenceMeter.Measure(a.Pixels, b.Pixels, Width, Height, area, screen);
                // Equality is exact, doubles included, with no tolerance. Adding the same terms in
                // another order can change the last bits of a sum and fail here.
                Assert.True(expected == actual, $"{pair}, area {area}, screen {Array.IndexOf(Screens, screen)}:\n  plain {expected}\n  meter {actual}");
            }
        }
    }

    [Fact]
    public void A_generated_levels_differences_measure_alike_in_both_forms()
    {
        var root = ContentPaths.FindRepositoryRoot(AppContext.BaseDirectory)!;
        var catalog = SourceJson.Read<LevelCatalog>(Path.Combine(root, "content", "levels", "levels.json"));
        var level = LevelGenerator.Generate(catalog.Levels.First(l => l.Tier == LevelTier.Hard));
        var (a, b) = (level.First, level.Second);
        foreach (var d in level.Differences)
        {
            // The stored rectangle, the same grown by 4 px, and the tight box of the change. The
            // last leaves no ring around the change inside the area, where the plain form returns
            // a saliency of 0.
            foreach (var area in new[] { d.Rect, d.Rect.Inflate(4), d.Measure.Bounds })
            {
                foreach (var screen in Screens)
                {
                    var expected = ReferenceMeter.Measure(a.Pixels, b.Pixels, a.Width, a.Height, area, screen);
                    Assert.Equal(expected, DifferenceMeter.Measure(a.Pixels, b.Pixels, a.Width, a.Height, area, screen));
                }
            }
        }
    }
}
