using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>
/// Routes ad item names to the five format managers, which it creates once and keeps for the
/// life of its world. Names are compared exactly; a name not in the table does nothing.
/// </summary>
public sealed class AdFunctionScript
{
    private static readonly WorldLocal<AdFunctionScript> s_Instance = new(static () => new AdFunctionScript());

    private readonly BannerAdMgr m_bannerAdMgr = new();
    private readonly InterstitialFullAdMgr m_fullAdMgr = new();
    private readonly NativeAdMgr m_nativeMgr = new();
    private readonly RewardAdMgr m_rewardAdMgr = new();
    private readonly SplashAdMgr m_splashAdMgr = new();

    public static AdFunctionScript instance => s_Instance.Value;

    /// <summary>Forgets this world's format managers, as a restart of the app would.</summary>
    internal static void ResetForTests() => s_Instance.Reset();

    /// <summary>Loads and shows the ad of an item name.</summary>
    public void FunctionDispatch(string name, string id)
    {
        switch (name)
        {
            case "reward_express_v" or "reward_express_h" or "reward_normal_v":
                m_rewardAdMgr.LoadAndShowAd(id, name == "reward_normal_v");
                break;
            case "reward_show":
                m_rewardAdMgr.ShowAd(id);
                break;
            case "fullscreen_express_v" or "fullscreen_express_h" or "fullscreen_normal_v":
                m_fullAdMgr.LoadAndShowAd(id, name == "fullscreen_normal_v");
                break;
            case "fullscreen_show":
                m_fullAdMgr.ShowAd(id);
                break;
            case "native_express" or "native_render":
                m_nativeMgr.LoadAndShowAd(id, name == "native_render");
                break;
            case "splash_normal_load" or "splash_express_load":
                m_splashAdMgr.LoadAndShowAd(id, name == "splash_normal_load");
                break;
            case "splash_show":
                m_splashAdMgr.LoadAndShowAd(id, false);
                break;
            case "banner_load_show" or "banner_ad":
                m_bannerAdMgr.LoadAndShowAd(id, false);
                break;
        }
    }

    /// <summary>Preloads the ad of an item name; nothing at all before the ad SDK is initialised. A finished preload sends "Msg.PangleAdMsg.kAdPreloadMsg".</summary>
    public void PreLoadAd(string name, string? id)
    {
        if (!Config.isPangleInit) return;
        PreloadTarget(name)?.PreloadAd(id ?? "", false);
    }

    /// <summary>Shows the preloaded ad of an item name.</summary>
    public void DirectShowAd(string name, string id) => PreloadTarget(name)?.ShowAd(id);

    /// <summary>Removes the banner.</summary>
    public void HideBannerBar() => m_bannerAdMgr.HideBanner();

    /// <summary>Removes the native feed ad.</summary>
    public void HideNativeAd()
    {
        m_nativeMgr.DestroyAd();
        GameLog.Debug("HideNativeAd");
    }

    private BaseAdMgr? PreloadTarget(string name) => name switch
    {
        "banner_load_show" or "banner_ad" => m_bannerAdMgr,
        "splash_ad" => m_splashAdMgr,
        "fullscreen_express_v" => m_fullAdMgr,
        "native_ad" or "native_express" or "native_render" => m_nativeMgr,
        _ => null,
    };
}
