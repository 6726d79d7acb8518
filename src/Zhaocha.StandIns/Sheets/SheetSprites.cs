using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.StandIns.Sheets;

/// <summary>The white shapes the sheets are drawn with, tinted by the image colour: a rounded rectangle that stretches by its border, and a disc.</summary>
internal static class SheetSprites
{
    private const int kSize = 64;
    private const float kRadius = 24f;

    private static readonly Lazy<Sprite> s_rounded = new(() =>
        new Sprite("standin-rounded", Shape("standin-rounded", RoundedCoverage), new Rect(0, 0, kSize, kSize), new Vector4(28, 28, 28, 28)));

    private static readonly Lazy<Sprite> s_disc = new(() => Sprite.WholeTexture(Shape("standin-disc", DiscCoverage)));

    public static Sprite Rounded => s_rounded.Value;

    public static Sprite Disc => s_disc.Value;

    private static Texture Shape(string name, Func<float, float, float> coverage)
    {
        var pixels = new byte[kSize * kSize * 4];
        for (var y = 0; y < kSize; y++)
        {
            for (var x = 0; x < kSize; x++)
            {
                var i = (y * kSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(255 * Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f));
            }
        }
        return Texture.FromPixels(name, kSize, kSize, pixels);
    }

    // Distance to the rounded outline, turned into one pixel of soft edge.
    private static float RoundedCoverage(float x, float y)
    {
        var dx = Math.Max(Math.Max(kRadius - x, x - (kSize - kRadius)), 0f);
        var dy = Math.Max(Math.Max(kRadius - y, y - (kSize - kRadius)), 0f);
        return kRadius + 0.5f - MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float DiscCoverage(float x, float y)
    {
        const float kCentre = kSize / 2f;
        return kCentre + 0.5f - MathF.Sqrt((x - kCentre) * (x - kCentre) + (y - kCentre) * (y - kCentre));
    }
}
