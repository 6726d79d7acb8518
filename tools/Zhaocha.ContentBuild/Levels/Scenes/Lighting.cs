using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// The light of one level over its backdrop: a soft glow from one side, warm or cool, fading into shade on the
/// other, and a little darkening towards the lower corners. Every level draws its own, so two levels of one scene
/// never share the same background pixels, and the backdrop gains the depth of a lit illustration.
/// </summary>
internal static class Lighting
{
    private static readonly SKColor[] Tints = [new(0xFF, 0xF1, 0xC8), new(0xFF, 0xE0, 0xB0), new(0xD8, 0xEC, 0xFF), new(0xFF, 0xFF, 0xFF)];

    public static Action<SKCanvas> Lit(Action<SKCanvas> backdrop, Random rng)
    {
        var angle = rng.NextDouble() * Math.PI * 2;
        var glow = (byte)(22 + rng.Next(30));
        var shade = (byte)(14 + rng.Next(22));
        var tint = Tints[rng.Next(Tints.Length)];
        var centre = new SKPoint(LevelPicture.Width / 2f, LevelPicture.Height / 2f);
        var reach = LevelPicture.Width * 0.6f;
        var from = new SKPoint(centre.X + reach * (float)Math.Cos(angle), centre.Y + reach * (float)Math.Sin(angle));
        var to = new SKPoint(2 * centre.X - from.X, 2 * centre.Y - from.Y);
        return canvas =>
        {
            backdrop(canvas);
            var area = new SKRect(0, 0, LevelPicture.Width, LevelPicture.Height);
            using (var light = new SKPaint { IsAntialias = true })
            {
                light.Shader = SKShader.CreateLinearGradient(from, to,
                    [tint.WithAlpha(glow), tint.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(shade)],
                    [0f, 0.45f, 0.55f, 1f], SKShaderTileMode.Clamp);
                canvas.DrawRect(area, light);
            }
            using var corners = new SKPaint { IsAntialias = true };
            corners.Shader = SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y * 0.8f), LevelPicture.Width * 0.75f,
                [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(40)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(area, corners);
        };
    }
}
