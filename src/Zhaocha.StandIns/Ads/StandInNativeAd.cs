using Zhaocha.Sdk.Ads;

namespace Zhaocha.StandIns.Ads;

/// <summary>The native-side object of a loaded native ad: which product it advertises.</summary>
public sealed record StandInNativeObject(string Product);

/// <summary>A loaded native ad of the desktop ad network; it can be shown once.</summary>
internal sealed class StandInNativeAd(AdNetworkStandIn network, AdCreative creative, float stripHeight) : INativeExpressAd
{
    /// <summary>The height the game asked for (its express view size); 0 when it asked for none.</summary>
    public float StripHeight => stripHeight;

    private INativeAdInteractionListener? _listener;
    private bool _shown;

    public AdCreative Creative => creative;

    public void SetInteractionListener(INativeAdInteractionListener listener) => _listener = listener;

    public void Show(int index, float x, float y)
    {
        if (_listener is null)
        {
            network.Log($"native ad {creative.Title}: shown without a listener; nothing is drawn");
            return;
        }
        if (_shown || index != 0)
        {
            network.PostRenderFailure(_listener, _shown ? "the ad was shown already" : $"no ad at index {index}");
            return;
        }
        _shown = true;
        network.ShowNative(this, _listener);
    }
}
