/*
 * Checks that Enter acts like a tap on a dialog's default button and that only the topmost open
 * dialog reacts to it. Dialogs are opened through ScreenManager and observed through their
 * callbacks and the layer's list of open dialogs.
 */
using Orvane;
using Zhaocha.Engine.Input;

namespace Zhaocha.Game.Tests.ui;

public sealed class NoticeEnterKeyTests : NoticeScope
{
    [Fact]
    public void Enter_presses_the_default_button_of_the_topmost_box_only()
    {
        var calls = new List<string>();
        Screen.ShowDialog("确定要退出游戏吗？", () => calls.Add("exit"), () => calls.Add("stay"));
        Screen.ShowConfirm("请先安装QQ!", () => calls.Add("ok"), false);
        Host.Step();

        // The one-button box was opened last, so it takes this press; the exit dialog must stay
        // open for the next one.
        Host.PressKey(Key.Enter);
        Assert.Equal(["ok"], calls);
        Assert.Empty(Layer.Open<WindowOnlySureBoxs>());
        Assert.Single(Layer.Open<WindowBoxs>());

        Host.PressKey(Key.Enter);
        Assert.Equal(["ok", "exit"], calls);
        Assert.Empty(Layer.Open<WindowBoxs>());

        // With no box open the key is left to the rest of the game.
        World.Input.KeysPressed.Add(Key.Enter);
        // The count stays at 2, so closed boxes must not answer the key.
        Host.Step();
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Enter_starts_the_id_box_with_the_typed_id()
    {
        string? started = null;
        Screen.ShowVideoEnterBox("default-unit", id => started = id);
        Host.Step();
        var box = Assert.Single(Layer.Open<VideoEnterBox>());
        TapOn(box.Part("Frame/IdField"));
        Host.Step();
        Host.Type("unit-7");

        Host.PressKey(Key.Enter);

        Assert.Equal("unit-7", started);
        Assert.Empty(Layer.Open<VideoEnterBox>());
    }
}
