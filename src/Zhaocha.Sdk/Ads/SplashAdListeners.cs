namespace Zhaocha.Sdk.Ads;

/// <summary>Hears how a splash load ended.</summary>
public interface ISplashAdLoadListener
{
    void OnSplashAdLoad();

    void OnError(int code, string message);

    /// <summary>The load did not finish within the time-out given to the load.</summary>
    void OnTimeout();
}

/// <summary>Hears what happens to a splash while it is shown.</summary>
public interface ISplashAdInteractionListener
{
    void OnAdShow();

    void OnAdClicked();

    void OnAdSkip();

    /// <summary>The splash's countdown is over.</summary>
    void OnAdTimeOver();

    void OnAdClose();

    void OnWaterfallFillFail(string info);

    void OnAdShowFail(int code, string message);
}
