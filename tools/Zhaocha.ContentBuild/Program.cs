using SkiaSharp;
namespace Zhaocha.ContentBuild;

internal static class Program
{
    private static int Main(string[] args)
    {
        using var bmp = new SKBitmap(200, 100);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.SkyBlue);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.Red };
        c.DrawCircle(100, 50, 30, p);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes("/tmp/skia.png", data.ToArray());
        Console.WriteLine(data.Size);
        return 0;
    }
}
