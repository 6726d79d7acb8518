using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels;

namespace Zhaocha.ContentBuild.Cli;

/// <summary>
/// Measures the differences between two pictures a person drew and prints the rectInfo text for a level
/// template: one rectangle per group of differing pixels, in level coordinates (lower-left origin, y up),
/// grown to a tap target of at least 64 x 64 canvas pixels where its neighbours leave room.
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
        var boxes = Measure(first, RgbaImage.Load(files[1]), merge, threshold);
        if (boxes.Count > Tables.TableRules.MaxRects)
            error.WriteLine($"warning: {boxes.Count} differences; a level shows at most {Tables.TableRules.MaxRects}");
        var minSide = FairChange.MinSideFor(first.Width);
        var rects = FairChange.TapTargets(boxes, first.Width, first.Height, minSide, out var tooClose);
        foreach (var i in tooClose)
            error.WriteLine($"warning: difference {i + 1} ({boxes[i]}) is too close to another to grow to {minSide} x {minSide}; it keeps its own size. Move the differences apart.");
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
