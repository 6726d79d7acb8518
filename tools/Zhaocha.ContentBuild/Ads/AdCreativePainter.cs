/*
 * Paints one product into a new bitmap for AdCreativeSource to copy into its atlas. Paint fills
 * the background, prepares the shared paints, and passes them to the one method that matches the
 * product's picture kind. Those methods draw in absolute pixels with y pointing down, and later
 * shapes cover earlier ones, so the order of the draw calls is part of the picture.
 */
using SkiaSharp;

namespace Zhaocha.ContentBuild.Ads;

/// <summary>Draws the square picture of a product: its background colour and a simple emblem in its accent colour.</summary>
internal static class AdCreativePainter
{
    /// <summary>
    /// Also the cell size in the atlas. The emblem coordinates are written for 256 pixels and do
    /// not scale with this value.
    /// </summary>
    public const int Size = 256;

    public static SKBitmap Paint(AdProduct product)
    {
        // The caller owns the returned bitmap and must dispose it. Four bytes per pixel, as in the
        // atlas, let PackAtlas copy rows as uint values.
        var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        var background = SKColor.Parse(product.Background);
        var accent = SKColor.Parse(product.Accent);
        canvas.Clear(background);
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = accent };
        using var light = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColors.White.WithAlpha(220) };
        using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = new SKColor(40, 30, 30) };
        // A kind without a case here gives a plain background and no error, so a new AdPicture
        // value needs its own case.
        switch (product.Picture)
        {
            case AdPicture.BubbleTea:
                BubbleTea(canvas, fill, light, dark);
                break;
            case AdPicture.RaceCar:
                RaceCar(canvas, fill, light, dark);
                break;
            case AdPicture.Pillow:
                Pillow(canvas, fill, light);
                break;
            case AdPicture.Planet:
                Planet(canvas, fill, light);
                break;
            case AdPicture.Orchard:
                Orchard(canvas, fill, light);
                break;
        }
        canvas.Flush();
        return bitmap;
    }

    private static void BubbleTea(SKCanvas c, SKPaint cup, SKPaint light, SKPaint pearl)
    {
        using var path = new SKPath();
        path.MoveTo(70, 70);
        path.LineTo(186, 70);
        path.LineTo(170, 226);
        path.LineTo(86, 226);
        path.Close();
        c.DrawPath(path, light);
        // Accent colour at alpha 170, so the pale cup drawn before it shows through the tea.
        using var tea = new SKPaint { IsAntialias = true, Color = cup.Color.WithAlpha(170) };
        c.DrawRect(80, 110, 96, 110, tea);
        c.DrawRect(62, 58, 132, 16, cup);
        c.DrawRect(140, 18, 10, 60, cup);
        // Three columns by two rows: i = 4 gives column 1, row 1, so the centre is (98 + 30, 190 +
        // 20) = (128, 210).
        for (var i = 0; i < 6; i++) c.DrawCircle(98 + i % 3 * 30, 190 + i / 3 * 20, 9, pearl);
    }

    private static void RaceCar(SKCanvas c, SKPaint body, SKPaint light, SKPaint tyre)
    {
        using var speed = new SKPaint { IsAntialias = true, Color = light.Color.WithAlpha(120), StrokeWidth = 6 };
        // Lines shorten downwards: the first runs from x 10 to 70 at y 100, the last from 10 to 40
        // at y 154.
        for (var i = 0; i < 4; i++) c.DrawLine(10, 100 + i * 18, 70 - i * 10, 100 + i * 18, speed);
        c.DrawRoundRect(50, 120, 180, 50, 14, 14, body);
        using var roof = new SKPath();
        // The roof's base at y 122 lies below the body's top edge at 120, so the overlap leaves no
        // seam.
        roof.MoveTo(95, 122);
        roof.LineTo(125, 88);
        roof.LineTo(180, 88);
        roof.LineTo(200, 122);
        roof.Close();
        c.DrawPath(roof, body);
        c.DrawRect(132, 96, 40, 22, light);
        c.DrawCircle(95, 172, 20, tyre);
        c.DrawCircle(190, 172, 20, tyre);
        // Hubs share the tyres' centres and must follow them, or the larger discs would hide them.
        c.DrawCircle(95, 172, 8, light);
        c.DrawCircle(190, 172, 8, light);
    }

    private static void Pillow(SKCanvas c, SKPaint accent, SKPaint light)
    {
        c.DrawCircle(90, 130, 48, light);
        c.DrawCircle(140, 110, 58, light);
        c.DrawCircle(185, 138, 42, light);
        c.DrawRoundRect(60, 130, 150, 52, 26, 26, light);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = accent.Color };
        // Angles start at the right and run clockwise on a y-down canvas, so 0 to 180 traces the
        // lower half of the oval, like a closed eye.
        c.DrawArc(new SKRect(98, 118, 128, 140), 0, 180, false, stroke);
        c.DrawArc(new SKRect(150, 118, 180, 140), 0, 180, false, stroke);
        // Dots grow as they rise to the right: radius 4 at (200, 60), 6 at (214, 46), 8 at (228,
        // 32).
        for (var i = 0; i < 3; i++) c.DrawCircle(200 + i * 14, 60 - i * 14, 4 + i * 2, accent);
    }

    private static void Planet(SKCanvas c, SKPaint accent, SKPaint light)
    {
        using var star = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var stars = new[] { (30, 40), (210, 30), (60, 210), (220, 200), (120, 20), (235, 120), (20, 140) };
        foreach (var (x, y) in stars) c.DrawCircle(x, y, 3, star);
        c.DrawCircle(128, 128, 62, accent);
        // WithAlpha replaces the 220 that light carries, so the band has alpha 90. Its 124 pixel
        // width equals the planet's diameter.
        using var band = new SKPaint { IsAntialias = true, Color = light.Color.WithAlpha(90) };
        c.DrawRect(66, 110, 124, 14, band);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = light.Color };
        // Save and Restore confine the tilt to the ring. Rotating about (128, 128), the planet's
        // centre, keeps the ring centred, and the negative angle raises its right end.
        c.Save();
        c.RotateDegrees(-18, 128, 128);
        c.DrawOval(128, 128, 105, 26, ring);
        c.Restore();
    }

    private static void Orchard(SKCanvas c, SKPaint leaf, SKPaint light)
    {
        using var trunk = new SKPaint { IsAntialias = true, Color = new SKColor(122, 80, 44) };
        // Drawn before the leaves so that the crown, which reaches down to y 180, covers the
        // trunk's top at 140.
        c.DrawRect(116, 140, 24, 90, trunk);
        c.DrawCircle(128, 110, 70, leaf);
        c.DrawCircle(80, 135, 40, leaf);
        c.DrawCircle(176, 135, 40, leaf);
        using var apple = new SKPaint { IsAntialias = true, Color = new SKColor(226, 52, 48) };
        var apples = new[] { (100, 90), (150, 80), (128, 130), (80, 140), (172, 140) };
        foreach (var (x, y) in apples)
        {
            c.DrawCircle(x, y, 12, apple);
            // The highlight sits up and to the left, and follows its apple so that it stays
            // visible.
            c.DrawCircle(x - 4, y - 4, 3, light);
        }
    }
}
