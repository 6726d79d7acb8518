/*
 * Serves the two ad formats that share the screen with the game, banner and native. A load goes
 * through ScheduleLoad, which posts its answer to the queue under the format's owner object, and a
 * show opens a view on the layer. A filled banner waits in a field until it is shown, while a
 * native ad is handed to the listener and comes back through ShowNative.
 */
using Zhaocha.Sdk.Ads;

namespace Zhaocha.StandIns.Ads;

public sealed partial class AdNetworkStandIn
{
    // Owners of pending banner and native loads: destroying the ad drops its answers.
    private readonly object _bannerLoads = new();
    private readonly object _nativeLoads = new();
    /// <summary>
    /// Set when a banner load fills and emptied by the show, so one load is good for one show; a
    /// later fill replaces it.
    /// </summary>
    private (AdSlot Slot, IBannerAdInteractionListener Listener)? _bannerLoaded;
    private BannerAdView? _bannerView;
    private NativeAdView? _nativeView;

    public void LoadBannerAd(AdSlot slot, IBannerAdLoadListener listener, IBannerAdInteractionListener interaction)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(interaction);
        ScheduleLoad(AdFormat.Banner, Settings.Banner, _bannerLoads,
            filled: () =>
            {
                _bannerLoaded = (slot, interaction);
                listener.OnBannerAdLoad();
            },
            failed: listener.OnError,
            noFill: () => listener.OnWaterfallFillFail("no banner to fill the unit"));
    }

    public void ShowBannerAd()
    {
        if (_bannerLoaded is not { } loaded)
        {
            Log("banner show: nothing is loaded");
            return;
        }
        _bannerLoaded = null;
        _bannerView?.Remove();
        // Each call of this delegate advances the rotation and records that creative, keeping
        // GetShowInfo in step with the banner's picture.
        _bannerView = BannerAdView.Open(_layer, _queue, () =>
        {
            var creative = NextCreative(AdFormat.Banner);
            RecordShown(AdFormat.Banner, creative);
            return creative;
        }, loaded.Slot, loaded.Listener);
    }

    public void DestroyBannerAd()
    {
        // Without this, a load still pending would fill _bannerLoaded after the destroy.
        _queue.Cancel(_bannerLoads);
        _bannerLoaded = null;
        if (_bannerView is { IsAlive: true }) _bannerView.Remove();
        _bannerView = null;
    }

    public void LoadNativeAd(AdSlot slot, INativeAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // No fill arrives as a load with two empty lists; other failures go to OnError.
        ScheduleLoad(AdFormat.Native, Settings.Native, _nativeLoads,
            filled: () =>
            {
                var ad = new StandInNativeAd(this, NextCreative(AdFormat.Native), slot?.ExpressViewHeight ?? 0);
                listener.OnNativeAdLoad([new StandInNativeObject(ad.Creative.Title)], [ad]);
            },
            failed: listener.OnError,
            noFill: () => listener.OnNativeAdLoad([], []));
    }

    public void DestroyNativeAd()
    {
        _queue.Cancel(_nativeLoads);
        if (_nativeView is { IsAlive: true }) _nativeView.Remove();
        _nativeView = null;
    }

    internal void ShowNative(StandInNativeAd ad, INativeAdInteractionListener listener)
    {
        if (_nativeView is { IsAlive: true }) _nativeView.Remove();
        RecordShown(AdFormat.Native, ad.Creative);
        _nativeView = NativeAdView.Open(_layer, _queue, ad.Creative, listener, ad.StripHeight);
    }

    /// <summary>
    /// Posted without an owner, so DestroyNativeAd does not drop it.
    /// </summary>
    internal void PostRenderFailure(INativeAdInteractionListener listener, string reason) =>
        _queue.Post(0, () => listener.OnRenderFail(AdErrorCodes.NothingLoaded, reason));
}
