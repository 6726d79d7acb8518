/*
 * Plays rewarded and full-screen videos from request to outcome by calling the listeners the
 * scripted SDK recorded. PlayAdByType locks the screen and asks for a load; the cached callback
 * starts the show, and the show listener's callbacks decide the outcome passed to Record.
 * Completion and skipping are held until the close, while failures end the request at once. A
 * direct show makes no load of its own and relies on an ad preloaded earlier. Toasts, click
 * warnings and server reports are read back through the base class.
 */
using Orvane;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.Game.Tests.ads;

/// <summary>Rewarded and full-screen videos from request to outcome, the SDK's calls played by the test.</summary>
public sealed class VideoAdTests : AdTestScope
{
    /// <summary>
    /// Outcomes in order of arrival. Tests compare the whole list, so an outcome delivered twice
    /// fails them.
    /// </summary>
    private readonly List<(AdCompleteType Type, string Message)> m_outcomes = [];

    private void Record(AdCompleteType type, string message) => m_outcomes.Add((type, message));

    /// <summary>
    /// Runs a rewarded request up to the point where the video is on screen and returns its show
    /// listener. It takes the last load and the last show, so a test can call it more than once.
    /// </summary>
    private IRewardAdInteractionListener ShowReward()
    {
        Ads.PlayAdByType(PangleAdType.PAT_REWARDAD, Record, "reward-unit");
        var load = Sdk.Last<IRewardVideoAdLoadListener>(AdFormat.RewardVideo);
        var showsBefore = Sdk.Shows.Count;
        load.OnRewardVideoAdLoad();
        // Loading alone must not start the show; that waits for the cached callback.
        Assert.Equal(showsBefore, Sdk.Shows.Count);
        load.OnRewardVideoCached();
        var shown = Sdk.LastShow<IRewardAdInteractionListener>();
        shown.OnAdShow();
        return shown;
    }

    [Fact]
    public void The_rewarded_slot_carries_the_player_and_the_video_key()
    {
        User.userId = 42;
        User.videoKey = "vk";
        Ads.PlayAdByType(PangleAdType.PAT_REWARDAD, Record, "reward-unit");
        var slot = Sdk.Loads.Single().Slot;
        Assert.Equal(("reward-unit", "42", "vk", "金币", 3, true), (slot.CodeId, slot.UserId, slot.MediaExtra, slot.RewardName, slot.RewardAmount, slot.SupportExpressIfPossible));
    }

    [Fact]
    public void A_rewarded_video_watched_then_closed_completes_once_and_is_reported_once()
    {
        var shown = ShowReward();
        shown.OnVideoComplete();
        shown.OnRewardVerify(true);
        // Neither the end of the video nor the verified reward ends the request; the outcome waits
        // for the close.
        Assert.Empty(m_outcomes);
        shown.OnAdClose();

        Assert.Equal([(AdCompleteType.ACT_COMPLETE, "rit-1")], m_outcomes);
        var report = Assert.Single(Reports());
        Assert.Equal("ad/showAd", report.Path);
        // Rewarded videos are type 1. The SDK's "250" goes out as "2.50", a hundredth of the value
        // with two decimals.
        Assert.Equal((1, "rit-1", "2.50", 0), ((int)report.Fields["adType"]!, (string)report.Fields["adId"]!, (string)report.Fields["ecpm"]!, (int)report.Fields["isClick"]!));
    }

    [Fact]
    public void A_rewarded_video_closed_early_after_a_click_reports_the_click()
    {
        var shown = ShowReward();
        shown.OnAdVideoBarClick();
        shown.OnAdClose();

        // No OnVideoComplete came before the close, so the outcome is ACT_CLOSE and not
        // ACT_COMPLETE.
        Assert.Equal([(AdCompleteType.ACT_CLOSE, "rit-1")], m_outcomes);
        Assert.Equal(1, Ads.adRewardClickCount);
        var reports = Reports();
        Assert.Equal(["ad/clickAd", "ad/showAd"], reports.Select(r => r.Path));
        Assert.Equal(1, (int)reports[0].Fields["adType"]!);
        Assert.Equal(1, (int)reports[1].Fields["isClick"]!);
        Assert.Equal(0, ClickWarnings());

        // The click count carries over from the first video, so this video's single click is the
        // second one and brings the warning.
        var second = ShowReward();
        second.OnAdVideoBarClick();
        second.OnAdClose();
        Assert.Equal(1, ClickWarnings());
    }

    [Fact]
    public void A_rewarded_video_skipped_after_the_end_is_reported_again()
    {
        var shown = ShowReward();
        // One skip comes before the video ends and one after it, then the close. This run gives
        // two show reports, against one for a video watched and then closed.
        shown.OnSkippedVideo();
        shown.OnVideoComplete();
        shown.OnSkippedVideo();
        shown.OnAdClose();
        Assert.Equal(2, Reports().Count(r => r.Path == "ad/showAd"));
    }

    [Theory]
    [InlineData("load")]
    [InlineData("render")]
    [InlineData("video")]
    [InlineData("waterfall")]
    [InlineData("show")]
    [InlineData("not ready")]
    public void Every_rewarded_failure_ends_the_request_with_failed_and_the_busy_toast(string failure)
    {
        Ads.PlayAdByType(PangleAdType.PAT_REWARDAD, Record, "reward-unit");
        var load = Sdk.Last<IRewardVideoAdLoadListener>(AdFormat.RewardVideo);
        if (failure == "load")
        {
            load.OnError(40000, "failed");
        }
        else if (failure == "not ready")
        {
            // The video is cached, but the SDK then answers that none is ready, so the request
            // fails with its own toast.
            Sdk.RewardReady = false;
            load.OnRewardVideoCached();
        }
        else
        {
            load.OnRewardVideoCached();
            var shown = Sdk.LastShow<IRewardAdInteractionListener>();
            shown.OnAdShow();
            switch (failure)
            {
                case "render": shown.OnRenderFail(1, "x"); break;
                case "video": shown.OnVideoError(1, "x"); break;
                case "waterfall": shown.OnWaterfallFillFail("x"); break;
                default: shown.OnAdShowFail(1, "x"); break;
            }
        }
        var outcome = Assert.Single(m_outcomes);
        Assert.Equal(AdCompleteType.ACT_FAILED, outcome.Type);
        // The message is the id from the SDK's show info, and it is empty when the request failed
        // before a show.
        Assert.Equal(failure is "load" or "not ready" ? "" : "rit-1", outcome.Message);
        Assert.Contains(failure == "not ready" ? BaseAdMgr.kNotLoadedToast : BaseAdMgr.kBusyToast, Toasts());
    }

    [Fact]
    public void A_preloaded_full_screen_ad_shows_at_once_and_its_close_preloads_the_next()
    {
        Watch(MsgType.PangleAdMsg.kAdPreloadMsg);
        MessageManager.Dispatch(MsgType.PangleAdMsg.kStartPreloadAdMsg, []);
        var preload = Sdk.Last<IFullScreenVideoAdLoadListener>(AdFormat.FullScreenVideo);
        preload.OnFullScreenVideoAdLoad();
        preload.OnFullScreenVideoCached();
        Assert.True(User.isFullScreenAdReady);
        // Two preload messages have gone out by the time the ad is cached; a failed preload sends
        // one.
        Assert.Equal(2, Sent.Count);

        // Set by hand, so that the report below carries isClick 1 although no click callback runs
        // in this test.
        Ads.adFullClickCount = 1;
        Ads.PlayAdByType(PangleAdType.PAT_FULLSCREEN_DIRECTSHOW, Record, User.fullvideoId);
        // The one load is still the preload's: a direct show uses the ready ad and asks for no new
        // one.
        Assert.Equal(1, Sdk.LoadCount(AdFormat.FullScreenVideo));
        var shown = Sdk.LastShow<IFullScreenVideoAdInteractionListener>();
        shown.OnAdShow();
        shown.OnVideoComplete();
        Assert.Empty(m_outcomes);
        // The end of the video must not start the next preload; only the close does.
        Assert.Equal(1, Sdk.LoadCount(AdFormat.FullScreenVideo));
        shown.OnAdClose();

        // Full-screen outcomes carry an empty message here, where completed rewarded ones carry
        // the ad id.
        Assert.Equal([(AdCompleteType.ACT_COMPLETE, "")], m_outcomes);
        Assert.False(User.isFullScreenAdReady);
        Assert.Equal(2, Sdk.LoadCount(AdFormat.FullScreenVideo));
        var report = Assert.Single(Reports());
        Assert.Equal((3, 1), ((int)report.Fields["adType"]!, (int)report.Fields["isClick"]!));
    }

    [Fact]
    public void A_full_screen_ad_skipped_then_closed_reports_skip_once()
    {
        Ads.PlayAdByType(PangleAdType.PAT_FULLSCREEN, Record, User.fullvideoId);
        Sdk.Last<IFullScreenVideoAdLoadListener>(AdFormat.FullScreenVideo).OnFullScreenVideoCached();
        var shown = Sdk.LastShow<IFullScreenVideoAdInteractionListener>();
        shown.OnAdShow();
        shown.OnSkippedVideo();
        Assert.Empty(m_outcomes);
        shown.OnAdClose();
        Assert.Equal([(AdCompleteType.ACT_SKIP, "")], m_outcomes);
        Assert.True(Sdk.Loads[0].Slot.SupportExpressIfPossible);
    }

    [Fact]
    public void A_failed_full_screen_preload_is_silent_and_not_retried()
    {
        Watch(MsgType.PangleAdMsg.kAdPreloadMsg);
        MessageManager.Dispatch(MsgType.PangleAdMsg.kStartPreloadAdMsg, []);
        Sdk.Last<IFullScreenVideoAdLoadListener>(AdFormat.FullScreenVideo).OnError(40000, "failed");

        Assert.False(User.isFullScreenAdReady);
        Assert.Empty(Toasts());
        // The failure is announced once on the message bus but not to the player, and no second
        // load follows.
        Assert.Equal([MsgType.PangleAdMsg.kAdPreloadMsg], Sent);
        Assert.Equal(1, Sdk.LoadCount(AdFormat.FullScreenVideo));
    }

    [Fact]
    public void A_stale_ready_flag_fails_the_direct_show_instead_of_leaving_the_screen_waiting()
    {
        // Only the flag is set, and no load was made. The scripted SDK still answers that a
        // full-screen video is ready, so the failure does not rest on its answer.
        User.isFullScreenAdReady = true;
        Ads.PlayAdByType(PangleAdType.PAT_FULLSCREEN_DIRECTSHOW, Record, User.fullvideoId);
        Assert.Equal([(AdCompleteType.ACT_FAILED, "")], m_outcomes);
        Assert.Contains(BaseAdMgr.kNotLoadedToast, Toasts());
        Assert.False(User.isFullScreenAdReady);
    }

    [Theory]
    [InlineData(PangleAdType.PAT_REWARDAD, true)]
    [InlineData(PangleAdType.PAT_REWARDAD, false)]
    [InlineData(PangleAdType.PAT_FULLSCREEN, true)]
    [InlineData(PangleAdType.PAT_FULLSCREEN, false)]
    public void A_video_load_locks_the_screen_saying_so_until_the_video_shows_or_fails(PangleAdType type, bool shows)
    {
        Ads.PlayAdByType(type, Record, "unit");
        var lockMsg = Assert.Single(Notices.Messages, m => m.Name == MsgType.NoticeMsg.ShowLockScreen);
        Assert.Equal([true, PangleAdManager.kAdLoadingText], lockMsg.Args);
        Assert.Equal(0, Notices.Count(MsgType.NoticeMsg.HideLockScreen));

        var format = type == PangleAdType.PAT_REWARDAD ? AdFormat.RewardVideo : AdFormat.FullScreenVideo;
        if (shows)
        {
            if (type == PangleAdType.PAT_REWARDAD) Sdk.Last<IRewardVideoAdLoadListener>(format).OnRewardVideoCached();
            else Sdk.Last<IFullScreenVideoAdLoadListener>(format).OnFullScreenVideoCached();
            if (type == PangleAdType.PAT_REWARDAD) Sdk.LastShow<IRewardAdInteractionListener>().OnAdShow();
            else Sdk.LastShow<IFullScreenVideoAdInteractionListener>().OnAdShow();
            Assert.Empty(m_outcomes);
        }
        else if (type == PangleAdType.PAT_REWARDAD)
        {
            Sdk.Last<IRewardVideoAdLoadListener>(format).OnError(40001, "timed out");
        }
        else
        {
            Sdk.Last<IFullScreenVideoAdLoadListener>(format).OnError(40001, "timed out");
        }
        // The lock comes down once on either path: at OnAdShow, before any outcome exists, or at
        // the load error.
        Assert.Equal(1, Notices.Count(MsgType.NoticeMsg.HideLockScreen));
    }

    [Fact]
    public void A_click_warning_raised_while_a_video_covers_the_game_waits_until_it_closes()
    {
        Ads.PlayAdByType(PangleAdType.PAT_FULLSCREEN, Record, User.fullvideoId);
        Sdk.Last<IFullScreenVideoAdLoadListener>(AdFormat.FullScreenVideo).OnFullScreenVideoCached();
        var shown = Sdk.LastShow<IFullScreenVideoAdInteractionListener>();
        shown.OnAdShow();
        shown.OnAdClick();
        shown.OnAdClick();
        shown.OnSkippedVideo();
        // Two clicks are enough for a warning, but the video has been on screen since OnAdShow, so
        // the warning is held back until the close.
        Assert.Equal(0, ClickWarnings());

        shown.OnAdClose();
        Assert.Equal(1, ClickWarnings());
        // Nothing covers the game now: a further click warns at once, and a second close changes nothing.
        shown.OnAdClose();
        // The banner count is set by hand to two, the level that warns, and the check is called
        // directly, so no banner has to be loaded.
        Ads.adBannerClickCount = 2;
        Ads.CheckAdClickEvent();
        Assert.Equal(2, ClickWarnings());
    }

    [Fact]
    public void A_full_screen_click_counts_and_the_second_warns()
    {
        Ads.PlayAdByType(PangleAdType.PAT_FULLSCREEN, Record, User.fullvideoId);
        Sdk.Last<IFullScreenVideoAdLoadListener>(AdFormat.FullScreenVideo).OnFullScreenVideoCached();
        var shown = Sdk.LastShow<IFullScreenVideoAdInteractionListener>();
        // OnAdShow is not called in this test, so nothing counts as covering the game and the
        // second click warns without waiting for a close.
        shown.OnAdClick();
        shown.OnAdClick();
        Assert.Equal(2, Ads.adFullClickCount);
        Assert.Equal(1, ClickWarnings());
        Assert.Equal(2, Reports().Count(r => r.Path == "ad/clickAd"));
    }
}
