using System.Runtime.InteropServices;
using SkiaSharp;
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels;
using Zhaocha.ContentBuild.Pipeline;

namespace Zhaocha.ContentBuild.Cli;

/// <summary>Renders one level as the player would see it, with its rectangles outlined on the second picture, for checking by eye.</summary>
internal static class PreviewCommand
{
    private const int Gap = 10;

    public static int Run(ArgumentReader args, TextWriter output)
    {
        var folder = args.Option("--out") ?? Directory.GetCurrentDirectory();
        var contentDir = args.Option("--content");
        var text = args.Positional(1, "a level id")[0];
        if (!int.TryParse(text, out var id))
            throw new UsageException($"\"{text}\" is not a level id");

        var paths = ContentPaths.Resolve(new ContentBuildOptions { ContentDirectory = contentDir });
        var source = Path.Combine(paths.ContentDirectory, "levels", "levels.json");
        var catalog = SourceJson.Read<LevelCatalog>(source);
        var definition = catalog.Levels.FirstOrDefault(l => l.Id == id) ?? throw new ContentSourceException($"{source} has no level {id}");
        var level = LevelGenerator.Generate(definition);

        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, $"{definition.AtlasName}-preview.png");
        File.WriteAllBytes(file, Render(level));
        output.WriteLine($"level {id} ({definition.Scene}): {string.Join(", ", level.Kinds)} -> {file}");
        return 0;
    }

    private static byte[] Render(GeneratedLevel level)
    {
        using var sheet = new SKBitmap(LevelPicture.Width, 2 * LevelPicture.Height + Gap);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(SKColors.Black);
        Draw(canvas, level.First, 0);
        Draw(canvas, level.Second, LevelPicture.Height + Gap);
        using var outline = new SKPaint { Color = SKColors.Red, Style = SKPaintStyle.Stroke, StrokeWidth = 2, IsAntialias = true };
        foreach (var r in level.Rects)
            canvas.DrawRect(r.X, r.Y + LevelPicture.Height + Gap, r.Width, r.Height, outline);
        using var image = SKImage.FromBitmap(sheet);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static void Draw(SKCanvas canvas, RgbaImage picture, int top)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        MemoryMarshal.Cast<uint, byte>(picture.Pixels).CopyTo(bitmap.GetPixelSpan());
        canvas.DrawBitmap(bitmap, 0, top);
    }
}
