/*
 * Checks the hint on the level screen: what it costs in the different client versions, which
 * difference it marks, and how the clock waits for a video. A test stores three rectangles with
 * UseTemplate before TapStart, because the level takes the stored template when it starts, and
 * then acts through taps, keys, messages or the advert listeners. View.hintIndex is -1 while no
 * hint is up; otherwise it is the index of the marked frame in the lists of both pictures. The two
 * HintMark objects point at that pair of frames.
 */
using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Input;
using Zhaocha.Engine.UI;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.Game.Tests.screens.Main;

public sealed class MainViewHintTests : MainViewScope
{
    // Three rectangles far apart on the 680 x 500 picture.
    private const string kThreeRects = "20,20,80,80|300,200,80,80|560,400,80,80";

    private SceneObject HintBtn => Find("LevelRoot/HintBtn");

    /// <summary>
    /// Inactive objects are searched too, since the mark is switched off while there is no hint.
    /// </summary>
    private HintMark MarkOne => View.GetComponentsInChildren<HintMark>(includeInactive: true).Single(m => m.SceneObject.Name == "HintMarkOne");

    private HintMark MarkTwo => View.GetComponentsInChildren<HintMark>(includeInactive: true).Single(m => m.SceneObject.Name == "HintMarkTwo");

    private bool HintReady => HintBtn.GetComponent<Button>()!.Interactable;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Pure_and_exam_modes_give_one_free_hint_a_level_on_an_unfound_difference(int version)
    {
        User.clientVersion = version;
        User.money = 300;
        UseTemplate(kThreeRects, 3);
        TapStart();
        // A find counts for both pictures, so tapping frame 0 on one and frame 2 on the other
        // leaves index 1 as the only difference a hint can choose.
        Tap(Frames(PicOne)[0].SceneObject);
        Tap(Frames(PicTwo)[2].SceneObject);
        Assert.True(HintReady);
        Assert.False(Find("LevelRoot/HintBtn/VideoMark").ActiveSelf);

        Tap(HintBtn);

        // The only difference left is marked on both pictures, and pulses for two seconds before it rests.
        Assert.Equal(1, View.hintIndex);
        Assert.Same(Frames(PicOne)[1].SceneObject, MarkOne.frame);
        Assert.Same(Frames(PicTwo)[1].SceneObject, MarkTwo.frame);
        Assert.True(MarkOne.isPulsing);
        Host.RunFor(HintMark.kPulseSeconds + 0.1);
        Assert.False(MarkOne.isPulsing);
        Assert.Same(Frames(PicOne)[1].SceneObject, MarkOne.frame);
        // Marked is not found: the level goes on until the player taps it.
        Assert.Equal("2/3", StarNum);
        // Alpha 0 means the frame is still hidden; a found frame has alpha 1.
        Assert.Equal(0f, Frames(PicOne)[1].Color.A);
        Assert.False(HintReady);
        Assert.Empty(Server.Seen);
        Assert.Equal(300, User.money);

        // The spent magnifier does nothing more this level.
        Tap(HintBtn);
        Assert.Equal(1, View.hintIndex);

        // The third find reaches the finish count of 3, so this tap both clears the marks and wins
        // the level.
        Tap(Frames(PicTwo)[1].SceneObject);
        Assert.Equal(-1, View.hintIndex);
        Assert.Null(MarkOne.frame);
        Assert.Null(MarkTwo.frame);
        Assert.Equal(ViewType.SuccessView, Manager.GetCurrentView());

        // The next level has its free hint again.
        MessageManager.Dispatch(MsgType.MainViewMsg.kRestartLevel, []);
        Assert.True(HintReady);
        Assert.Equal(-1, View.hintIndex);
    }

    [Fact]
    public void The_free_hint_stays_spent_for_the_level_through_back_and_a_restart_after_a_time_out()
    {
        User.clientVersion = Config.kExamVerison;
        PlayerPrefs.SetInt(PrefsKey.kCurLevel, 7);
        UseTemplate(kThreeRects, 3);
        TapStart();
        Tap(HintBtn);
        Assert.NotEqual(-1, View.hintIndex);

        // Leaving the level takes the mark away but does not give the hint back.
        Tap(Find("LevelRoot/BackStartBtn"));
        TapStart();
        Assert.Equal(-1, View.hintIndex);
        Assert.False(MarkOne.SceneObject.ActiveSelf);
        Assert.False(HintReady);

        // No win came before this message, so it replays the same level and the hint stays spent.
        // After a win, as in the test above, the same message brings a fresh one.
        MessageManager.Dispatch(MsgType.MainViewMsg.kRestartLevel, []);
        Tap(HintBtn);
        Assert.Equal(-1, View.hintIndex);
        Assert.False(HintReady);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void No_hint_and_no_video_once_every_difference_is_found(int version)
    {
        var sdk = UsePendingAdNetwork();
        User.clientVersion = version;
        UseTemplate(kThreeRects, 5); // needs more than there are, so the level goes on
        TapStart();
        // Frames returns a new list, so the loop is not disturbed by what the taps change.
        foreach (var frame in Frames(PicOne)) Tap(frame.SceneObject);

        Tap(HintBtn);

        Assert.Equal(-1, View.hintIndex);
        Assert.False(MarkOne.SceneObject.ActiveSelf);
        // The search for an unfound difference must come before the advert request, or the player
        // would watch a video for nothing.
        Assert.Equal(0, sdk.LoadCount(AdFormat.RewardVideo));
        Assert.False(User.isPlayAd);
    }

    [Fact]
    public void In_the_advert_mode_a_hint_costs_a_whole_rewarded_video_of_its_own_unit_and_the_clock_waits_for_it()
    {
        var sdk = UsePendingAdNetwork();
        User.clientVersion = Config.kAdVerison;
        User.money = 300;
        UseTemplate(kThreeRects, 3);
        TapStart();
        Assert.True(Find("LevelRoot/HintBtn/VideoMark").ActiveSelf);
        // Lets the clock leave its full value first, so that the standstill checked below is that
        // of a running clock.
        Host.RunFor(2.1);
        var left = Seconds;

        Tap(HintBtn);
        var load = sdk.Loads.Single(l => l.Format == AdFormat.RewardVideo);
        Assert.Equal(MainView.kHintAdUnitId, load.Slot.CodeId);
        Assert.True(User.isPlayAd);
        Host.RunFor(4);
        Assert.Equal(left, Seconds);
        // Tapping the button only asks for the video; the hint is held back until the video has
        // been watched and closed.
        Assert.Equal(-1, View.hintIndex);

        // The network plays the video to its end and the player closes it.
        ((IRewardVideoAdLoadListener)load.Listener).OnRewardVideoCached();
        // A show exists only once the cached callback has run, so the load listener must be called
        // first. Then the order is show, complete, close: the complete call before the close is
        // what earns the hint, and the early-closing case further down leaves it out.
        var show = sdk.LastShow<IRewardAdInteractionListener>();
        show.OnAdShow();
        show.OnVideoComplete();
        show.OnAdClose();
        // The report holds a screen lock until its answer is handled, a few frames after the server saw it.
        Host.RunUntil(() => View.hintIndex >= 0 && Server.Seen.Any(s => s.Path == "ad/showAd") && ScreenManager.instance.lockRef == 0,
            "the hint, the show report answered and every lock released");

        Assert.False(User.isPlayAd);
        Assert.Same(Frames(PicOne)[View.hintIndex].SceneObject, MarkOne.frame);
        // A hint pays nothing and claims nothing.
        Assert.DoesNotContain(Server.Seen, s => s.Path is "ad/startVideo" or "ad/videoComplete");
        Assert.Equal(300, User.money);
        // A run of 1.1 seconds crosses one whole-second beat, so the clock must lose exactly 1
        // after standing still.
        Host.RunFor(1.1);
        Assert.Equal(left - 1, Seconds);

        // The magnifier stays ready: the next hint, once this one is found, is another video.
        Assert.True(HintReady);
        Tap(Frames(PicTwo)[View.hintIndex].SceneObject);
        Tap(HintBtn);
        Assert.Equal(2, sdk.LoadCount(AdFormat.RewardVideo));
    }

    [Fact]
    public void A_watched_video_still_on_screen_keeps_the_clock_and_the_hint_until_it_has_gone()
    {
        UsePendingAdNetwork();
        User.clientVersion = Config.kAdVerison;
        UseTemplate(kThreeRects, 3);
        TapStart();
        Tap(HintBtn);
        var left = Seconds;

        // Something over the level screen when the outcome comes, as the video's own screen is.
        Manager.ShowView(ViewType.SettingView, []);
        // The end of the video is reported by message, without the advert layer, so the outcome
        // arrives while the settings view still covers the level.
        MessageManager.Dispatch(MsgType.PangleAdMsg.kPangleAdShowEndMsg, [AdCompleteType.ACT_COMPLETE, "rit-1"]);
        Host.RunFor(3);
        Assert.Equal(left, Seconds);
        Assert.Equal(-1, View.hintIndex);

        Manager.GetView(ViewType.SettingView)!.HideView();
        // Allows two frames for the waiting hint to be given once the cover is gone.
        Host.Step();
        Host.Step();
        Assert.NotEqual(-1, View.hintIndex);
        Assert.True(MarkOne.isPulsing);
        Assert.False(User.isPlayAd);
    }

    /// <summary>
    /// Both endings lack a completed video: one fails while loading and never shows, the other is
    /// shown and closed without the complete call.
    /// </summary>
    [Theory]
    [InlineData("closed early")]
    [InlineData("load failed")]
    public void A_video_closed_early_or_failed_gives_no_hint_and_lets_the_clock_go_on(string outcome)
    {
        var sdk = UsePendingAdNetwork();
        User.clientVersion = Config.kAdVerison;
        UseTemplate(kThreeRects, 3);
        TapStart();
        Tap(HintBtn);
        var load = sdk.Loads.Single(l => l.Format == AdFormat.RewardVideo);
        if (outcome == "load failed")
        {
            ((IRewardVideoAdLoadListener)load.Listener).OnError(40000, "no fill");
        }
        else
        {
            ((IRewardVideoAdLoadListener)load.Listener).OnRewardVideoCached();
            var show = sdk.LastShow<IRewardAdInteractionListener>();
            show.OnAdShow();
            show.OnAdClose();
        }
        Host.RunFor(0.5);

        Assert.Equal(-1, View.hintIndex);
        Assert.False(MarkOne.SceneObject.ActiveSelf);
        Assert.False(User.isPlayAd);
        // A screen lock left behind by either ending would show here as a count above 0.
        Assert.Equal(0, ScreenManager.instance.lockRef);
        // A failed try costs nothing, so the player can ask again.
        Assert.True(HintReady);
    }

    [Fact]
    public void H_asks_for_a_hint_only_while_nothing_covers_the_level_screen()
    {
        User.clientVersion = Config.kPureVerison;
        UseTemplate(kThreeRects, 3);
        TapStart();

        Manager.ShowView(ViewType.SettingView, []);
        // Runs a frame with the settings view up before the key is pressed. The same key is
        // pressed again after hiding it, so the cover is the only difference between the two
        // presses.
        Host.Step();
        Host.PressKey(Key.H);
        Assert.Equal(-1, View.hintIndex);

        Manager.GetView(ViewType.SettingView)!.HideView();
        Host.Step();
        Host.PressKey(Key.H);
        Assert.NotEqual(-1, View.hintIndex);
    }

    [Fact]
    public void The_arrow_keys_pan_the_pictures_only_while_zoomed()
    {
        UseTemplate(kThreeRects, 3);
        TapStart();
        var zoom = Find("LevelRoot/Pictures").GetComponent<PicturePairZoom>()!;

        // At zoom 1 the picture fills its view, so the key must leave the offset at zero.
        Host.HoldKey(Key.Right, 0.2);
        Assert.Equal(System.Numerics.Vector2.Zero, zoom.offset);

        var corners = PicOne.Transform.GetWorldCorners();
        Host.Scroll((corners[0] + corners[2]) / 2, 3);
        Assert.True(zoom.zoom > 1f);
        // Read after the scroll, because zooming may move the offset by itself and only the keys
        // are to be measured.
        var before = zoom.offset;
        Host.HoldKey(Key.Right, 0.1);
        Host.HoldKey(Key.Up, 0.1);
        // The view moves right and up over the pictures, so they move left and down.
        Assert.True(zoom.offset.X < before.X);
        Assert.True(zoom.offset.Y < before.Y);
    }
}
