namespace Orvane;

/// <summary>The three ways to ask the routing layer for an ad by item name; the unit id is passed along unchanged.</summary>
public static class FunctionDispatcher
{
    /// <summary>Load and show.</summary>
    public static void ShowAdView(string name, string id)
    {
        AdFunctionScript.instance.FunctionDispatch(name, id);
        GameLog.Debug("ShowAdView: " + id);
    }

    /// <summary>Preload.</summary>
    public static void LoadAdCache(string name, string id)
    {
        AdFunctionScript.instance.PreLoadAd(name, id);
        GameLog.Debug("LoadAdCache: " + id);
    }

    /// <summary>Show what was preloaded.</summary>
    public static void DirectShowAdView(string name, string id)
    {
        AdFunctionScript.instance.DirectShowAd(name, id);
        GameLog.Debug("DirectShowAdView: " + id);
    }
}
