/*
 * Makes the sheet shapes in code, so no image files are needed. Each sprite is built on first use
 * and then shared through its Lazy field. Shape fills a white texture whose alpha comes from a
 * coverage function, one for each outline.
 */
using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.StandIns.Sheets;

/// <summary>The white shapes the sheets are drawn with, tinted by the image colour: a rounded rectangle that stretches by its border, and a disc.</summary>
internal static class SheetSprites
{
    private const int TextureSize = 64;
    private const float CornerRadius = 24f;

    /// <summary>
    /// The border of 28 exceeds the corner radius of 24, so the curves stay out of the stretched
    /// middle, which is 64 - 2 * 28 = 8 pixels wide.
    /// </summary>
    private static readonly Lazy<Sprite> RoundedSprite = new(() =>
        new Sprite("standin-rounded", Shape("standin-rounded", RoundedCoverage), new Rect(0, 0, TextureSize, TextureSize), new Vector4(28, 28, 28, 28)));

    private static readonly Lazy<Sprite> DiscSprite = new(() => Sprite.WholeTexture(Shape("standin-disc", DiscCoverage)));

    public static Sprite Rounded => RoundedSprite.Value;

    public static Sprite Disc => DiscSprite.Value;

    private static Texture Shape(string name, Func<float, float, float> coverage)
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var i = (y * TextureSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // Coverage is sampled at the pixel's centre and clamped, since it runs far above 1
                // inside a shape and below 0 outside.
                pixels[i + 3] = (byte)(255 * Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f));
            }
        }
        return Texture.FromPixels(name, TextureSize, TextureSize, pixels);
    }

    // Distance to the rounded outline, turned into one pixel of soft edge.
    private static float RoundedCoverage(float x, float y)
    {
        // Both offsets are 0 away from the corners. At (0.5, 0.5) both are 23.5, the distance is
        // about 33.2 and the coverage about -8.7, so transparent.
        var dx = Math.Max(Math.Max(CornerRadius - x, x - (TextureSize - CornerRadius)), 0f);
        var dy = Math.Max(Math.Max(CornerRadius - y, y - (TextureSize - CornerRadius)), 0f);
        return CornerRadius + 0.5f - MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float DiscCoverage(float x, float y)
    {
        const float kCentre = TextureSize / 2f;
        return kCentre + 0.5f - MathF.Sqrt((x - kCentre) * (x - kCentre) + (y - kCentre) * (y - kCentre));
    }
}
