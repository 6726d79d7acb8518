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

    public static int Run(ArgumentReader args, TextWriter output)
    {
        var merge = args.IntOption("--merge", DefaultMerge, 0, 1000);
        var threshold = args.IntOption("--threshold", 0, 0, 254);
        var files = args.Positional(2, "two picture files");
        output.WriteLine(Measure(RgbaImage.Load(files[0]), RgbaImage.Load(files[1]), merge, threshold));
        return 0;
    }

    public static string Measure(RgbaImage first, RgbaImage second, int merge = DefaultMerge, int threshold = 0)
    {
        var mask = DiffMask.Compare(first, second, threshold);
        var rects = DifferenceRegions.Find(mask, merge);
        if (rects.Count == 0)
            throw new ContentSourceException("the two pictures do not differ");
        if (rects.Count > Tables.TableRules.MaxRects)
            Console.Error.WriteLine($"warning: {rects.Count} differences; a level shows at most {Tables.TableRules.MaxRects}");
        return LevelRects.Format(rects, first.Height);
    }
}
