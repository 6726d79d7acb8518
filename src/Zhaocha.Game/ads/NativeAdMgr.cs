using Zhaocha.Sdk.Ads;

namespace Orvane;

/// <summary>
/// Native feed ads: one preloaded ad waits in <see cref="expressNativeAd"/>; a screen's request
/// shows it, and as soon as it is shown the next one is preloaded. Without a waiting ad the
/// request loads and shows a new one.
/// </summary>
public sealed partial class NativeAdMgr : BaseAdMgr
{
    public const int kExpressHeight = 150;

    private object? m_nativeAd;
    private INativeExpressAd? m_expressNativeAd;

    /// <summary>The native-side object of the waiting ad.</summary>
    public object? nativeAd => m_nativeAd;

    /// <summary>The waiting ad, the object that is shown.</summary>
    public INativeExpressAd? expressNativeAd => m_expressNativeAd;

    public override void PreloadAd(string adId, bool isExpress)
    {
        m_curAdId = adId;
        sdk.LoadNativeAd(BuildSlot(adId, isExpress), new PreFeedAdListener(this));
        user.isNativeAdReady = false;
    }

    public override void LoadAndShowAd(string adId, bool isExpress)
    {
        m_curAdId = adId;
        sdk.LoadNativeAd(BuildSlot(adId, isExpress), new FeedAdListener(this));
    }

    public override void ShowAd(string adId)
    {
        m_curAdId = adId;
        GameLog.Debug("native ShowAd: " + adId);
        if (m_expressNativeAd is null) return;
        ShowExpress(m_expressNativeAd);
    }

    public void DestroyAd() => sdk.DestroyNativeAd();

    private void ShowExpress(INativeExpressAd ad)
    {
        ad.SetInteractionListener(new NativeAdInteractionCallback(this));
        ad.Show(0, 0, 0);
    }

    /// <summary>Keeps the first ad of a loaded list; false when the list is empty.</summary>
    private bool KeepFirst(IReadOnlyList<object> nativeAds, IReadOnlyList<INativeExpressAd> expressAds)
    {
        if (nativeAds.Count == 0 || expressAds.Count == 0) return false;
        m_nativeAd = nativeAds[0];
        m_expressNativeAd = expressAds[0];
        return true;
    }

    private void ClearKept()
    {
        m_nativeAd = null;
        m_expressNativeAd = null;
    }

    private AdSlot BuildSlot(string adId, bool isExpress) => new AdSlotBuilder()
        .SetCodeId(adId)
        .SetAdmobNativeAdOptions(getAdmobNativeAdOptions())
        .SupportRenderControl(!isExpress)
        .SetTTVideoOption(getFullVideoOrFeedTTVideoOption(false, true))
        .SetExpressViewAcceptedSize(BannerAdMgr.ScreenWidth, kExpressHeight)
        .SetAdCount(1)
        .Build();
}
