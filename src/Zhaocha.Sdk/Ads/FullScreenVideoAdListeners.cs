namespace Zhaocha.Sdk.Ads;

/// <summary>Hears how a full-screen interstitial load ended: loaded first, then cached (playable), or an error.</summary>
public interface IFullScreenVideoAdLoadListener
{
    void OnFullScreenVideoAdLoad();

    void OnFullScreenVideoCached();

    void OnError(int code, string message);
}

/// <summary>Hears what happens to a full-screen interstitial while it is shown.</summary>
public interface IFullScreenVideoAdInteractionListener
{
    void OnAdShow();

    void OnVideoComplete();

    void OnSkippedVideo();

    void OnAdClose();

    void OnAdClick();

    void OnAdShowFail(int code, string message);

    void OnVideoError(int code, string message);

    void OnWaterfallFillFail(string info);

    void OnAdOpened();

    void OnAdLeftApplication();
}
