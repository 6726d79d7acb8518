using System.Runtime.InteropServices;
using System.Text.Json;
using SkiaSharp;
using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Ads;

/// <summary>
/// The creatives of the desktop ad network: one square picture per product in the sprite atlas
/// "StandIns/Ads/creatives", and the products' texts and colours in the JSON text "StandIns/Ads/products".
/// </summary>
internal sealed class AdCreativeSource : IAssetSource
{
    public const string Folder = "StandIns/Ads/";
    public const string AtlasName = "creatives";
    public const string ProductsName = "products";
    public const int Gap = 4;
    public const int Inset = 2;

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string Name => "ad creatives";

    public void Produce(ContentContext context, AssetCollection assets)
    {
        var (png, layout) = PackAtlas(AdProducts.All);
        assets.Add(Folder + AtlasName, AssetKind.SpriteAtlas, png, layout);
        assets.Add(Folder + ProductsName, AssetKind.Text, ProductsJson(AdProducts.All));
        context.Info($"ads: {AdProducts.All.Count} creatives");
    }

    /// <summary>The pictures side by side in one row, a gap between them against filtering bleed.</summary>
    public static (byte[] Png, SpriteAtlasLayout Layout) PackAtlas(IReadOnlyList<AdProduct> products)
    {
        var size = AdCreativePainter.Size;
        var width = products.Count * (size + Gap);
        using var atlas = new SKBitmap(new SKImageInfo(width, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        atlas.Erase(SKColors.Transparent);
        var target = MemoryMarshal.Cast<byte, uint>(atlas.GetPixelSpan());
        var rects = new List<SpriteRect>();
        for (var i = 0; i < products.Count; i++)
        {
            using var picture = AdCreativePainter.Paint(products[i]);
            var source = MemoryMarshal.Cast<byte, uint>(picture.GetPixelSpan());
            var x = i * (size + Gap);
            for (var row = 0; row < size; row++)
                source.Slice(row * size, size).CopyTo(target[(row * width + x)..]);
            // The sprite keeps clear of the picture's outer pixels, so filtering never reaches the transparent gap.
            rects.Add(new SpriteRect(products[i].Sprite, x + Inset, Inset, size - 2 * Inset, size - 2 * Inset));
        }
        using var image = SKImage.FromBitmap(atlas);
        using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
        return (encoded.ToArray(), new SpriteAtlasLayout(width, size, rects));
    }

    public static byte[] ProductsJson(IReadOnlyList<AdProduct> products) =>
        JsonSerializer.SerializeToUtf8Bytes(new
        {
            products = products.Select(p => new { p.Sprite, p.Title, p.Slogan, p.Cta, p.Background, p.Accent }),
        }, Json);
}
