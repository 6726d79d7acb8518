namespace Zhaocha.Sdk.Ads;

/// <summary>Hears how a banner load ended.</summary>
public interface IBannerAdLoadListener
{
    void OnBannerAdLoad();

    void OnError(int code, string message);

    void OnWaterfallFillFail(string info);
}

/// <summary>Hears what happens to a banner while it is on screen.</summary>
public interface IBannerAdInteractionListener
{
    void OnAdShow();

    void OnAdClicked();

    /// <summary>The player closed the banner.</summary>
    void OnAdDismiss();
}
