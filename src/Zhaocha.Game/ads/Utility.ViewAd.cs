namespace Orvane;

public static partial class Utility
{
    public const int kAdSignBanner = 1;
    public const int kAdSignNative = 2;

    /// <summary>Shows the banner, unless ads are off or there is no banner unit.</summary>
    public static void ShowBanner()
    {
        var user = UserInfoManager.instance;
        if (AdsOff(user.bannerAdId)) return;
        PangleAdManager.instance?.TryPlayPreLoadAd(PangleAdType.PAT_BANNER, user.bannerAdId);
    }

    public static void HideBanner()
    {
        if (AdsOff(UserInfoManager.instance.bannerAdId)) return;
        AdFunctionScript.instance.HideBannerBar();
    }

    /// <summary>Shows a native feed ad, unless ads are off or there is no native unit.</summary>
    public static void ShowNativeAd()
    {
        var user = UserInfoManager.instance;
        if (AdsOff(user.nativeAdId)) return;
        PangleAdManager.instance?.TryPlayPreLoadAd(PangleAdType.PAT_NATIVE, user.nativeAdId);
    }

    public static void HideNativeAd()
    {
        if (AdsOff(UserInfoManager.instance.nativeAdId)) return;
        AdFunctionScript.instance.HideNativeAd();
    }

    /// <summary>Shows the ad the server assigned to a screen's index (a <c>Config.k…AdIndex</c>) and answers its sign: 1 banner, 2 native, anything else no ad.</summary>
    public static int PlayViewAd(int viewIndex)
    {
        var signs = UserInfoManager.instance.viewAdSigns;
        if (signs is null || viewIndex < 0 || viewIndex >= signs.Count) return 0;
        var sign = signs[viewIndex];
        if (sign == kAdSignNative) ShowNativeAd();
        else if (sign == kAdSignBanner) ShowBanner();
        return sign;
    }

    /// <summary>Hides the ad that a sign from <see cref="PlayViewAd"/> stands for.</summary>
    public static void HideViewAd(int adSign)
    {
        if (adSign == kAdSignNative) HideNativeAd();
        else if (adSign == kAdSignBanner) HideBanner();
    }

    private static bool AdsOff(string? unitId) =>
        UserInfoManager.instance.clientVersion == Config.kPureVerison || string.IsNullOrEmpty(unitId);
}
