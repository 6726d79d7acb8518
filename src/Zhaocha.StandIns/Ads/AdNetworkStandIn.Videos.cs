/*
 * Loads and plays reward and full-screen videos through one shared path, LoadVideo and ShowVideo,
 * with one cached creative per format. A filled load first reports "loaded", then a moment later
 * stores the creative and reports "cached"; only then does the ready check return true. Showing
 * empties the cache and opens a VideoAdView with the format's rules and a wrapper round its
 * listener.
 */
using Zhaocha.Sdk.Ads;

namespace Zhaocha.StandIns.Ads;

public sealed partial class AdNetworkStandIn
{
    public const double RewardEarlyCloseAfterSeconds = 5;
    public const double FullScreenSkipAfterSeconds = 3;

    private AdCreative? _rewardCached;
    private AdCreative? _fullScreenCached;

    public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        LoadVideo(AdFormat.RewardVideo, Settings.RewardVideo, listener.OnRewardVideoAdLoad, listener.OnError, creative =>
        {
            // Stored before the listener is told, so IsRewardVideoReady is already true inside
            // OnRewardVideoCached.
            _rewardCached = creative;
            listener.OnRewardVideoCached();
        });
    }

    public bool IsRewardVideoReady() => _rewardCached is not null;

    public void ShowRewardVideoAd(IRewardAdInteractionListener listener, IReadOnlyDictionary<string, object> extraInfo)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var settings = Settings.RewardVideo;
        // Without VideoSeconds in the settings the length is 12 s; the early-close limit stays at
        // 5 s whatever the length.
        var rules = new VideoAdRules(settings.VideoSeconds ?? AdStandInSettings.DefaultRewardVideoSeconds, RewardEarlyCloseAfterSeconds,
            AsksBeforeEarlyClose: true, settings.PlayerClosesEarly);
        ShowVideo(AdFormat.RewardVideo, ref _rewardCached, new RewardVideoEvents(listener), rules, listener.OnAdShowFail);
    }

    public void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        LoadVideo(AdFormat.FullScreenVideo, Settings.FullScreen, listener.OnFullScreenVideoAdLoad, listener.OnError, creative =>
        {
            _fullScreenCached = creative;
            listener.OnFullScreenVideoCached();
        });
    }

    public bool IsFullScreenVideoReady() => _fullScreenCached is not null;

    public void ShowFullScreenVideoAd(IFullScreenVideoAdInteractionListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var settings = Settings.FullScreen;
        // Defaults to 8 s with a limit of 3 s, and unlike the reward video does not ask before an
        // early close.
        var rules = new VideoAdRules(settings.VideoSeconds ?? AdStandInSettings.DefaultFullScreenVideoSeconds, FullScreenSkipAfterSeconds,
            AsksBeforeEarlyClose: false, settings.PlayerClosesEarly);
        ShowVideo(AdFormat.FullScreenVideo, ref _fullScreenCached, new FullScreenVideoEvents(listener), rules, listener.OnAdShowFail);
    }

    /// <summary>A video is loaded first and playable (cached) a moment later.</summary>
    private void LoadVideo(AdFormat format, AdFormatSettings settings, Action loaded, Action<int, string> failed, Action<AdCreative> cached) =>
        ScheduleLoad(format, settings, null,
            filled: () =>
            {
                loaded();
                // With LoadSeconds 0.5 the video is playable about 0.7 s after the request. The
                // creative is taken only here, so a failed load uses no turn of the rotation.
                _queue.Post(CachedAfterLoadSeconds, () => cached(NextCreative(format)));
            },
            failed: failed);

    /// <summary>
    /// The cache field is passed by reference so that this method can empty the one belonging to
    /// its format.
    /// </summary>
    private void ShowVideo(AdFormat format, ref AdCreative? cached, IVideoAdEvents events, VideoAdRules rules, Action<int, string> showFailed)
    {
        if (cached is not { } creative)
        {
            _queue.Post(0, () => showFailed(AdErrorCodes.NothingLoaded, $"no {format} is cached"));
            return;
        }
        cached = null;
        RecordShown(format, creative);
        VideoAdView.Open(_layer, _queue, creative, events, rules, isReward: format == AdFormat.RewardVideo);
    }
}
