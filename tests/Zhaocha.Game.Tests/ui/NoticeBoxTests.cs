using Orvane;

namespace Zhaocha.Game.Tests.ui;

public sealed class NoticeBoxTests : NoticeScope
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_runs_its_own_callback_before_the_box_closes_into_the_pool(bool sure)
    {
        var calls = new List<string>();
        WindowBoxs? box = null;
        Screen.ShowDialog("确定要退出游戏吗？", () => calls.Add("sure " + box!.SceneObject.ActiveSelf), () => calls.Add("cancel " + box!.SceneObject.ActiveSelf));
        Host.Step();
        box = Assert.Single(Layer.windowBoxsList);
        Assert.Equal("确定要退出游戏吗？", box.content);
        Assert.Equal(("确定", "取消"), (box.sureText!.Content, box.cancelText!.Content));
        Assert.Same(Layer.boxRoot, box.SceneObject.Parent);

        TapOn(sure ? box.sureBtn!.SceneObject : box.cancelBtn!.SceneObject);

        Assert.Equal([sure ? "sure True" : "cancel True"], calls);
        Assert.Empty(Layer.windowBoxsList);
        Assert.Equal([box.SceneObject], Layer.remainBoxsList);
        Assert.False(box.SceneObject.ActiveSelf);

        // The next request takes the pooled box, with the new labels.
        Screen.ShowDialog(new ConfirmStruct { content = "再来一次", yesText = "好的", noText = "不了" }, null, null);
        Assert.Same(box, Assert.Single(Layer.windowBoxsList));
        Assert.Equal(("好的", "不了"), (box.sureText.Content, box.cancelText.Content));
        TapOn(box.sureBtn!.SceneObject);
        Assert.Single(calls);
    }

    [Fact]
    public void The_same_text_twice_keeps_one_box_with_the_second_callbacks()
    {
        var calls = new List<string>();
        Screen.ShowDialog("领取奖励？", () => calls.Add("first"), null);
        Screen.ShowDialog("领取奖励？", () => calls.Add("second"), null);
        Host.Step();
        var box = Assert.Single(Layer.windowBoxsList);
        TapOn(box.sureBtn!.SceneObject);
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
        var box = Layer.windowBoxsList.Single();
        TapOn(box.SceneObject.Find("Frame/Tips")!);
        Assert.Single(Layer.windowBoxsList);

        TapBackground();

        Assert.Equal(canClickMask ? 0 : 1, Layer.windowBoxsList.Count);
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
        var box = Assert.Single(Layer.windowSureBoxsList);
        Assert.Equal("网络异常，请检查网络", box.content);
        Assert.Equal("确定", box.sureText!.Content);

        TapBackground();
        Assert.Equal(isForce ? 1 : 0, Layer.windowSureBoxsList.Count);
        Assert.Equal(0, calls);
        if (!isForce) return;

        TapOn(box.sureBtn!.SceneObject);
        Assert.Equal(1, calls);
        Assert.Empty(Layer.windowSureBoxsList);
    }

    [Theory]
    [InlineData(NoticeMessage.WindowDialog.WindowOnlySureBox)]
    [InlineData(NoticeMessage.WindowDialog.WindowVideoEnterBox)]
    public void Short_requests_for_four_argument_kinds_are_refused_with_an_error(NoticeMessage.WindowDialog kind)
    {
        Send(MsgType.NoticeMsg.ShowWindowDialog, new ConfirmStruct { content = "x" }, kind, null);
        Send(MsgType.NoticeMsg.ShowWindowDialog, new ConfirmStruct { content = "x" }, (NoticeMessage.WindowDialog)7, null, null);
        Host.Step();
        Assert.Equal(1, Host.Log.Count(NoticeMessage.kParamError));
        Assert.Empty(Layer.windowSureBoxsList);
        Assert.Empty(Layer.videoEnterBoxsList);
    }

    [Fact]
    public void The_id_box_hands_over_the_typed_id_or_the_default_after_closing()
    {
        var ids = new List<string>();
        Screen.ShowVideoEnterBox("945123", id => ids.Add(id + (Layer.videoEnterBoxsList.Count == 0 ? " closed" : " open")));
        Host.Step();
        var box = Assert.Single(Layer.videoEnterBoxsList);
        TapOn(box.startBtn!.SceneObject);

        Screen.ShowVideoEnterBox("945123", id => ids.Add(id));
        Host.Step();
        Assert.Same(box, Layer.videoEnterBoxsList.Single());
        TapOn(box.idField!.SceneObject);
        Host.Type("887766");
        TapOn(box.startBtn.SceneObject);

        Assert.Equal(["945123 closed", "887766"], ids);
    }
}
