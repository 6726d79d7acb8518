/*
 * Follows the splash ad from preload or direct request to the messages that end it. PreLoadAd only
 * loads and marks the ad ready, while TryPlayPreLoadAd shows a ready ad or loads one and shows it
 * on arrival. Each way out, whether skip, close, error, time-out or a missing SDK, has to send the
 * end message, and Sent records it in order.
 */
using Orvane;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.Game.Tests.ads;

public sealed class SplashAdTests : AdTestScope
{
    private const string kEnd = MsgType.PangleAdMsg.kSplashAdEndMsg;
    private const string kPreloaded = MsgType.PangleAdMsg.kAdPreloadMsg;

    /// <summary>
    /// Runs after the base constructor has built the scope and before the test body, so Sent covers
    /// the whole test.
    /// </summary>
    public SplashAdTests() => Watch(kEnd, kPreloaded);

    [Fact]
    public void A_preloaded_splash_is_shown_without_a_second_load_and_every_ending_ends_it()
    {
        AdFunctionScript.instance.PreLoadAd("splash_ad", User.splashAdId);
        var preload = Sdk.Loads.Single();
        Assert.Equal(SplashAdMgr.kPreloadTimeOut, preload.TimeOut);
        Assert.Equal((1080f, 1920f, 2, 1), (preload.Slot.ExpressViewWidth, preload.Slot.ExpressViewHeight, preload.Slot.SplashButtonType, preload.Slot.DownloadType));
        ((ISplashAdLoadListener)preload.Listener).OnSplashAdLoad();
        Assert.True(User.isSplashAdReady);

        Ads.TryPlayPreLoadAd(PangleAdType.PAT_SPLASH, User.splashAdId);
        Assert.Single(Sdk.Loads);
        var shown = Sdk.LastShow<ISplashAdInteractionListener>();
        shown.OnAdShow();
        shown.OnAdClicked();
        shown.OnAdSkip();
        shown.OnAdClose();

        // Skip and close each send an end message, hence two; the click is neither counted nor
        // reported for a splash.
        Assert.Equal([kPreloaded, kEnd, kEnd], Sent);
        Assert.Equal(0, Ads.totalAdClickCount);
        Assert.Empty(Reports());
    }

    [Fact]
    public void A_failed_preload_ends_the_splash_and_the_next_request_loads_a_new_one()
    {
        AdFunctionScript.instance.PreLoadAd("splash_ad", User.splashAdId);
        Sdk.Last<ISplashAdLoadListener>(AdFormat.Splash).OnError(40000, "failed");
        Assert.False(User.isSplashAdReady);
        // On a failed preload the end message comes before the preload message.
        Assert.Equal([kEnd, kPreloaded], Sent);

        Ads.TryPlayPreLoadAd(PangleAdType.PAT_SPLASH, User.splashAdId);
        Assert.Equal(SplashAdMgr.kLoadAndShowTimeOut, Sdk.Loads.Last().TimeOut);
        Sdk.Last<ISplashAdLoadListener>(AdFormat.Splash).OnSplashAdLoad();
        Assert.Single(Sdk.Shows);
    }

    /// <summary>
    /// Both routes show the toast and end the splash, but only the preload also announces itself
    /// with the preload message.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_splash_that_times_out_shows_the_toast_and_ends(bool preload)
    {
        if (preload) AdFunctionScript.instance.PreLoadAd("splash_ad", User.splashAdId);
        else Ads.TryPlayPreLoadAd(PangleAdType.PAT_SPLASH, User.splashAdId);
        Sdk.Last<ISplashAdLoadListener>(AdFormat.Splash).OnTimeout();
        Assert.Contains(SplashAdMgr.kTimeOutToast, Toasts());
        Assert.Equal(preload ? [kEnd, kPreloaded] : [kEnd], Sent);
    }

    [Fact]
    public void Without_an_initialised_SDK_the_splash_ends_at_once()
    {
        Config.isPangleInit = false;
        Ads.TryPlayPreLoadAd(PangleAdType.PAT_SPLASH, User.splashAdId);
        Assert.Equal([kEnd], Sent);
        Assert.Empty(Sdk.Loads);
    }
}
