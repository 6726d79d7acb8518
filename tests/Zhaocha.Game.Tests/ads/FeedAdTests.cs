/*
 * Drives banner and native ads through the scripted SDK, with the tests calling the recorded
 * listeners in place of the ad network. A request adds an entry to Sdk.Loads; answering its load
 * listener makes the game show the ad or, for a native preload, set a ready flag. Show-time
 * callbacks then lead to click counts, reports and further preloads. Reports() drains the send
 * queue, so it is called after the callbacks it should cover.
 */
using Orvane;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.Game.Tests.ads;

/// <summary>Banners and native feed ads.</summary>
public sealed class FeedAdTests : AdTestScope
{
    /// <summary>
    /// Answers a native load with one ad and returns that ad, so the test can count its shows and
    /// call the listener the game attached to it.
    /// </summary>
    private static ScriptedNativeAd LoadInto(INativeAdLoadListener listener)
    {
        var ad = new ScriptedNativeAd();
        listener.OnNativeAdLoad([new object()], [ad]);
        return ad;
    }

    [Fact]
    public void A_native_preload_with_an_empty_list_sets_nothing_and_sends_nothing()
    {
        Watch(MsgType.PangleAdMsg.kAdPreloadMsg);
        AdFunctionScript.instance.PreLoadAd("native_express", User.nativeAdId);
        Sdk.Last<INativeAdLoadListener>(AdFormat.Native).OnNativeAdLoad([], []);
        Assert.False(User.isNativeAdReady);
        Assert.Empty(Sent);
    }

    [Fact]
    public void A_ready_native_ad_is_shown_directly_and_the_next_is_preloaded_at_once()
    {
        AdFunctionScript.instance.PreLoadAd("native_express", User.nativeAdId);
        var ad = LoadInto(Sdk.Last<INativeAdLoadListener>(AdFormat.Native));
        Assert.True(User.isNativeAdReady);

        Ads.TryPlayPreLoadAd(PangleAdType.PAT_NATIVE, User.nativeAdId);
        Assert.Equal(1, ad.ShowCount);
        ad.Listener!.OnRenderSuccess(680, 230);
        ad.Listener.OnAdShow();

        // The shown ad used up the ready flag, and the second load has not been answered yet;
        // answering it below sets the flag again.
        Assert.False(User.isNativeAdReady);
        var next = Sdk.Loads.Last();
        Assert.Equal(2, Sdk.LoadCount(AdFormat.Native));
        LoadInto((INativeAdLoadListener)next.Listener);
        Assert.True(User.isNativeAdReady);
        var report = Assert.Single(Reports());
        // Native ads are reported as type 4; the banner test below expects 2.
        Assert.Equal(4, (int)report.Fields["adType"]!);
    }

    [Fact]
    public void Without_a_ready_native_ad_the_request_loads_and_shows_one()
    {
        Ads.TryPlayPreLoadAd(PangleAdType.PAT_NATIVE, User.nativeAdId);
        var ad = LoadInto(Sdk.Last<INativeAdLoadListener>(AdFormat.Native));
        Assert.Equal(1, ad.ShowCount);
        // This load was made for showing, so it must not leave a ready ad behind.
        Assert.False(User.isNativeAdReady);
        ad.Listener!.OnAdClicked();
        Assert.Equal(1, Ads.adNativeClickCount);
        Assert.Equal("ad/clickAd", Assert.Single(Reports()).Path);
    }

    [Fact]
    public void A_dismissed_banner_preloads_one_and_the_next_request_still_loads_and_shows()
    {
        Utility.ShowBanner();
        var load = Sdk.Loads.Single();
        Assert.Equal((150, BannerAdMgr.kAutoRefreshTime), (load.Slot.ImageHeight, load.Slot.AutoRefreshTime));
        ((IBannerAdLoadListener)load.Listener).OnBannerAdLoad();
        Assert.Equal(1, Sdk.BannerShows);
        var banner = (IBannerAdInteractionListener)load.Interaction!;
        banner.OnAdShow();
        banner.OnAdDismiss();

        var preload = Sdk.Loads.Last();
        // The slot height tells the preload from the shown banner: 200 against 150.
        Assert.Equal(200, preload.Slot.ImageHeight);
        ((IBannerAdLoadListener)preload.Listener).OnBannerAdLoad();
        // Unlike a native preload, a loaded banner preload does not set its ready flag, and it
        // shows nothing, so the next request has to load afresh.
        Assert.False(User.isBannerAdReady);
        Assert.Equal(1, Sdk.BannerShows);

        Utility.ShowBanner();
        Sdk.Last<IBannerAdLoadListener>(AdFormat.Banner).OnBannerAdLoad();
        Assert.Equal(2, Sdk.BannerShows);
        // The first request, the preload after the dismissal, and the second request.
        Assert.Equal(3, Sdk.LoadCount(AdFormat.Banner));
        // A banner refreshes every few seconds: its lines go to the log file, not the terminal.
        Assert.All(Host.Log.Entries.Where(e => e.Message.StartsWith("banner", StringComparison.Ordinal)),
            e => Assert.Equal(Zhaocha.Engine.Logging.LogLevel.Debug, e.Level));
        Assert.Contains(Host.Log.Entries, e => e.Message.StartsWith("banner shown", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Config.kAdVerison, 1, 2)]
    [InlineData(Config.kExamVerison, 1, 0)]
    public void Banner_clicks_are_reported_except_in_the_exam_version_and_the_second_warns(int clientVersion, int warnings, int clickReports)
    {
        User.clientVersion = clientVersion;
        Utility.ShowBanner();
        var banner = (IBannerAdInteractionListener)Sdk.Loads.Single().Interaction!;
        banner.OnAdClicked();
        banner.OnAdClicked();
        // Clicks count towards the warning in both versions; the exam version holds back only
        // their reports.
        Assert.Equal(warnings, ClickWarnings());
        var reports = Reports();
        Assert.Equal(clickReports, reports.Count(r => r.Path == "ad/clickAd"));
        Assert.All(reports, r => Assert.Equal(2, (int)r.Fields["adType"]!));
    }

    [Fact]
    public void Banner_and_native_failures_are_silent()
    {
        Utility.ShowBanner();
        Sdk.Last<IBannerAdLoadListener>(AdFormat.Banner).OnError(40000, "failed");
        Utility.ShowNativeAd();
        Sdk.Last<INativeAdLoadListener>(AdFormat.Native).OnWaterfallFillFail("none");
        Assert.Empty(Toasts());
        Assert.Equal(0, Sdk.BannerShows);
    }
}
