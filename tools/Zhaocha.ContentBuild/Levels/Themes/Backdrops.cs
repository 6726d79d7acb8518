/*
 * Paints the reusable pieces of a level background straight onto a canvas, in picture pixels with
 * y growing downwards. The theme classes call them from back to front, and a later piece covers an
 * earlier one where they overlap. No state is kept between calls. The pieces that scatter or vary
 * their shapes draw from the caller's Random in a fixed order, so the same picture comes out again
 * only if the caller passes an equally seeded Random and makes the same calls in the same order.
 */
using SkiaSharp;
using static Zhaocha.ContentBuild.Levels.Scenes.Ink;

namespace Zhaocha.ContentBuild.Levels.Themes;

/// <summary>Background pieces shared by the themes: skies, hills, ground, water, walls and floors.</summary>
internal static class Backdrops
{
    public const float Width = LevelPicture.Width;
    public const float Height = LevelPicture.Height;

    public static void Sky(SKCanvas c, float bottom, SKColor top, SKColor horizon) =>
        Gradient(c, new SKRect(0, 0, Width, bottom), top, horizon);

    public static void Band(SKCanvas c, float top, float bottom, params SKColor[] colors) =>
        Gradient(c, new SKRect(0, top, Width, bottom), colors);

    /// <summary>A row of rounded hills whose tops lie around <paramref name="baseline"/>.</summary>
    public static void Hills(SKCanvas c, Random rng, float baseline, float height, SKColor color, SKColor lower)
    {
        // The path starts at the bottom left corner and is closed along the bottom, so the hills
        // are filled down to the picture's edge and whatever stands in front must be painted
        // afterwards.
        using var hills = new SKPath();
        hills.MoveTo(0, Height);
        hills.LineTo(0, baseline);
        var x = 0f;
        while (x < Width)
        {
            var w = 140 + rng.Next(120);
            var h = height * (0.5f + (float)rng.NextDouble() * 0.5f);
            // A quadratic curve rises only half way to its control point, hence the doubled h:
            // with baseline 290 and h 20 the control point lies at 250 and the crest at 270.
            hills.QuadTo(x + w / 2, baseline - h * 2, x + w, baseline);
            x += w;
        }
        // The last hill usually ends beyond the right edge, so this closing side runs outside the
        // picture and leaves no gap.
        hills.LineTo(Width, Height);
        hills.Close();
        GradientPath(c, hills, color, lower);
    }

    /// <summary>Small marks scattered over a band, for grass, sand grains, pebbles or snow.</summary>
    public static void Speckle(SKCanvas c, Random rng, SKRect area, int count, SKColor color, float radius)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        for (var i = 0; i < count; i++)
        {
            var x = area.Left + (float)rng.NextDouble() * area.Width;
            var y = area.Top + (float)rng.NextDouble() * area.Height;
            // The radius varies from 0.6 to 1.4 times the given one. Only centres are kept inside
            // the area, so marks may spill slightly over its border.
            c.DrawCircle(x, y, radius * (0.6f + (float)rng.NextDouble() * 0.8f), paint);
        }
    }

    public static void GrassBlades(SKCanvas c, Random rng, SKRect area, int count, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, StrokeWidth = 1.6f, StrokeCap = SKStrokeCap.Round };
        for (var i = 0; i < count; i++)
        {
            var x = area.Left + (float)rng.NextDouble() * area.Width;
            var y = area.Top + (float)rng.NextDouble() * area.Height;
            var h = 4 + (float)rng.NextDouble() * 6;
            c.DrawLine(x, y, x - 2, y - h, paint);
            c.DrawLine(x + 2, y, x + 4, y - h * 0.8f, paint);
        }
    }

    public static void Waves(SKCanvas c, float top, float bottom, SKColor color, float spacing = 22)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = 2, StrokeCap = SKStrokeCap.Round };
        var row = 0;
        // The spacing must be above zero, or the loop would not end.
        for (var y = top + 10; y < bottom; y += spacing, row++)
        {
            // Odd rows start 30 pixels in, half the 60 pixel period, so waves do not line up in
            // columns.
            for (var x = (row % 2) * 30f; x < Width; x += 60)
            {
                using var wave = new SKPath();
                wave.MoveTo(x, y);
                wave.QuadTo(x + 8, y - 5, x + 16, y);
                wave.QuadTo(x + 24, y + 5, x + 32, y);
                c.DrawPath(wave, paint);
            }
        }
    }

    public static void Planks(SKCanvas c, float top, float bottom, SKColor wood, float plank = 26)
    {
        Band(c, top, bottom, Lighter(wood, 0.1f), Darker(wood, 0.15f));
        using var line = new SKPaint { IsAntialias = true, Color = Darker(wood, 0.45f).WithAlpha(160), StrokeWidth = 1.6f };
        var row = 0;
        for (var y = top; y < bottom; y += plank, row++)
        {
            c.DrawLine(0, y, Width, y, line);
            // Joints start at 40, 110 or 180 and repeat every 210, so they step sideways evenly
            // over three rows. The last row is cut at the bottom.
            for (var x = (row % 3) * 70f + 40; x < Width; x += 210)
                c.DrawLine(x, y, x, Math.Min(y + plank, bottom), line);
        }
    }

    public static void Stripes(SKCanvas c, float top, float bottom, SKColor a, SKColor b, float width = 34)
    {
        Band(c, top, bottom, a, Darker(a, 0.06f));
        using var paint = new SKPaint { Color = b.WithAlpha(120) };
        for (var x = 0f; x < Width; x += width * 2)
            c.DrawRect(new SKRect(x, top, x + width, bottom), paint);
    }

    public static void Tiles(SKCanvas c, SKRect area, SKColor color, float size)
    {
        Gradient(c, area, Lighter(color, 0.15f), color);
        using var line = new SKPaint { IsAntialias = true, Color = Darker(color, 0.25f).WithAlpha(140), StrokeWidth = 1.4f };
        for (var x = area.Left; x <= area.Right; x += size)
            c.DrawLine(x, area.Top, x, area.Bottom, line);
        // Lines start at the top, so a remainder falls in the last row: 300 pixels with size 34
        // end in a row 28 high.
        for (var y = area.Top; y <= area.Bottom; y += size)
            c.DrawLine(area.Left, y, area.Right, y, line);
    }

    public static void Edge(SKCanvas c, float y, SKColor color, float width = 3)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, StrokeWidth = width };
        c.DrawLine(0, y, Width, y, paint);
    }
}
