using System.Runtime.InteropServices;
using SkiaSharp;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Ui;

/// <summary>
/// Packs drawn sprites into one atlas texture, tallest first (see <see cref="Skyline"/>), each sprite with a margin into
/// which its edge pixels are repeated, so filtering at a sprite's edge never picks up its neighbour.
/// </summary>
internal static class UiAtlasPacker
{
    public const int AtlasWidth = 1024;
    public const int Margin = 2;

    public static (byte[] Png, SpriteAtlasLayout Layout) Pack(IReadOnlyList<(UiSpriteDefinition Sprite, SKBitmap Bitmap)> sprites)
    {
        // Small atlases get no wider than their sprites side by side.
        var cells = sprites.Sum(s => s.Sprite.Width + 2 * Margin);
        var width = Math.Max(sprites.Max(s => s.Sprite.Width) + 2 * Margin, Math.Min(AtlasWidth, (cells + 3) / 4 * 4));
        var skyline = new Skyline(width);
        var places = new Dictionary<string, SKPointI>(StringComparer.Ordinal);
        var order = sprites.Select(s => s.Sprite)
            .OrderByDescending(s => s.Height).ThenByDescending(s => s.Width).ThenBy(s => s.Name, StringComparer.Ordinal);
        foreach (var sprite in order)
        {
            var (x, y) = skyline.Place(sprite.Width + 2 * Margin, sprite.Height + 2 * Margin);
            places[sprite.Name] = new SKPointI(x + Margin, y + Margin);
        }
        var height = (skyline.Height + 3) / 4 * 4;

        using var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        atlas.Erase(SKColors.Transparent);
        var pixels = MemoryMarshal.Cast<byte, uint>(atlas.GetPixelSpan());
        foreach (var (sprite, bitmap) in sprites)
            Blit(pixels, width, MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()), sprite.Width, sprite.Height, places[sprite.Name]);

        var layout = new SpriteAtlasLayout(width, height, sprites
            .Select(s => new SpriteRect(s.Sprite.Name, places[s.Sprite.Name].X, places[s.Sprite.Name].Y, s.Sprite.Width, s.Sprite.Height, s.Sprite.SpriteBorder))
            .ToList());
        layout.Validate();
        using var image = SKImage.FromBitmap(atlas);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return (png.ToArray(), layout);
    }

    /// <summary>Copies a sprite to <paramref name="at"/> and repeats its outer rows and columns into the margin.</summary>
    private static void Blit(Span<uint> atlas, int atlasWidth, ReadOnlySpan<uint> sprite, int width, int height, SKPointI at)
    {
        for (var row = -Margin; row < height + Margin; row++)
        {
            var source = sprite.Slice(Math.Clamp(row, 0, height - 1) * width, width);
            var target = atlas.Slice((at.Y + row) * atlasWidth + at.X - Margin, width + 2 * Margin);
            target[..Margin].Fill(source[0]);
            source.CopyTo(target[Margin..]);
            target[(Margin + width)..].Fill(source[^1]);
        }
    }
}
