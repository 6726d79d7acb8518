using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels;

namespace Zhaocha.ContentBuild.Cli;

/// <summary>
/// Measures the differences between two pictures a person drew and prints the rectInfo text for a level
/// template: one rectangle per group of differing pixels, in level coordinates (lower-left origin, y up).
/// </summary>
internal static class AuthorCommand
{
    public const int DefaultMerge = 8;

    public static int Run(ArgumentReader args, TextWriter output, TextWriter error)
    {
        var merge = args.IntOption("--merge", DefaultMerge, 0, 1000);
        var threshold = args.IntOption("--threshold", 0, 0, 254);
        var files = args.Positional(2, "two picture files");
        var first = RgbaImage.Load(files[0]);
        var rects = Measure(first, RgbaImage.Load(files[1]), merge, threshold);
        if (rects.Count > Tables.TableRules.MaxRects)
            error.WriteLine($"warning: {rects.Count} differences; a level shows at most {Tables.TableRules.MaxRects}");
        output.WriteLine(LevelRects.Format(rects, first.Height));
        return 0;
    }

    /// <summary>The difference rectangles in image coordinates, top to bottom.</summary>
    public static IReadOnlyList<PixelRect> Measure(RgbaImage first, RgbaImage second, int merge = DefaultMerge, int threshold = 0)
    {
        var rects = DifferenceRegions.Find(DiffMask.Compare(first, second, threshold), merge);
        return rects.Count > 0 ? rects : throw new ContentSourceException("the two pictures do not differ");
    }
}
