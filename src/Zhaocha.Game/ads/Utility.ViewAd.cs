namespace Orvane;

public static partial class Utility
{
    /// <summary>Shows the ad the server assigned to a screen's index (a <c>Config.k…AdIndex</c>) and answers its sign: 0 none, 1 banner, 2 native.</summary>
    public static int PlayViewAd(int viewIndex)
    {
        var signs = UserInfoManager.instance.viewAdSigns;
        return signs is null || viewIndex < 0 || viewIndex >= signs.Count ? 0 : signs[viewIndex];
    }

    /// <summary>Hides the ad that a sign from <see cref="PlayViewAd"/> stands for.</summary>
    public static void HideViewAd(int adSign)
    {
    }
}
