/*
 * Pack copies both pictures' pixels into one bitmap and encodes it as PNG, while LayoutOf works
 * out the matching sprite rectangles from the definition alone, with no pixels needed. The two
 * must place the pictures alike, or a rectangle handed to Sprite cuts the wrong rows.
 */
using SkiaSharp;
using Zhaocha.ContentBuild.Imaging;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>Packs a level's two pictures into one atlas texture, one above the other with a gap against filtering bleed.</summary>
internal static class LevelAtlas
{
    public const int Gap = 2;

    public static (byte[] Png, SpriteAtlasLayout Layout) Pack(GeneratedLevel level)
    {
        var width = LevelPicture.Width;
        var height = 2 * LevelPicture.Height + Gap;
        using var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The copies below write only the pictures' own rows, so this clearing is what leaves the
        // gap transparent.
        atlas.Erase(SKColors.Transparent);
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(atlas.GetPixelSpan());
        level.First.Pixels.CopyTo(pixels);
        // The offset counts pixels, not bytes, and its row must equal the second sprite's Y in
        // LayoutOf.
        level.Second.Pixels.CopyTo(pixels[((LevelPicture.Height + Gap) * width)..]);
        using var image = SKImage.FromBitmap(atlas);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return (png.ToArray(), LayoutOf(level.Definition));
    }

    public static SpriteAtlasLayout LayoutOf(LevelDefinition definition) =>
        new(LevelPicture.Width, 2 * LevelPicture.Height + Gap,
        [
            new SpriteRect(definition.FirstSprite, 0, 0, LevelPicture.Width, LevelPicture.Height),
            new SpriteRect(definition.SecondSprite, 0, LevelPicture.Height + Gap, LevelPicture.Width, LevelPicture.Height),
        ]);

    /// <summary>Cuts a sprite out of a decoded atlas.</summary>
    public static RgbaImage Sprite(RgbaImage atlas, SpriteRect sprite) =>
        atlas.Crop(new PixelRect(sprite.X, sprite.Y, sprite.Width, sprite.Height));
}
