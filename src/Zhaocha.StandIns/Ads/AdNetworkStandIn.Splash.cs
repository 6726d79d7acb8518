/*
 * Loads and shows splash ads, holding at most one loaded creative between the two calls. A filled
 * load stores its creative before telling the listener, so the listener may show it from inside
 * that call. Showing uses the creative up.
 */
using Zhaocha.Sdk.Ads;

namespace Zhaocha.StandIns.Ads;

public sealed partial class AdNetworkStandIn
{
    private AdCreative? _splashLoaded;

    public void SetSplashUserData(int networkKind, string appId, string codeId) =>
        Log($"splash fallback source: network {networkKind}, app {appId}, unit {codeId}");

    /// <summary>The time-out is taken in seconds.</summary>
    public void LoadSplashAd(AdSlot slot, ISplashAdLoadListener listener, int timeOutSeconds, ISplashAdInteractionListener interaction)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // The caller's time-out replaces the general one: with 3 here and LoadSeconds 5, a Fill
        // ends in OnTimeout after 3 s.
        ScheduleLoad(AdFormat.Splash, Settings.Splash, null,
            filled: () =>
            {
                _splashLoaded = NextCreative(AdFormat.Splash);
                listener.OnSplashAdLoad();
            },
            failed: listener.OnError,
            timeOutSeconds: timeOutSeconds,
            timedOut: listener.OnTimeout);
    }

    public void ShowSplashAd(ISplashAdInteractionListener interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        if (_splashLoaded is not { } creative)
        {
            _queue.Post(0, () => interaction.OnAdShowFail(AdErrorCodes.NothingLoaded, "no splash is loaded"));
            return;
        }
        _splashLoaded = null;
        RecordShown(AdFormat.Splash, creative);
        SplashAdView.Open(_layer, _queue, creative, interaction);
    }
}
