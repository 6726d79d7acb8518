/*
 * Draws generated levels into PNG files for a person to look at and prints the measurements behind
 * them. Run resolves the content folder, reads the level catalogue and then takes one of two
 * paths: a single level goes through Render, the word "sheet" through WriteSheet. Both get their
 * levels from Make, print each difference with Describe, and convert pictures with ToBitmap before
 * Skia draws them. The image goes to the --out folder, or to the working folder when that is not
 * given, while the level cache stays in the build's output folder.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels;
using Zhaocha.ContentBuild.Pipeline;

namespace Zhaocha.ContentBuild.Cli;

/// <summary>
/// Renders one level as the player would see it, with its rectangles outlined on the second picture, for
/// checking by eye; "preview sheet" draws the first pictures of every level on one contact sheet instead,
/// each labelled with its id and tier, to compare the layouts.
/// </summary>
internal static class PreviewCommand
{
    private const int Gap = 10;

    public static int Run(ArgumentReader args, TextWriter output)
    {
        var folder = args.Option("--out") ?? Directory.GetCurrentDirectory();
        var contentDir = args.Option("--content");
        var text = args.Positional(1, "a level id or \"sheet\"")[0];
        var paths = ContentPaths.Resolve(new ContentBuildOptions { ContentDirectory = contentDir });
        var source = Path.Combine(paths.ContentDirectory, "levels", "levels.json");
        var catalog = SourceJson.Read<LevelCatalog>(source);
        if (text == "sheet")
            return WriteSheet(catalog, paths, folder, output);
        // Text that is not a number is a usage error, which ends with exit code 2 and the usage
        // text; a number that the catalogue lacks is a content error on the next step and ends
        // with code 1.
        if (!int.TryParse(text, out var id))
            throw new UsageException($"\"{text}\" is not a level id");

        var definition = catalog.Levels.FirstOrDefault(l => l.Id == id) ?? throw new ContentSourceException($"{source} has no level {id}");
        // A level depends on the earlier levels of its scene (they spend its change budget), so those are made too.
        var level = Make(catalog.Levels.Where(l => l.Scene == definition.Scene && l.Id <= id).ToList(), paths)[^1];

        // Created only once the level has been made, so a failure up to then leaves no empty
        // folder behind.
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, $"{definition.AtlasName}-preview.png");
        File.WriteAllBytes(file, Render(level));
        output.WriteLine($"level {id} ({definition.Scene}): {level.ObjectCount} objects, difficulty {DifficultyModel.Rating(level.Difficulty):F1} -> {file}");
        foreach (var d in level.Differences)
            output.WriteLine(Describe(d));
        return 0;
    }

    private const int SheetColumns = 10;
    private const int ThumbScale = 4;

    /// <summary>
    /// Prints the figures of all levels first, then draws the thumbnails in catalogue order, left
    /// to right and top to bottom.
    /// </summary>
    private static int WriteSheet(LevelCatalog catalog, ContentPaths paths, string folder, TextWriter output)
    {
        var levels = Make(catalog.Levels, paths).ToArray();
        foreach (var level in levels)
        {
            output.WriteLine($"level {level.Definition.Id} {level.Definition.Scene}: {level.ObjectCount} objects, difficulty {DifficultyModel.Rating(level.Difficulty):F1}");
            foreach (var d in level.Differences)
                output.WriteLine(Describe(d));
        }
        // Each cell is 4 pixels larger than its content in both directions, a margin of 2 on every
        // side, and has a 16 pixel strip for the label above the thumbnail.
        int thumbWidth = LevelPicture.Width / ThumbScale, thumbHeight = LevelPicture.Height / ThumbScale, label = 16;
        // Division rounded up, so a part-filled last row still gets its space: 23 levels give (23
        // + 9) / 10 = 3 rows, 20 give 2.
        var rows = (levels.Length + SheetColumns - 1) / SheetColumns;
        using var sheet = new SKBitmap(SheetColumns * (thumbWidth + 4), rows * (thumbHeight + label + 4));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(SKColors.Black);
        using var font = new SKFont(SKTypeface.Default, 12);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var sampling = new SKPaint { IsAntialias = true };
        for (var i = 0; i < levels.Length; i++)
        {
            // Remainder and quotient are taken before the multiplication: level index 23 lands in
            // column 3, row 2, both counted from 0.
            float x = i % SheetColumns * (thumbWidth + 4) + 2, y = i / SheetColumns * (thumbHeight + label + 4) + 2;
            // Disposed on each pass, so full-size copies of the pictures do not pile up while the
            // sheet is drawn.
            using var bitmap = ToBitmap(levels[i].First);
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, new SKRect(x, y + label, x + thumbWidth, y + label + thumbHeight), new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
            var definition = levels[i].Definition;
            canvas.DrawText($"{definition.Id} {definition.Scene} {definition.Tier.ToString().ToLowerInvariant()}", x + 2, y + 12, font, ink);
        }
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "levels-sheet.png");
        using (var image = SKImage.FromBitmap(sheet))
        using (var png = image.Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(file, png.ToArray());
        output.WriteLine($"{levels.Length} levels -> {file}");
        return 0;
    }

    /// <summary>
    /// The levels as the build makes them, through the level cache of the build's output folder: what a build made is
    /// read back, and what it did not is drawn and kept there for the next build.
    /// </summary>
    private static List<GeneratedLevel> Make(IReadOnlyList<LevelDefinition> definitions, ContentPaths paths)
    {
        // Filled by LevelSource.Make and keyed by level id, so results can be looked up whatever
        // order they were stored in.
        var made = new System.Collections.Concurrent.ConcurrentDictionary<int, (GeneratedLevel Level, byte[] Png)>();
        LevelSource.Make(definitions, new LevelCache(paths.OutputDirectory), made, new ParallelOptions());
        // Restores the order of the definitions. Run takes the last entry as the requested level,
        // which relies on the catalogue listing a scene's levels by rising id. An id without a
        // result throws here.
        return definitions.Select(d => made[d.Id].Level).ToList();
    }

    private static string Describe(LevelDifference d)
    {
        var m = d.Measure;
        // The negative widths pad the rectangle and band on the right, so the columns line up from
        // line to line. P0 prints a fraction as a percentage: a ShiftKept of 0.25 shows as 25.
        return $"  {d.Rect,-18} {d.Band,-6} rating {DifficultyModel.Rating(d.Difficulty):F1}  px {m.Count} mean {m.MeanDifference:F0} dE {m.DeltaE:F1} sal {m.Saliency:F1} clutter {m.Clutter:F2} shift {m.ShiftKept:P0} cb {m.WorstColourBlind.Kind} {m.WorstColourBlind.Count}/{m.WorstColourBlind.MeanDifference:F0}  {d.Key}";
    }

    /// <summary>
    /// Stacks the first picture above the second with a black gap between, and marks only the
    /// second, so the first stays clean for comparison.
    /// </summary>
    private static byte[] Render(GeneratedLevel level)
    {
        using var sheet = new SKBitmap(LevelPicture.Width, 2 * LevelPicture.Height + Gap);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(SKColors.Black);
        Draw(canvas, level.First, 0);
        Draw(canvas, level.Second, LevelPicture.Height + Gap);
        using var outline = new SKPaint { Color = SKColors.Red, Style = SKPaintStyle.Stroke, StrokeWidth = 2, IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 14) { Embolden = true };
        using var label = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var plate = new SKPaint { Color = new SKColor(0, 0, 0, 170) };
        foreach (var d in level.Differences)
        {
            var r = d.Rect;
            // Rectangles are in picture coordinates, so they move down by the first picture and
            // the gap: a Y of 40 is drawn at LevelPicture.Height + 50.
            var top = r.Y + LevelPicture.Height + Gap;
            canvas.DrawRect(r.X, top, r.Width, r.Height, outline);
            // Each difference's measured rating (1 plain to 10 hidden) and band, on a dark plate inside its rectangle.
            var text = $"{DifficultyModel.Rating(d.Difficulty):F1} {d.Band.ToString()[0]}";
            // The plate is sized from the measured text plus 6, and the text starts 3 pixels
            // inside it, which leaves 3 pixels free at either end.
            canvas.DrawRect(r.X + 2, top + 2, font.MeasureText(text) + 6, 18, plate);
            canvas.DrawText(text, r.X + 5, top + 16, font, label);
        }
        using var image = SKImage.FromBitmap(sheet);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static void Draw(SKCanvas canvas, RgbaImage picture, int top)
    {
        using var bitmap = ToBitmap(picture);
        canvas.DrawBitmap(bitmap, 0, top);
    }

    /// <summary>
    /// Copies the pixel words byte for byte. Red sits in the lowest byte of a word, which on a
    /// little-endian machine gives the R, G, B, A order that Rgba8888 expects. The caller owns the
    /// bitmap and must dispose it.
    /// </summary>
    private static SKBitmap ToBitmap(RgbaImage picture)
    {
        var bitmap = new SKBitmap(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        MemoryMarshal.Cast<uint, byte>(picture.Pixels).CopyTo(bitmap.GetPixelSpan());
        return bitmap;
    }
}
