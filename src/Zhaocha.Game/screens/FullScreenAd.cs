namespace Orvane;

/// <summary>
/// The full-screen advert that a screen shows before its own action when the seconds since the
/// last one reach that screen's interval and the server enabled the screen's place for it.
/// </summary>
public static class FullScreenAd
{
    /// <summary>
    /// Whether the advert is due for the place <paramref name="adType"/> (a value of
    /// <see cref="UserInfoManager.fullAdTypes"/>) with its interval at <paramref name="intervalIndex"/>
    /// of <see cref="UserInfoManager.fullVideoIntervals"/>. A list too short for the index means never.
    /// </summary>
    public static bool IsDue(int intervalIndex, int adType)
    {
        var user = UserInfoManager.instance;
        var intervals = user.fullVideoIntervals;
        return intervals is not null && intervalIndex >= 0 && intervals.Count > intervalIndex
            && user.fullVideoCounter >= intervals[intervalIndex]
            && user.fullAdTypes is not null && user.fullAdTypes.Contains(adType);
    }

    /// <summary>Plays the advert, the preloaded one when it is ready, and starts counting the interval anew.</summary>
    public static void Play(PangleVideoCallBack callBack)
    {
        var user = UserInfoManager.instance;
        user.isPlayAd = true;
        var type = user.isFullScreenAdReady ? PangleAdType.PAT_FULLSCREEN_DIRECTSHOW : PangleAdType.PAT_FULLSCREEN;
        var ads = PangleAdManager.instance;
        // Without the ad manager no advert can play: the screen hears at once that none did.
        if (ads is null) callBack(AdCompleteType.ACT_FAILED, "");
        else ads.PlayAdByType(type, callBack, user.fullvideoId);
        user.fullVideoCounter = 0;
    }
}
