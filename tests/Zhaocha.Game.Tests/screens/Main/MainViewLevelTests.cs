/*
 * Plays levels on the main view and checks the laying of frames, the finish count, the clock with
 * its penalties, and the ways to leave, revive or restart a level. UseTemplate stores a template
 * of the test's own, TapStart begins it, and taps then hit either a frame or an empty spot of a
 * picture. The clock starts at 30 and acts on whole-second beats, so tests run 1.1 seconds to
 * cross one. Checks made straight after taps accept a range of one second, since the taps run
 * frames too.
 */
using Orvane;

namespace Zhaocha.Game.Tests.screens.Main;

public sealed class MainViewLevelTests : MainViewScope
{
    // Three rectangles far apart on the 680 x 500 picture.
    private const string kThreeRects = "20,20,80,80|300,200,80,80|560,400,80,80";

    [Fact]
    public void A_level_lays_two_hidden_frames_per_rectangle_from_a_pool_made_once()
    {
        UseTemplate(kThreeRects, 3);
        TapStart();

        var pool = Find("LevelRoot/TempRectRoot");
        Assert.Equal(3, Frames(PicOne).Count);
        Assert.Equal(3, Frames(PicTwo).Count);
        // The frames are active but transparent, so they can be tapped without giving the
        // differences away.
        Assert.All(Frames(PicOne).Concat(Frames(PicTwo)), f => Assert.Equal(0f, f.Color.A));
        // Three rectangles take one frame on each of two pictures, 6 in all; the rest wait under
        // the pool root.
        Assert.Equal(MainView.kFramePoolSize - 6, pool.Children.Count);
        var frame = Frames(PicOne)[1].Transform;
        // A rectangle is written as x, y, width and height, measured from the picture's lower left
        // corner.
        Assert.Equal((300f, 200f, 80f, 80f), (frame.OffsetMin.X, frame.OffsetMin.Y, frame.SizeDelta.X, frame.SizeDelta.Y));
        Assert.Equal("0/3", StarNum);
        Assert.Equal(kOwnTemplate, PlayerPrefs.GetInt(PrefsKey.kCurTplId));

        // Back and start again: the same frames come from the pool, nothing new is made.
        Tap(Find("LevelRoot/BackStartBtn"));
        // Counts inactive objects as well, so frames resting in the pool are included and any new
        // one would raise the number.
        var objectsBefore = View.GetComponentsInChildren<Zhaocha.Engine.UI.Image>(includeInactive: true).Count;
        TapStart();
        Assert.Equal(objectsBefore, View.GetComponentsInChildren<Zhaocha.Engine.UI.Image>(includeInactive: true).Count);
        Assert.Equal(3, Frames(PicTwo).Count);
    }

    [Theory]
    [InlineData(2, 2, true)]   // fewer needed than there are rectangles: won on the second
    [InlineData(3, 3, true)]
    [InlineData(5, 3, false)]  // more needed than there are: never won
    public void The_level_is_won_when_the_finish_count_is_found(int finishNum, int found, bool won)
    {
        PlayerPrefs.SetInt(PrefsKey.kCurLevel, 4);
        UseTemplate(kThreeRects, finishNum);
        TapStart();

        var frames = Frames(PicTwo);
        for (var i = 0; i < found; i++) Tap(frames[i].SceneObject);

        var success = Manager.GetView(ViewType.SuccessView);
        // The manager gives null until the success view has first been shown, so both null and an
        // inactive view count as not won.
        Assert.Equal(won, success is not null && success.SceneObject.ActiveSelf);
        // A win moves the level number from 4 to 5 and sets the stored template id to 0, so the
        // next start draws another. An unfinished level keeps both.
        Assert.Equal(won ? 5 : 4, PlayerPrefs.GetInt(PrefsKey.kCurLevel));
        Assert.Equal(won ? 0 : kOwnTemplate, PlayerPrefs.GetInt(PrefsKey.kCurTplId));
        Assert.Equal(won, Find("StartRoot").ActiveSelf);
        // A won level's clock stands still; a running one goes on.
        var left = Seconds;
        Host.RunFor(1.1);
        Assert.Equal(!won, Seconds < left);
    }

    [Fact]
    public void A_won_level_leaves_the_success_view_its_banner()
    {
        var sdk = UsePendingAdNetwork();
        User.clientVersion = Config.kAdVerison;
        User.bannerAdId = "banner-unit";
        User.viewAdSigns = [0, 1, 0, 0, 0, 1, 0];
        UseTemplate(kThreeRects, 3);
        TapStart();
        Assert.Equal(["load"], sdk.BannerCalls);

        foreach (var frame in Frames(PicTwo)) Tap(frame.SceneObject);
        Host.RunFor(0.5);

        Assert.Equal(ViewType.SuccessView, Manager.GetCurrentView());
        // The order matters: the level's banner has to go before the success view loads its own,
        // or the late destroy would take the new one away.
        Assert.Equal(["load", "destroy", "load"], sdk.BannerCalls);
    }

    [Fact]
    public void A_found_frame_shows_on_both_pictures_and_a_second_tap_on_it_costs_nothing()
    {
        UseTemplate(kThreeRects, 3);
        TapStart();

        Tap(Frames(PicOne)[0].SceneObject);
        Assert.Equal(1f, Frames(PicOne)[0].Color.A);
        Assert.Equal(1f, Frames(PicTwo)[0].Color.A);
        Assert.Equal("1/3", StarNum);

        // This is the twin of the frame already found. It must neither count again nor pass for a
        // wrong tap, which would put the clock at 20 or less.
        Tap(Frames(PicTwo)[0].SceneObject);
        Assert.Equal("1/3", StarNum);
        Assert.InRange(Seconds, 29, 30);
    }

    [Fact]
    public void Wrong_taps_cost_ten_seconds_each_also_within_one_second_and_the_clock_may_go_below_zero()
    {
        UseTemplate(kThreeRects, 3);
        TapStart();

        // The point 200, 450 lies outside all three rectangles, so it is a wrong tap on either
        // picture.
        TapPicture(PicOne, 200, 450);
        TapPicture(PicTwo, 200, 450);
        Assert.InRange(Seconds, 9, 10);
        Assert.Equal(1f, TimeBar); // the bar follows at the next beat
        TapPicture(PicOne, 200, 450);
        TapPicture(PicOne, 200, 450);
        // Four wrong taps cost 40 of the 30 seconds, but the text stops at 0. The taps alone do
        // not open the failure view; that is left to the next beat.
        Assert.Equal(0, Seconds);
        Assert.Null(Manager.GetView(ViewType.FailView));

        // The next beat ends the level: clock and bar at 0, the failure view open, the clock stopped.
        Host.RunFor(1.1);
        Assert.Equal(0, Seconds);
        Assert.Equal(0f, TimeBar);
        Assert.True(Manager.GetView(ViewType.FailView)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_clock_stands_still_while_an_advert_plays_and_times_out_after_thirty_seconds()
    {
        UseTemplate(kThreeRects, 3);
        TapStart();
        Host.RunFor(3);
        var left = Seconds;
        Assert.InRange(left, 26, 28);

        User.isPlayAd = true;
        Host.RunFor(5);
        Assert.Equal(left, Seconds);

        User.isPlayAd = false;
        // Runs half a second past the time left, enough to cross the last beat.
        Host.RunFor(left + 0.5);
        Assert.Equal(0, Seconds);
        Assert.Equal(ViewType.FailView, Manager.GetCurrentView());
    }

    [Fact]
    public void Revive_keeps_the_found_frames_with_a_full_clock_and_restart_draws_a_new_template()
    {
        UseTemplate(kThreeRects, 3);
        TapStart();
        Tap(Frames(PicOne)[2].SceneObject);
        // Three wrong taps use up the 30 seconds, and the run after them crosses the beat that
        // ends the level.
        TapPicture(PicOne, 200, 450);
        TapPicture(PicOne, 200, 450);
        TapPicture(PicOne, 200, 450);
        Host.RunFor(1.1);

        MessageManager.Dispatch(MsgType.MainViewMsg.kReviveLevel, []);
        Assert.Equal(30, Seconds);
        Assert.Equal(1f, TimeBar);
        Assert.Equal(1f, Frames(PicTwo)[2].Color.A);
        Assert.Equal("1/3", StarNum);

        MessageManager.Dispatch(MsgType.MainViewMsg.kRestartLevel, []);
        var drawn = PlayerPrefs.GetInt(PrefsKey.kCurTplId);
        Assert.NotEqual(0, drawn);
        Assert.NotNull(ConfigUtility.GetPickupData(drawn));
        // Each restart forgets the stored template: twenty in a row do not all show the same pictures.
        var templates = new HashSet<int> { drawn };
        // A single draw may repeat the template before it by chance, so the test asks only for
        // more than one id among all the draws.
        for (var i = 0; i < 20; i++)
        {
            MessageManager.Dispatch(MsgType.MainViewMsg.kRestartLevel, []);
            templates.Add(PlayerPrefs.GetInt(PrefsKey.kCurTplId));
        }
        Assert.True(templates.Count > 1, "every restart replayed template " + drawn);
        // The number after the slash depends on the template drawn, so only the found count is
        // checked.
        Assert.StartsWith("0/", StarNum);
        Assert.All(Frames(PicOne), f => Assert.Equal(0f, f.Color.A));
        Assert.Equal(30, Seconds);
        Host.RunFor(1.1);
        Assert.Equal(29, Seconds);
    }

    [Fact]
    public void Back_to_start_stops_the_clock_and_the_next_start_shows_the_same_template_afresh()
    {
        UseTemplate(kThreeRects, 3);
        TapStart();
        Tap(Frames(PicOne)[0].SceneObject);
        TapPicture(PicOne, 200, 450);

        Tap(Find("LevelRoot/BackStartBtn"));
        Assert.True(Find("StartRoot").ActiveSelf);
        var left = Seconds;
        // The wrong tap took 10 of the 30 seconds, with one more allowed for a beat.
        Assert.InRange(left, 19, 20);
        Host.RunFor(2);
        Assert.Equal(left, Seconds);

        TapStart();
        Assert.Equal(kOwnTemplate, PlayerPrefs.GetInt(PrefsKey.kCurTplId));
        // The template is the same, but the frame found before and the ten-second penalty are both
        // forgotten.
        Assert.Equal("0/3", StarNum);
        Assert.InRange(Seconds, 29, 30);
    }

    [Theory]
    [InlineData("1,2,3")]            // too few numbers
    [InlineData("a,b,c,d|1,2,3,4")]  // not numbers
    public void A_template_that_cannot_be_played_is_dropped_for_another(string rectInfo)
    {
        UseTemplate(rectInfo, 1);
        TapStart();

        var drawn = PlayerPrefs.GetInt(PrefsKey.kCurTplId);
        Assert.NotEqual(kOwnTemplate, drawn);
        Assert.NotEmpty(Frames(PicOne));
        Host.RunFor(1.1);
        // The clock has lost a beat, which shows that the replacement level is really running and
        // was not merely laid out.
        Assert.InRange(Seconds, 28, 29);
    }

    [Fact]
    public void A_template_of_more_than_ten_rectangles_uses_the_first_ten_and_needs_at_most_ten()
    {
        // Twelve rectangles 40 wide and 50 apart, so they do not overlap; the last ends at 590,
        // inside the picture's width of 680.
        var rects = string.Join("|", Enumerable.Range(0, 12).Select(i => $"{i * 50},10,40,40"));
        UseTemplate(rects, 12);
        TapStart();

        Assert.Equal(10, Frames(PicOne).Count);
        Assert.Equal(10, Frames(PicTwo).Count);
        // Ten rectangles on two pictures use the whole pool of 20 frames, which is why an eleventh
        // could not be laid.
        Assert.Empty(Find("LevelRoot/TempRectRoot").Children);
        // The finish count of 12 is cut to the 10 frames laid; otherwise the level could never be
        // won.
        Assert.Equal("0/10", StarNum);
        foreach (var frame in Frames(PicTwo).ToList()) Tap(frame.SceneObject);
        Assert.True(Manager.GetView(ViewType.SuccessView)!.SceneObject.ActiveSelf);
    }
}
