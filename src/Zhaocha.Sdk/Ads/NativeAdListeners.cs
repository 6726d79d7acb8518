namespace Zhaocha.Sdk.Ads;

/// <summary>Hears how a native feed ad load ended; a load may yield an empty list.</summary>
public interface INativeAdLoadListener
{
    /// <summary>The loaded ads, once as native-side objects and once as the wrappers that are shown, in the same order.</summary>
    void OnNativeAdLoad(IReadOnlyList<object> nativeAds, IReadOnlyList<INativeExpressAd> expressAds);

    void OnError(int code, string message);

    void OnWaterfallFillFail(string info);
}

/// <summary>Hears what happens to a native feed ad while it is on screen.</summary>
public interface INativeAdInteractionListener
{
    void OnAdShow();

    void OnAdClicked();

    void OnAdDismiss();

    void OnRenderFail(int code, string message);

    void OnRenderSuccess(float width, float height);
}

/// <summary>A loaded native feed ad that can be shown once.</summary>
public interface INativeExpressAd
{
    void SetInteractionListener(INativeAdInteractionListener listener);

    /// <summary>Shows the ad of the load's list at <paramref name="index"/>; the SDK decides the place, <paramref name="x"/> and <paramref name="y"/> are offsets.</summary>
    void Show(int index, float x, float y);
}
