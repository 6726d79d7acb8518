using SkiaSharp;

namespace Zhaocha.ContentBuild.Ui;

/// <summary>
/// Draws the game's desktop icon: two little pictures that differ (the right one's sun is missing)
/// on a warm rounded square, with a magnifier over them. Drawn as shapes at every size, so each size
/// is sharp; below 32 px the pictures are left out and only the magnifier stays, as it reads better.
/// </summary>
internal static class AppIconPainter
{
    /// <summary>The sizes desktops look for in the hicolor theme.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    private const int SmallBelow = 32;

    public static byte[] RenderPng(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Everything below is in units of a 100 x 100 square.
            canvas.Scale(size / 100f);
            Background(canvas);
            if (size >= SmallBelow)
            {
                Picture(canvas, new SKRect(12, 22, 48, 60), withSun: true);
                Picture(canvas, new SKRect(52, 22, 88, 60), withSun: false);
            }
            Magnifier(canvas, size < SmallBelow);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static void Background(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 96),
            [new SKColor(255, 186, 64), new SKColor(238, 84, 52)], SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(4, 4, 96, 96), 20, 20, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2;
        paint.Color = new SKColor(255, 240, 200, 140);
        c.DrawRoundRect(new SKRect(6, 6, 94, 94), 18, 18, paint);
    }

    // A framed landscape: sky, a green hill and, on the left one only, a sun.
    private static void Picture(SKCanvas c, SKRect frame, bool withSun)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawRoundRect(frame, 3, 3, paint);
        var inner = SKRect.Inflate(frame, -2.5f, -2.5f);
        c.Save();
        c.ClipRect(inner, SKClipOperation.Intersect, antialias: true);
        paint.Color = new SKColor(120, 196, 240);
        c.DrawRect(inner, paint);
        paint.Color = new SKColor(86, 170, 72);
        c.DrawOval(new SKRect(inner.Left - 6, inner.MidY + 2, inner.Right + 10, inner.Bottom + 18), paint);
        if (withSun)
        {
            paint.Color = new SKColor(255, 214, 40);
            c.DrawCircle(inner.Right - 8, inner.Top + 8, 5, paint);
        }
        c.Restore();
    }

    private static void Magnifier(SKCanvas c, bool small)
    {
        // Small icons get a bigger glass so its ring stays thicker than a pixel.
        var (cx, cy, r, ring) = small ? (42f, 42f, 24f, 10f) : (62f, 56f, 17f, 6f);
        using var paint = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round };
        var angle = MathF.PI / 4;
        var (hx, hy) = (cx + MathF.Cos(angle) * (r + ring / 2), cy + MathF.Sin(angle) * (r + ring / 2));
        var handleLength = small ? 24f : 20f;
        var (ex, ey) = (hx + MathF.Cos(angle) * handleLength, hy + MathF.Sin(angle) * handleLength);

        paint.Style = SKPaintStyle.Fill;
        paint.Color = new SKColor(255, 255, 255, 90);
        c.DrawCircle(cx, cy, r, paint);

        paint.Style = SKPaintStyle.Stroke;
        paint.Color = new SKColor(90, 40, 20);
        paint.StrokeWidth = ring * 1.6f;
        c.DrawLine(hx, hy, ex, ey, paint);
        paint.StrokeWidth = ring + 3;
        c.DrawCircle(cx, cy, r, paint);

        paint.Color = SKColors.White;
        paint.StrokeWidth = ring;
        c.DrawCircle(cx, cy, r, paint);
        paint.Color = new SKColor(200, 70, 40);
        paint.StrokeWidth = ring * 1.1f;
        c.DrawLine(hx + 2, hy + 2, ex, ey, paint);

        if (!small)
        {
            // The glint on the glass.
            paint.Color = new SKColor(255, 255, 255, 200);
            paint.StrokeWidth = 2.5f;
            using var arc = new SKPath();
            arc.AddArc(SKRect.Create(cx - r + 5, cy - r + 5, (r - 5) * 2, (r - 5) * 2), 200, 60);
            c.DrawPath(arc, paint);
        }
    }
}
