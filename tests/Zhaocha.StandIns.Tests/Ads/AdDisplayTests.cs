/*
 * Plays ads over a simulated game and checks the order of listener calls, the objects on screen
 * and whether taps reach the game. A typical test calls Start with settings, loads an ad, runs the
 * host for a second so that the load finishes, shows the ad and steps a frame before touching it.
 * Log serves as the listener for loading and for interaction, so its single list also fixes the
 * order between the two. Host.RunFor and Host.Step move the simulated time, so no test waits for a
 * real video.
 */
using Zhaocha.Sdk.Ads;
using Zhaocha.StandIns.Ads;

namespace Zhaocha.StandIns.Tests.Ads;

/// <summary>The ads drawn over the game: what the player sees and does, and what the listeners hear.</summary>
public sealed class AdDisplayTests : AdStandInScope
{
    /// <summary>
    /// Leaves a rewarded video playing, 8 seconds long unless settings are given. The log is
    /// cleared last, so callers see only calls made after the ad appeared.
    /// </summary>
    private void ShowReward(AdFormatSettings? settings = null)
    {
        Start(new AdStandInSettings { RewardVideo = settings ?? new AdFormatSettings { VideoSeconds = 8 } });
        Network.LoadRewardVideoAd(Slot(), Log);
        Host.RunFor(1);
        Network.ShowRewardVideoAd(Log, new Dictionary<string, object> { [RewardScene.SceneTypeKey] = RewardScene.GameFinishRewards });
        Host.Step();
        Log.Clear();
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_rewards_then_closes_and_covers_the_game_meanwhile()
    {
        ShowReward();
        Assert.True(Network.IsCoveringCanvas);
        // There is no way out at the start; the exit button turns up only later.
        Assert.Null(Find(VideoAdView.ExitButtonName));
        // Two taps on different spots of the ad report a single click, and neither reaches the
        // game below.
        Host.Tap(360, 640);
        Host.Tap(360, 1270);
        Assert.Equal(0, GameTaps);
        Assert.Equal(["click"], Log.Calls);
        Log.Clear();

        // Equals the default length set by ShowReward. Completion and reward are reported at the
        // end of the video, while "close" waits for the player's tap.
        Host.RunFor(8);
        Assert.Equal(["complete", "verify True"], Log.Calls);
        Tap(VideoAdView.ExitButtonName);
        Assert.Equal(["complete", "verify True", "close"], Log.Calls);
        Assert.False(Network.IsCoveringCanvas);
        // The same point that the ad caught before now reaches the game, so the cover is really
        // gone.
        Host.Tap(360, 640);
        Assert.Equal(1, GameTaps);
        Assert.Equal(AdNetworkStandIn.NetworkName, Network.GetShowInfo(AdFormat.RewardVideo).AdNetworkName);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_asks_first_and_pauses_while_it_asks()
    {
        ShowReward();
        // The extra 0.1 second puts the host clearly past the moment from which the exit button is
        // offered.
        Host.RunFor(AdNetworkStandIn.RewardEarlyCloseAfterSeconds + 0.1);
        Tap(VideoAdView.ExitButtonName);
        Assert.NotNull(Find(VideoAdView.ConfirmName));
        // Ten seconds is longer than the whole 8-second video, so without the pause "complete"
        // would be in the log.
        Host.RunFor(10);
        Assert.Empty(Log.Calls);

        Tap(VideoAdView.KeepWatchingButtonName);
        Tap(VideoAdView.ExitButtonName);
        Tap(VideoAdView.GiveUpButtonName);
        // Choosing to keep watching reported nothing, and giving up reports "close" without
        // "complete" or "verify", so no reward is granted.
        Assert.Equal(["close"], Log.Calls);
        Assert.Null(Find(VideoAdView.RewardObjectName));
    }

    [Fact]
    public void A_player_who_closes_early_leaves_as_soon_as_the_video_lets_them()
    {
        // With this setting no tap is needed: the ad closes by itself once early closing is
        // allowed, and it does not ask first.
        ShowReward(new AdFormatSettings { PlayerClosesEarly = true });
        Host.RunFor(AdNetworkStandIn.RewardEarlyCloseAfterSeconds + 0.1);
        Assert.Equal(["close"], Log.Calls);
        Assert.False(Network.IsCoveringCanvas);
    }

    [Fact]
    public void A_full_screen_video_can_be_skipped_after_three_seconds_and_clicked_meanwhile()
    {
        Start(new AdStandInSettings());
        Network.LoadFullScreenVideoAd(Slot(), Log);
        Host.RunFor(1);
        Network.ShowFullScreenVideoAd(Log);
        // Readiness ends within the show call itself, before the next frame.
        Assert.False(Network.IsFullScreenVideoReady());
        Host.Step();
        Tap(VideoAdView.DownloadBarName);
        Host.RunFor(AdNetworkStandIn.FullScreenSkipAfterSeconds);
        Tap(VideoAdView.ExitButtonName);
        // The log is not cleared here, so the list covers the whole life of the ad. "skip" comes
        // before "close".
        Assert.Equal(["loaded", "cached", "show", "click", "skip", "close"], Log.Calls);
    }

    [Theory]
    [InlineData("Video")]
    [InlineData(VideoAdView.DownloadBarName)]
    public void The_first_tap_after_a_clicked_full_screen_video_closes_reaches_the_game(string clicked)
    {
        Start(new AdStandInSettings());
        Network.LoadFullScreenVideoAd(Slot(), Log);
        Host.RunFor(1);
        Network.ShowFullScreenVideoAd(Log);
        Host.Step();
        Tap(clicked);
        Host.RunFor(AdNetworkStandIn.FullScreenSkipAfterSeconds);
        Tap(VideoAdView.ExitButtonName);
        // Gives the closed ad a frame to go away before the game is tapped.
        Host.Step();

        Host.Tap(360, 640);
        Host.Step();
        // Exactly one: the taps on the ad and its exit button did not count, and the first tap
        // afterwards was not swallowed.
        Assert.Equal(1, GameTaps);
    }

    [Fact]
    public void Showing_what_is_not_loaded_fails_in_a_later_frame()
    {
        Start(new AdStandInSettings());
        Network.ShowRewardVideoAd(Log, new Dictionary<string, object>());
        Network.ShowFullScreenVideoAd(Log);
        Network.ShowSplashAd(Log);
        // Failures are not reported from inside the show calls, so a caller is never called back
        // before its own call returns.
        Assert.Empty(Log.Calls);
        Host.Step();
        Assert.Equal(Enumerable.Repeat("show fail " + AdErrorCodes.NothingLoaded, 3), Log.Calls);
    }

    [Theory]
    [InlineData(true, "skip")]
    [InlineData(false, "time over")]
    public void A_splash_ends_when_skipped_or_when_its_countdown_is_over(bool skip, string ending)
    {
        Start(new AdStandInSettings());
        // Log is passed twice because loading and interaction take separate listeners.
        Network.LoadSplashAd(Slot(), Log, 3, Log);
        Host.RunFor(1);
        Network.ShowSplashAd(Log);
        Host.Step();
        Tap(SplashAdView.PictureName);
        // Both branches start from a clicked splash. Without a skip, the host runs through the
        // full countdown, and either ending is followed by "close".
        if (skip) Tap(SplashAdView.SkipButtonName);
        else Host.RunFor(SplashAdView.CountdownSeconds);
        Assert.Equal(["loaded", "show", "click", ending, "close"], Log.Calls);
        Assert.False(Network.IsCoveringCanvas);
    }

    [Fact]
    public void A_banner_sits_at_the_bottom_rotates_its_creative_and_can_be_closed()
    {
        Start(new AdStandInSettings());
        Network.LoadBannerAd(Slot(150, refresh: 10), Log, Log);
        Host.RunFor(1);
        Network.ShowBannerAd();
        Host.Step();
        var strip = Find(BannerAdView.StripName)!;
        var corners = strip.Transform.GetWorldCorners();
        // Corner 0 lies on the bottom edge and corner 2 on the top edge, so the strip spans 0 to
        // the 150 asked for.
        Assert.Equal((0f, 150f), (corners[0].Y, corners[2].Y));
        Assert.False(Network.IsCoveringCanvas);
        // Y 640 is well above the 150-high strip, so the tap belongs to the game.
        Host.Tap(360, 640);
        Assert.Equal(1, GameTaps);

        // Equals the refresh interval of the slot. The second "show" in the log comes from this
        // rotation, as ShowBannerAd is called only once.
        Host.RunFor(10);
        Tap(BannerAdView.StripName);
        Tap(BannerAdView.CloseButtonName);
        Assert.Equal(["loaded", "show", "show", "click", "dismiss"], Log.Calls);
        Assert.Null(Find(BannerAdView.ObjectName));
    }

    [Fact]
    public void A_native_card_renders_shows_once_and_goes_when_destroyed()
    {
        Start(new AdStandInSettings());
        Network.LoadNativeAd(Slot(), Log);
        Host.RunFor(1);
        var ad = Assert.Single(Log.NativeAds);
        ad.SetInteractionListener(Log);
        ad.Show(0, 0, 0);
        Host.Step();
        Tap(NativeAdView.CardName);
        // A second show of the same ad is refused with "render fail" instead of another "show".
        ad.Show(0, 0, 0);
        Host.Step();
        Assert.Equal(["loaded 1", "rendered", "show", "click", "render fail"], Log.Calls);

        Network.DestroyNativeAd();
        Host.Step();
        Assert.Null(Find(NativeAdView.ObjectName));
    }

    /// <summary>
    /// An asked height of 0 falls back to the default height; the other heights are used as given.
    /// </summary>
    [Theory]
    [InlineData(0f, NativeAdView.DefaultHeight)]
    [InlineData(150f, 150f)]
    [InlineData(200f, 200f)]
    public void A_native_card_keeps_to_the_bottom_strip_the_game_asked_for(float asked, float strip)
    {
        Start(new AdStandInSettings());
        Network.LoadNativeAd(new AdSlotBuilder().SetCodeId("unit").SetExpressViewAcceptedSize(720, asked).Build(), Log);
        Host.RunFor(1);
        var ad = Assert.Single(Log.NativeAds);
        ad.SetInteractionListener(Log);
        ad.Show(0, 0, 0);
        Host.Step();
        var corners = Find(NativeAdView.CardName)!.Transform.GetWorldCorners();
        Assert.InRange(corners[0].Y, 0f, strip);
        // The card's top stays one margin below the top of the strip, while its bottom may lie
        // anywhere inside the strip.
        Assert.Equal(strip - NativeAdView.Margin, corners[2].Y, 0.01f);
    }

    [Fact]
    public void The_back_key_belongs_to_a_full_screen_ad()
    {
        ShowReward(new AdFormatSettings { VideoSeconds = 1 });
        // The ad keeps this press, so the game's count stays 0. After the ad is closed, the same
        // key reaches the game and the count becomes 1.
        Host.PressBack();
        Assert.Equal(0, BackKey.Presses);
        Host.RunFor(1.1);
        Tap(VideoAdView.ExitButtonName);
        Host.PressBack();
        Assert.Equal(1, BackKey.Presses);
    }
}
