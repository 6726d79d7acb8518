using SkiaSharp;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Ui;

/// <summary>
/// Draws a bordered sprite stretched to a rectangle the way a sliced image does: corners keep their size,
/// edges stretch along one axis, the middle along both, and borders shrink evenly when the rectangle is
/// smaller than they are.
/// </summary>
internal static class NineSlice
{
    public static void Draw(SKCanvas canvas, SKImage atlas, SpriteRect sprite, SKRect target)
    {
        var b = sprite.Border;
        float sx = b.Left + b.Right > target.Width ? target.Width / (b.Left + b.Right) : 1;
        float sy = b.Bottom + b.Top > target.Height ? target.Height / (b.Bottom + b.Top) : 1;
        // Image rows run downwards, so the top border is measured from the first row.
        float[] xs = [target.Left, target.Left + b.Left * sx, target.Right - b.Right * sx, target.Right];
        float[] ys = [target.Top, target.Top + b.Top * sy, target.Bottom - b.Bottom * sy, target.Bottom];
        float[] us = [sprite.X, sprite.X + b.Left, sprite.X + sprite.Width - b.Right, sprite.X + sprite.Width];
        float[] vs = [sprite.Y, sprite.Y + b.Top, sprite.Y + sprite.Height - b.Bottom, sprite.Y + sprite.Height];
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var source = new SKRect(us[col], vs[row], us[col + 1], vs[row + 1]);
                var destination = new SKRect(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                if (source.Width <= 0 || source.Height <= 0 || destination.Width <= 0 || destination.Height <= 0)
                    continue;
                canvas.DrawImage(atlas, source, destination, sampling, paint);
            }
        }
    }
}
