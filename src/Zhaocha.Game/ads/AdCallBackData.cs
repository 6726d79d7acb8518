namespace Orvane;

/// <summary>A shown ad as reported to the game server by "ad/showAd".</summary>
public sealed class AdCallBackData
{
#pragma warning disable ZN0001 // the ad layer's callback members, as its JSON names them
    /// <summary>The server's ad type: 1 rewarded video, 2 banner, 3 full-screen, 4 native (see <see cref="ServerApi.kAdTypeRewardVideo"/>).</summary>
    public int adType;

    /// <summary>The network ad unit that served the ad.</summary>
    public string adId = "";

    /// <summary>The network's pre-estimated eCPM; the report rewrites it in its own unit.</summary>
    public string ecpm = "";

    /// <summary>Rewarded video: 1 when the player clicked during this showing; other formats: the format's click counter.</summary>
    public int isClick;
#pragma warning restore ZN0001
}
