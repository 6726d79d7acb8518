/*
 * Drives the loading screen with the messages that start-up and scene changes send, and checks its
 * state, panel and bar. A start message opens the panel, progress reports make the bar glide for a
 * second to each new value, and an end message takes it to one and closes the panel. Messages are
 * handled inside Send, so state can be checked at once, while bar movement needs host frames. The
 * tip index is static and shared by screens; the last test runs the same path through
 * SceneLoadManager.
 */
using System.Text.Json;
using Orvane;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui;

public sealed class LoadingUIRootTests : LoadingScreenScope
{
    /// <summary>
    /// Decimal places compared, since a glide ends on a float.
    /// </summary>
    private const int kPrecision = 3;

    private void StartLoading()
    {
        Send(MsgType.LoadingMsg.StarLoading);
        Host.Step();
    }

    /// <summary>
    /// Runs one frame after the message so that the screen can start its glide; waits in the tests
    /// are counted on top of that frame.
    /// </summary>
    private void Report(float progress)
    {
        Send(MsgType.LoadingMsg.UpdateProcess, progress);
        Host.Step();
    }

    // A second loading screen from the same template, with tips to rotate.
    private LoadingUIRoot ScreenWithTips(params string[] tips)
    {
        var json = File.ReadAllText(Path.Combine(BuiltContent.RepoRoot, "content", "templates", "UI", "View", "LoadingView", "LoadingUIRoot.json"));
        const string kNoTips = "\"m_LoadTextList\": []";
        // Replace would silently change nothing if the template were laid out differently, and the
        // tip test would then run without tips.
        Assert.Contains(kNoTips, json);
        json = json.Replace(kNoTips, "\"m_LoadTextList\": " + JsonSerializer.Serialize(tips), StringComparison.Ordinal);
        return ObjectTemplate.FromJson(json).Instantiate().GetComponent<LoadingUIRoot>()!;
    }

    [Fact]
    public void Each_new_report_starts_a_one_second_glide_from_where_the_bar_is()
    {
        StartLoading();
        Assert.Equal(LoadingUIRoot.State.Start, Screen.state);
        Assert.Equal(LoadingUIRoot.kDefaultValue, Bar, kPrecision);

        Report(0.2f);
        Host.RunFor(0.5);
        var midway = Bar;
        // Halfway through the glide the bar has left the lowest value but not reached 0.2.
        Assert.InRange(midway, 0.11f, 0.199f);

        Report(0.7f);
        Assert.InRange(Bar, midway, 0.7f);
        // The new glide replaces the unfinished one; two would pull the bar towards different
        // values.
        Assert.Equal(1, World.Tweens.ActiveCount);
        // 0.8 s is short of the glide's second and the further 0.25 s is past it, which fixes the
        // length from both sides.
        Host.RunFor(0.8);
        Assert.True(Bar < 0.7f, "the glide lasts a second");
        Host.RunFor(0.25);
        Assert.Equal(0.7f, Bar, kPrecision);

        Report(0.9f);
        Host.RunFor(1.05);
        Assert.Equal(0.9f, Bar, kPrecision);
        Assert.True(PanelShown);
    }

    [Fact]
    public void A_report_below_the_lowest_value_raises_target_and_report_to_it()
    {
        StartLoading();
        Report(0.05f);
        // The report is below the lowest value, yet it still starts one glide, which ends on that
        // value.
        Assert.Equal(1, World.Tweens.ActiveCount);
        Host.RunFor(1.1);
        Assert.Equal(LoadingUIRoot.kDefaultValue, Bar, kPrecision);

        // Both were raised together, so the bar rests there instead of starting a glide every frame.
        Assert.False(World.Tweens.IsTweening(BarSlider));
        Host.Step();
        Assert.False(World.Tweens.IsTweening(BarSlider));
    }

    /// <summary>
    /// From 0.7 the bar needs a glide before the panel may close. At 1 there is nothing left to
    /// cover, so the panel closes within the message itself, before another frame runs.
    /// </summary>
    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(1f, false)]
    public void The_end_glides_the_bar_to_one_then_closes_the_panel(float barAtEnd, bool glides)
    {
        StartLoading();
        Report(barAtEnd);
        Host.RunFor(1.1);

        Send(MsgType.LoadingMsg.EndLoading);
        Assert.Equal(LoadingUIRoot.State.End, Screen.state);
        Assert.Equal(glides, PanelShown);
        if (glides)
        {
            // The glide to one lasts a second: still open at 0.9 s, closed by 1.1 s. Closing also
            // puts the bar back to its lowest value.
            Host.RunFor(0.9);
            Assert.True(PanelShown);
            Assert.InRange(Bar, 0.9f, 1f);
            Host.RunFor(0.2);
        }
        Assert.False(PanelShown);
        Assert.Equal(LoadingUIRoot.kDefaultValue, Bar, kPrecision);

        // The next scene change opens it again from the lowest value: the old report was cleared, so the bar never heads back up.
        StartLoading();
        Host.RunFor(0.5);
        Assert.Equal(LoadingUIRoot.kDefaultValue, Bar, kPrecision);
        Host.RunFor(0.6);
        Assert.True(PanelShown);
        Assert.Equal(LoadingUIRoot.kDefaultValue, Bar, kPrecision);
    }

    [Fact]
    public void An_end_while_the_panel_is_hidden_only_moves_the_bar()
    {
        Send(MsgType.LoadingMsg.EndLoading);
        Host.RunFor(1.1);
        Assert.Equal(LoadingUIRoot.State.End, Screen.state);
        Assert.False(PanelShown);
        // With no open panel to close, the bar is not reset and stays at one.
        Assert.Equal(1f, Bar, kPrecision);
    }

    [Fact]
    public void The_lock_keeps_the_bar_following_and_returns_to_the_state_it_was_entered_from()
    {
        // Unlocking without a lock must leave the state alone, as there is none to return to.
        Send(MsgType.LoadingMsg.UnLockAutoUpdate);
        Assert.Equal(LoadingUIRoot.State.Invalid, Screen.state);

        StartLoading();
        Send(MsgType.LoadingMsg.LockAutoUpdate);
        Assert.Equal(LoadingUIRoot.State.Lock, Screen.state);
        // Lock does not freeze the bar: reports are still followed.
        Report(0.6f);
        Host.RunFor(1.1);
        Assert.Equal(0.6f, Bar, kPrecision);
        Send(MsgType.LoadingMsg.UnLockAutoUpdate);
        Assert.Equal(LoadingUIRoot.State.Start, Screen.state);

        Send(MsgType.LoadingMsg.EndLoading);
        // Entered from End this time, so a fixed return to Start would fail here.
        Send(MsgType.LoadingMsg.LockAutoUpdate);
        Send(MsgType.LoadingMsg.UnLockAutoUpdate);
        Assert.Equal(LoadingUIRoot.State.End, Screen.state);
    }

    [Fact]
    public void Tips_rotate_every_five_seconds_with_a_shared_index_until_locked()
    {
        Screen.ShowLoadingTips();
        Assert.Equal(0, LoadingUIRoot.showTextIndex);

        var withTips = ScreenWithTips("一", "二", "三");
        var tipText = withTips.Part<Text>("InfoObj/TipText");
        // The index only grows and is taken modulo the tip count: 4 % 3 = 1 shows the second tip,
        // then 5 % 3 = 2 the third.
        LoadingUIRoot.showTextIndex = 4;
        withTips.ShowLoadingTips();
        Assert.Equal("二", tipText.Content);
        Host.RunFor(LoadingUIRoot.kWaitTime + 0.05);
        Assert.Equal("三", tipText.Content);

        Send(MsgType.LoadingMsg.LockAutoUpdate);
        // Two more waits would have moved on to the first tip had the rotation kept running. The
        // index stays at 6, one past the last tip shown.
        Host.RunFor(LoadingUIRoot.kWaitTime * 2);
        Assert.Equal("三", tipText.Content);
        Assert.Equal(6, LoadingUIRoot.showTextIndex);
    }

    [Fact]
    public void The_bar_can_be_set_directly_and_the_handlers_go_with_the_screen()
    {
        // Sets the bar within the call, without a glide, and raises values below the lowest one.
        Screen.AddLoadProcess(0.02f);
        Assert.Equal(LoadingUIRoot.kDefaultValue, Bar, kPrecision);
        Screen.AddLoadProcess(0.4f);
        Assert.Equal(0.4f, Bar, kPrecision);

        Screen.SceneObject.Destroy();
        Host.Step();
        Assert.False(MessageManager.instance.HasReigsterMsg(MsgType.LoadingMsg.StarLoading, Screen.StartLoading));
        Assert.False(MessageManager.instance.HasReigsterMsg(MsgType.GlobalMsg.ChangeLanguage, Screen.ChangeLanguage));
        // Has no assertion after it: the test passes if sending to the destroyed screen's former
        // messages does not throw.
        Send(MsgType.LoadingMsg.EndLoading);
    }

    [Fact]
    public void A_scene_change_drives_the_screen_from_open_to_closed()
    {
        // The callback adds only the first share of progress, so the bar comes to rest at 0.7 and
        // the change stays unfinished until the second share is added below.
        SceneLoadManager.instance.Load(Config.kGameSceneName, () => SceneLoadManager.instance.AddLoadProcess(SceneLoadManager.kFivePoint));
        Host.Step();
        Assert.True(PanelShown);
        Host.RunUntil(() => !SceneLoadManager.instance.isLoadingScene, "the scene loaded");
        Host.RunFor(1.1);
        Assert.Equal(0.7f, Bar, kPrecision);

        SceneLoadManager.instance.AddLoadProcess(SceneLoadManager.kFivePoint);
        // Long enough for the closing glide from 0.7 to one.
        Host.RunFor(1.1);
        Assert.False(PanelShown);
        Assert.True(Screen.IsAlive);
        Assert.False(World.Tweens.IsTweening(BarSlider)); // the bar's glide has ended
    }
}
