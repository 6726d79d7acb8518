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
        ScheduleLoad(AdFormat.RewardVideo, Settings.RewardVideo, null,
            filled: () =>
            {
                listener.OnRewardVideoAdLoad();
                _queue.Post(CachedAfterLoadSeconds, () =>
                {
                    _rewardCached = NextCreative(AdFormat.RewardVideo);
                    listener.OnRewardVideoCached();
                });
            },
            failed: listener.OnError);
    }

    public bool IsRewardVideoReady() => _rewardCached is not null;

    public void ShowRewardVideoAd(IRewardAdInteractionListener listener, IReadOnlyDictionary<string, object> extraInfo)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_rewardCached is not { } creative)
        {
            _queue.Post(0, () => listener.OnAdShowFail(AdErrorCodes.NothingLoaded, "no rewarded video is cached"));
            return;
        }
        _rewardCached = null;
        RecordShown(AdFormat.RewardVideo, creative);
        var settings = Settings.RewardVideo;
        var rules = new VideoAdRules(settings.VideoSeconds ?? AdStandInSettings.DefaultRewardVideoSeconds, RewardEarlyCloseAfterSeconds,
            AsksBeforeEarlyClose: true, settings.PlayerClosesEarly);
        VideoAdView.Open(_layer, _queue, creative, new RewardVideoEvents(listener), rules, isReward: true);
    }

    public void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ScheduleLoad(AdFormat.FullScreenVideo, Settings.FullScreen, null,
            filled: () =>
            {
                listener.OnFullScreenVideoAdLoad();
                _queue.Post(CachedAfterLoadSeconds, () =>
                {
                    _fullScreenCached = NextCreative(AdFormat.FullScreenVideo);
                    listener.OnFullScreenVideoCached();
                });
            },
            failed: listener.OnError);
    }

    public bool IsFullScreenVideoReady() => _fullScreenCached is not null;

    public void ShowFullScreenVideoAd(IFullScreenVideoAdInteractionListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_fullScreenCached is not { } creative)
        {
            _queue.Post(0, () => listener.OnAdShowFail(AdErrorCodes.NothingLoaded, "no full-screen video is cached"));
            return;
        }
        _fullScreenCached = null;
        RecordShown(AdFormat.FullScreenVideo, creative);
        var settings = Settings.FullScreen;
        var rules = new VideoAdRules(settings.VideoSeconds ?? AdStandInSettings.DefaultFullScreenVideoSeconds, FullScreenSkipAfterSeconds,
            AsksBeforeEarlyClose: false, settings.PlayerClosesEarly);
        VideoAdView.Open(_layer, _queue, creative, new FullScreenVideoEvents(listener), rules, isReward: false);
    }
}
