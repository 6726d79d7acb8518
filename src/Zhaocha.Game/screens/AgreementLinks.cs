using Zhaocha.Engine;

namespace Orvane;

/// <summary>Opens the agreement pages that the settings and the first-run pop-up link to.</summary>
public static class AgreementLinks
{
    /// <summary>Opens <paramref name="url"/> in the device's browser; an empty link opens nothing.</summary>
    public static void Open(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            GameLog.Warning("no agreement link to open");
            return;
        }
        World.Current?.Application.OpenUrl(url);
    }
}
