/*
 * Holds the product list that AdCreativeSource both paints into the atlas and writes as JSON.
 */
namespace Zhaocha.ContentBuild.Ads;

/// <summary>The products of the desktop ad network's creatives.</summary>
internal static class AdProducts
{
    /// <summary>
    /// Order sets the atlas position: the third entry's cell starts at x = 2 * (256 + 4) = 520.
    /// Colours must be text that SKColor.Parse accepts.
    /// </summary>
    public static IReadOnlyList<AdProduct> All { get; } =
    [
        new("ad_bubble_tea", "波波奶茶", "第二杯半价，今天就来一杯", "立即领券", "#F7D9C4", "#8B4A2B", AdPicture.BubbleTea),
        new("ad_race_car", "极速飞车", "指尖漂移，百万玩家在线竞速", "立即下载", "#1E2A4A", "#FF5A36", AdPicture.RaceCar),
        new("ad_pillow", "云朵枕", "像睡在云上一样柔软", "去看看", "#DDEBFA", "#4C7CC9", AdPicture.Pillow),
        new("ad_planet", "星球探险队", "建造基地，探索未知星系", "免费试玩", "#120B2E", "#B88CFF", AdPicture.Planet),
        new("ad_orchard", "果园物语", "种果树，收果子，送给好友", "开始种植", "#E4F5D4", "#3D8B37", AdPicture.Orchard),
    ];
}
