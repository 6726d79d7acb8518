using System.Text.Json;
using Zhaocha.Engine;
using Zhaocha.Engine.Assets;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.StandIns.Ads;

/// <summary>
/// The products the desktop ad network advertises, read from the bundle "standins/ads.asset" of
/// the streaming assets (the picture atlas "creatives" and the text "products"). When the bundle
/// is missing or damaged the ads still show, as coloured cards without pictures.
/// </summary>
public sealed class AdCreatives
{
    public const string BundlePath = "standins/ads.asset";
    public const string AtlasName = "creatives";
    public const string ProductsName = "products";

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    private readonly IReadOnlyList<AdCreative> _all;

    private AdCreatives(IReadOnlyList<AdCreative> all) => _all = all;

    public IReadOnlyList<AdCreative> All => _all;

    /// <summary>The creative at a turn of a rotation; the rotation wraps round.</summary>
    public AdCreative At(int turn) => _all[(int)((uint)turn % (uint)_all.Count)];

    public static AdCreatives Load(World world)
    {
        var path = world.Application.StreamingAssetsPath is { } root ? Path.Combine(root, BundlePath) : null;
        try
        {
            var bundle = path is not null && File.Exists(path) ? AssetBundle.LoadFromFile(path) : null;
            var atlas = bundle?.LoadAsset<SpriteAtlas>(AtlasName);
            var text = bundle?.LoadAsset<TextAsset>(ProductsName);
            if (atlas is not null && text is not null)
            {
                var list = JsonSerializer.Deserialize<ProductList>(text.Text, Json)?.Products ?? [];
                var creatives = list.Select(p => new AdCreative(p.Sprite, atlas.GetSprite(p.Sprite), p.Title, p.Slogan, p.Cta, Parse(p.Background, Fallback[0].Background), Parse(p.Accent, Fallback[0].Accent))).ToList();
                if (creatives.Count > 0) return new AdCreatives(creatives);
            }
            world.Log.Warning($"ad creatives {path ?? BundlePath} are missing; the ads show without pictures");
        }
        catch (Exception ex)
        {
            world.Log.Error($"ad creatives {path} cannot be read ({ex.Message}); the ads show without pictures");
        }
        return new AdCreatives(Fallback);
    }

    private static Color Parse(string? hex, Color fallback) => Color.TryParseHex(hex ?? "", out var color) ? color : fallback;

    private static readonly AdCreative[] Fallback =
    [
        new("fallback", null, "桌面广告", "这是一条示例广告", "了解更多", Color.FromBytes(0xF4, 0xE3, 0xB5), Color.FromBytes(0xC0, 0x5A, 0x1F)),
    ];

    private sealed record ProductList(List<Product> Products);

    private sealed record Product(string Sprite, string Title, string Slogan, string Cta, string Background, string Accent);
}
