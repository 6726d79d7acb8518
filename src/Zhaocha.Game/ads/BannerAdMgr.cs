using Zhaocha.Engine;
using Zhaocha.Sdk.Ads;

namespace Orvane;

/// <summary>
/// The banner of the screens whose ad sign asks for one. The SDK places it and rotates its
/// creative; the game only loads, shows and destroys it. No listener sets the ready flag, so
/// every banner request loads and shows a new banner.
/// </summary>
public sealed partial class BannerAdMgr : BaseAdMgr
{
    public const int kAutoRefreshTime = 10;
    public const int kPreloadHeight = 200;
    public const int kShowHeight = 150;

    public override void PreloadAd(string adId, bool isExpress)
    {
        m_curAdId = adId;
        sdk.LoadBannerAd(BuildSlot(adId, kPreloadHeight), new BannerAdPreCallback(this), new BannerAdInteractionCallback(this));
        user.isBannerAdReady = false;
    }

    public override void LoadAndShowAd(string adId, bool isExpress)
    {
        m_curAdId = adId;
        sdk.LoadBannerAd(BuildSlot(adId, kShowHeight), new BannerAdCallback(this), new BannerAdInteractionCallback(this));
    }

    public override void ShowAd(string adId) => sdk.ShowBannerAd();

    public void HideBanner() => sdk.DestroyBannerAd();

    private static AdSlot BuildSlot(string adId, int height) => new AdSlotBuilder()
        .SetCodeId(adId)
        .SetAutoRefreshTime(kAutoRefreshTime)
        .SetImageAcceptedSize(ScreenWidth, height)
        .Build();

    /// <summary>The screen width in pixels: the canvas width.</summary>
    internal static int ScreenWidth => World.Current is { } world ? (int)world.CanvasSize.X : World.ReferenceWidth;
}
