namespace Orvane;

/// <summary>Routes ad item names to the format managers.</summary>
public sealed class AdFunctionScript
{
    private static readonly Lock s_Lock = new();
    private static AdFunctionScript? s_Instance;

    public static AdFunctionScript instance
    {
        get
        {
            lock (s_Lock) return s_Instance ??= new AdFunctionScript();
        }
    }

    /// <summary>Preloads the ad of an item name; a finished preload sends "Msg.PangleAdMsg.kAdPreloadMsg".</summary>
    public void PreLoadAd(string name, string? id)
    {
        if (!Config.isPangleInit) return;
        GameLog.Log(PangleAdManager.kNoAdLog + name + " " + id);
    }
}
