/*
 * Tests how the ad manager takes requests and bus messages, whatever the ad format. Requests go in
 * through PlayAdByType or TryPlayPreLoadAd, and outcomes come back either from a recorded SDK
 * listener or from an end message dispatched by the test itself. The manager keeps a single
 * pending video callback, and several tests pin down when it is stored, replaced, called and
 * dropped. The rest cover the click warning and the show reports, which are read back through the
 * request queue.
 */
using Orvane;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.Game.Tests.ads;

public sealed class PangleAdManagerTests : AdTestScope
{
    /// <summary>
    /// Outcomes in order of arrival, so a callback that is lost or called twice shows up in the
    /// comparison.
    /// </summary>
    private readonly List<(AdCompleteType Type, string Message)> m_outcomes = [];

    private void Record(AdCompleteType type, string message) => m_outcomes.Add((type, message));

    /// <summary>
    /// Each type makes four requests: one with a good unit but no initialised SDK, then three with
    /// the unit empty, "0" or null. All four must answer with close and an empty message, without
    /// reaching the SDK.
    /// </summary>
    [Theory]
    [InlineData(PangleAdType.PAT_REWARDAD)]
    [InlineData(PangleAdType.PAT_FULLSCREEN)]
    [InlineData(PangleAdType.PAT_FULLSCREEN_DIRECTSHOW)]
    public void Video_requests_before_initialisation_or_without_a_unit_end_at_once_with_close(PangleAdType type)
    {
        Config.isPangleInit = false;
        Ads.PlayAdByType(type, Record, "unit");
        Assert.True(Host.Log.Contains(PangleAdManager.kNotInitLog));

        Config.isPangleInit = true;
        Ads.PlayAdByType(type, Record, "");
        Ads.PlayAdByType(type, Record, "0");
        Ads.PlayAdByType(type, Record, null);

        Assert.Equal(Enumerable.Repeat((AdCompleteType.ACT_CLOSE, ""), 4), m_outcomes);
        Assert.Empty(Sdk.Loads);
        Assert.Empty(Sdk.Shows);
    }

    [Fact]
    public void Nothing_is_preloaded_or_shown_before_initialisation()
    {
        Config.isPangleInit = false;
        AdFunctionScript.instance.PreLoadAd("splash_ad", "splash-unit");
        // The preload request passes no callback, so a null one has to be accepted.
        Ads.PlayAdByType(PangleAdType.PAT_FULLSCREEN_PRELOAD, null, "full-unit");
        Ads.TryPlayPreLoadAd(PangleAdType.PAT_BANNER, "banner-unit");
        Ads.TryPlayPreLoadAd(PangleAdType.PAT_NATIVE, "native-unit");
        Assert.Empty(Sdk.Loads);
    }

    [Theory]
    [InlineData(PangleAdType.PAT_INTERSITIAL)]
    [InlineData(PangleAdType.PAT_EXPRESSVIDEO)]
    public void Kinds_without_a_format_do_nothing_and_keep_no_callback(PangleAdType type)
    {
        Ads.PlayAdByType(type, Record, "unit");
        Assert.Equal("unit", Ads.lastRewardId);
        // Both end messages are sent because either could reach a stored callback; Record staying
        // unused shows that none was kept.
        MessageManager.Dispatch(MsgType.PangleAdMsg.kPangleAdShowEndMsg, [AdCompleteType.ACT_COMPLETE, "x"]);
        MessageManager.Dispatch(MsgType.PangleAdMsg.kPangleFullAdShowEndMsg, [AdCompleteType.ACT_COMPLETE, ""]);
        Assert.Empty(m_outcomes);
        // Full-screen loads are exempt, so a preload started by the full-screen end message does
        // not fail the test.
        Assert.DoesNotContain(Sdk.Loads, l => l.Format != AdFormat.FullScreenVideo);
    }

    /// <summary>
    /// The second request replaces the first one's callback although both loads go ahead. The first
    /// load's error is therefore delivered to Record, and that delivery uses the callback up, so
    /// the "late" message finds nobody.
    /// </summary>
    [Fact]
    public void Of_two_rewarded_requests_only_the_second_hears_and_it_hears_the_first_outcome()
    {
        var first = new List<AdCompleteType>();
        Ads.PlayAdByType(PangleAdType.PAT_REWARDAD, (t, _) => first.Add(t), "reward-unit");
        Ads.PlayAdByType(PangleAdType.PAT_REWARDAD, Record, "reward-unit");
        Assert.Equal(2, Sdk.LoadCount(AdFormat.RewardVideo));

        var firstLoad = (IRewardVideoAdLoadListener)Sdk.Loads[0].Listener;
        firstLoad.OnError(40000, "failed");
        MessageManager.Dispatch(MsgType.PangleAdMsg.kPangleAdShowEndMsg, [AdCompleteType.ACT_COMPLETE, "late"]);

        Assert.Empty(first);
        Assert.Equal([(AdCompleteType.ACT_FAILED, "")], m_outcomes);
    }

    /// <summary>
    /// An empty argument list neither calls nor clears the callback. A message with only the type
    /// is delivered, with "" for the missing text.
    /// </summary>
    [Fact]
    public void End_messages_without_arguments_are_ignored_and_keep_the_callback()
    {
        Ads.PlayAdByType(PangleAdType.PAT_REWARDAD, Record, "reward-unit");
        MessageManager.Dispatch(MsgType.PangleAdMsg.kPangleAdShowEndMsg, []);
        MessageManager.Dispatch(MsgType.PangleAdMsg.kPangleAdShowEndMsg, [AdCompleteType.ACT_CLOSE]);
        Assert.Equal([(AdCompleteType.ACT_CLOSE, "")], m_outcomes);
    }

    /// <summary>
    /// The manager must clear its callback before calling it. If it cleared afterwards, the request
    /// made inside the callback would be wiped out and "b" would reach nobody.
    /// </summary>
    [Fact]
    public void A_callback_may_ask_for_the_next_video_without_losing_it()
    {
        Ads.PlayAdByType(PangleAdType.PAT_REWARDAD, (_, _) => Ads.PlayAdByType(PangleAdType.PAT_REWARDAD, Record, "reward-unit"), "reward-unit");
        MessageManager.Dispatch(MsgType.PangleAdMsg.kPangleAdShowEndMsg, [AdCompleteType.ACT_COMPLETE, "a"]);
        MessageManager.Dispatch(MsgType.PangleAdMsg.kPangleAdShowEndMsg, [AdCompleteType.ACT_CLOSE, "b"]);
        Assert.Equal([(AdCompleteType.ACT_CLOSE, "b")], m_outcomes);
    }

    /// <summary>
    /// The array lists clicks by format number, not counts: 0 banner, 1 full-screen, 2 native,
    /// anything else rewarded. The first row makes three banner and two full-screen clicks. The
    /// second makes one of each, four in total, and warns; the third stops at three and does not.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 0, 0, 1 }, 1)] // the second banner click
    [InlineData(new[] { 0, 1, 2, 3 }, 1)] // one click of each format
    [InlineData(new[] { 0, 1, 2 }, 0)]
    public void Clicking_ads_too_often_shows_the_warning(int[] formats, int warnings)
    {
        foreach (var format in formats)
        {
            switch (format)
            {
                case 0: Ads.adBannerClickCount++; break;
                case 1: Ads.adFullClickCount++; break;
                case 2: Ads.adNativeClickCount++; break;
                default: Ads.adRewardClickCount++; break;
            }
        }
        // Raising the counters directly checks nothing by itself; the limits are applied in this
        // call.
        Ads.CheckAdClickEvent();
        Assert.Equal(warnings, ClickWarnings());
    }

    /// <summary>
    /// The text "250" becomes "2.50", while "n/a" cannot be read as a number and goes out
    /// unchanged. The message without arguments adds no report, so two are expected from three
    /// dispatches.
    /// </summary>
    [Fact]
    public void A_show_report_sends_the_ecpm_in_hundredths_and_writes_it_back()
    {
        var number = new AdCallBackData { adType = 3, adId = "rit", ecpm = "250", isClick = 2 };
        var text = new AdCallBackData { adType = 4, adId = "rit", ecpm = "n/a", isClick = 0 };
        MessageManager.Dispatch(MsgType.PangleAdMsg.kAdShowSendMsg, [number]);
        MessageManager.Dispatch(MsgType.PangleAdMsg.kAdShowSendMsg, [text]);
        MessageManager.Dispatch(MsgType.PangleAdMsg.kAdShowSendMsg, []);

        // The new text is written into the object the sender passed in, already during the
        // dispatch.
        Assert.Equal("2.50", number.ecpm);
        var reports = Reports();
        Assert.Equal(["ad/showAd", "ad/showAd"], reports.Select(r => r.Path));
        Assert.Equal("2.50", (string?)reports[0].Fields["ecpm"]);
        Assert.Equal(2, (int?)reports[0].Fields["isClick"]);
        Assert.Equal("tok", (string?)reports[0].Fields["token"]);
        Assert.Equal("n/a", (string?)reports[1].Fields["ecpm"]);
    }

    [Fact]
    public void The_exam_version_reports_nothing()
    {
        User.clientVersion = Config.kExamVerison;
        MessageManager.Dispatch(MsgType.PangleAdMsg.kAdShowSendMsg, [new AdCallBackData { adType = 1, ecpm = "1" }]);
        Ads.PlayAdByType(PangleAdType.PAT_REWARDAD, Record, "reward-unit");
        Sdk.Last<IRewardVideoAdLoadListener>(AdFormat.RewardVideo).OnRewardVideoCached();
        var shown = Sdk.LastShow<IRewardAdInteractionListener>();
        shown.OnAdShow();
        shown.OnAdVideoBarClick();
        shown.OnAdClose();
        // The count is read before Reports(), which drains the queue and would hide anything
        // waiting there.
        Assert.Equal(0, Queue.queueCount);
        Assert.Empty(Reports());
    }
}
