/*
 * Drives the dialogs of the notice layer from request to close: two-button boxes, one-button boxes
 * and the id box. Requests go in through ScreenManager, or as a raw message where the argument
 * count matters, and a frame is usually run before taps or back presses reach the open box.
 * Results are read from a list or counter filled by the callbacks, and from which dialog objects
 * are active or pooled under the layer.
 */
using Orvane;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui;

public sealed class NoticeBoxTests : NoticeScope
{
    /// <summary>
    /// Paths are looked up from the box itself. The sure button paths serve both the two-button and
    /// the one-button box, so both templates must keep these names.
    /// </summary>
    private const string kSureBtn = "Frame/SureBtn";
    private const string kSureText = "Frame/SureBtn/Text";
    private const string kCancelBtn = "Frame/CancelBtn";
    private const string kCancelText = "Frame/CancelBtn/Text";
    private const string kIdField = "Frame/IdField";
    private const string kStartBtn = "Frame/StartBtn";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_runs_its_own_callback_before_the_box_closes_into_the_pool(bool sure)
    {
        var calls = new List<string>();
        // Declared ahead of the lambdas because they read it only when tapped, after the
        // assignment below. Each callback records whether the box was still active, so "sure True"
        // means it ran before the close.
        WindowBoxs? box = null;
        Screen.ShowDialog("确定要退出游戏吗？", () => calls.Add("sure " + box!.SceneObject.ActiveSelf), () => calls.Add("cancel " + box!.SceneObject.ActiveSelf));
        Host.Step();
        box = Assert.Single(Layer.Open<WindowBoxs>());
        Assert.Equal("确定要退出游戏吗？", box.content);
        Assert.Equal(("确定", "取消"), (box.Part<Text>(kSureText).Content, box.Part<Text>(kCancelText).Content));
        Assert.Same(Layer.Part("BoxRoot"), box.SceneObject.Parent);

        TapOn(box.Part(sure ? kSureBtn : kCancelBtn));

        Assert.Equal([sure ? "sure True" : "cancel True"], calls);
        Assert.Empty(Layer.Open<WindowBoxs>());
        Assert.Equal([box.SceneObject], Layer.Pooled<WindowBoxs>());
        Assert.False(box.SceneObject.ActiveSelf);

        // The next request takes the pooled box, with the new labels.
        Screen.ShowDialog(new ConfirmStruct { content = "再来一次", yesText = "好的", noText = "不了" }, null, null);
        // No frame runs between the request and this check, so reuse and relabelling have to
        // happen within the ShowDialog call.
        Assert.Same(box, Assert.Single(Layer.Open<WindowBoxs>()));
        Assert.Equal(("好的", "不了"), (box.Part<Text>(kSureText).Content, box.Part<Text>(kCancelText).Content));
        TapOn(box.Part(kSureBtn));
        // Still one entry after the second tap: the null callbacks replaced those of the first
        // request, so a pooled box carries no old action over.
        Assert.Single(calls);
    }

    [Fact]
    public void The_same_text_twice_keeps_one_box_with_the_second_callbacks()
    {
        var calls = new List<string>();
        Screen.ShowDialog("领取奖励？", () => calls.Add("first"), null);
        // The first box is still open here. The second request takes it over along with its
        // callbacks, so one tap yields "second" and nothing from the first.
        Screen.ShowDialog("领取奖励？", () => calls.Add("second"), null);
        Host.Step();
        var box = Assert.Single(Layer.Open<WindowBoxs>());
        TapOn(box.Part(kSureBtn));
        Assert.Equal(["second"], calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_dimmed_background_closes_a_box_only_when_allowed_and_runs_no_callback(bool canClickMask)
    {
        var calls = 0;
        Screen.ShowDialog(new ConfirmStruct { content = "背景", canClickMask = canClickMask }, () => calls++, () => calls++);
        Host.Step();
        var box = Layer.Open<WindowBoxs>().Single();
        // A tap on the text inside the frame must leave the box open in both cases, which shows
        // that a later close comes from the background alone.
        TapOn(box.SceneObject.Find("Frame/Tips")!);
        Assert.Single(Layer.Open<WindowBoxs>());

        TapBackground();

        Assert.Equal(canClickMask ? 0 : 1, Layer.Open<WindowBoxs>().Count);
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_one_button_box_ignores_its_background_when_forced(bool isForce)
    {
        var calls = 0;
        Screen.ShowConfirm("网络异常，请检查网络", () => calls++, isForce);
        Host.Step();
        var box = Assert.Single(Layer.Open<WindowOnlySureBoxs>());
        Assert.Equal("网络异常，请检查网络", box.content);
        Assert.Equal("确定", box.Part<Text>(kSureText).Content);

        TapBackground();
        Assert.Equal(isForce ? 1 : 0, Layer.Open<WindowOnlySureBoxs>().Count);
        Assert.Equal(0, calls);
        // Unforced, the background tap has already closed the box, so there is no sure button left
        // to tap.
        if (!isForce) return;

        TapOn(box.Part(kSureBtn));
        Assert.Equal(1, calls);
        Assert.Empty(Layer.Open<WindowOnlySureBoxs>());
    }

    [Theory]
    [InlineData(NoticeMessage.WindowDialog.WindowOnlySureBox)]
    [InlineData(NoticeMessage.WindowDialog.WindowVideoEnterBox)]
    public void Short_requests_for_four_argument_kinds_are_refused_with_an_error(NoticeMessage.WindowDialog kind)
    {
        // The trailing null counts as an argument, so this message carries three and the next one
        // four, with a kind value of 7. Exactly one kParamError is expected across both, and no
        // one-button or id box may open.
        Send(MsgType.NoticeMsg.ShowWindowDialog, new ConfirmStruct { content = "x" }, kind, null);
        Send(MsgType.NoticeMsg.ShowWindowDialog, new ConfirmStruct { content = "x" }, (NoticeMessage.WindowDialog)7, null, null);
        Host.Step();
        Assert.Equal(1, Host.Log.Count(NoticeMessage.kParamError));
        Assert.Empty(Layer.Open<WindowOnlySureBoxs>());
        Assert.Empty(Layer.Open<VideoEnterBox>());
    }

    [Fact]
    public void The_id_box_hands_over_the_typed_id_or_the_default_after_closing()
    {
        var ids = new List<string>();
        // The open count is read while the callback runs: 0 gives " closed", so this box closes
        // first and calls back afterwards, the reverse of the two-button box.
        Screen.ShowVideoEnterBox("945123", id => ids.Add(id + (Layer.Open<VideoEnterBox>().Count == 0 ? " closed" : " open")));
        Host.Step();
        var box = Assert.Single(Layer.Open<VideoEnterBox>());
        TapOn(box.Part(kStartBtn));

        Screen.ShowVideoEnterBox("945123", id => ids.Add(id));
        Host.Step();
        Assert.Same(box, Layer.Open<VideoEnterBox>().Single());
        // The tap gives the field focus so that typing reaches it. The expected "887766" also
        // shows that the default id is not joined to typed text.
        TapOn(box.Part(kIdField));
        Host.Type("887766");
        TapOn(box.Part(kStartBtn));

        Assert.Equal(["945123 closed", "887766"], ids);
    }

    [Fact]
    public void The_back_key_cancels_a_two_button_box_and_closes_only_the_topmost()
    {
        var calls = new List<string>();
        Screen.ShowDialog("第一个", null, () => calls.Add("first"));
        Screen.ShowDialog("第二个", null, () => calls.Add("second"));
        Host.Step();

        // The second box was opened last and is topmost: one press runs its cancel callback alone
        // and leaves the first box for the next press.
        Host.PressBack();
        Assert.Equal(["second"], calls);
        Assert.Equal("第一个", Assert.Single(Layer.Open<WindowBoxs>()).content);
        Host.PressBack();
        Assert.Equal(["second", "first"], calls);
        Assert.Empty(Layer.Open<WindowBoxs>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_leaves_a_forced_box_open_and_closes_any_other_without_its_action(bool force)
    {
        var sure = 0;
        Screen.ShowConfirm("请勿频繁点击广告", () => sure++, force);
        Host.Step();

        Host.PressBack();

        // A forced box stays (1 open) and an unforced one goes (0 open); the sure callback runs in
        // neither case.
        Assert.Equal(force ? 1 : 0, Layer.Open<WindowOnlySureBoxs>().Count);
        Assert.Equal(0, sure);
    }

    [Fact]
    public void The_lock_screen_keeps_the_back_key_from_what_lies_below()
    {
        Screen.ShowDialog("退出？", null, null);
        Screen.Lock(true);
        Host.Step();
        // With the lock screen up this press must not reach the dialog; the same press closes it
        // once the lock is released.
        Host.PressBack();
        Assert.Single(Layer.Open<WindowBoxs>());
        Screen.UnLock();
        Host.Step();
        Host.PressBack();
        Assert.Empty(Layer.Open<WindowBoxs>());
    }
}
