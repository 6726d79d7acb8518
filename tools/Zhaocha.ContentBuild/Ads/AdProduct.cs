namespace Zhaocha.ContentBuild.Ads;

/// <summary>
/// One invented product that the desktop ad network advertises: its texts, its colours (hex
/// RGB) and the picture drawn for it. Written to the bundle as the "products" list, so the ad
/// cards and the pictures always agree.
/// </summary>
internal sealed record AdProduct(string Sprite, string Title, string Slogan, string Cta, string Background, string Accent, AdPicture Picture);

/// <summary>What a product's picture shows.</summary>
internal enum AdPicture
{
    BubbleTea,
    RaceCar,
    Pillow,
    Planet,
    Orchard,
}
