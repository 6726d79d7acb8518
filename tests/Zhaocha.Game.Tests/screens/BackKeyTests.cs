/*
 * Checks where a back key press goes when views are stacked over the main view. A view with a back
 * button closes as if that button was tapped, a view without one stays open, and the main view
 * itself leaves a level for its start screen. In these cases no dialog box may appear.
 */
using Orvane;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.screens;

/// <summary>The back key with no box above: the topmost view takes it as its back button.</summary>
public sealed class BackKeyTests : BuiltViewScope
{
    [Theory]
    [InlineData(ViewType.BankView)]
    [InlineData(ViewType.CashView)]
    [InlineData(ViewType.CashRecordView)]
    [InlineData(ViewType.HelpView)]
    [InlineData(ViewType.RewardView)]
    [InlineData(ViewType.SettingView)]
    [InlineData(ViewType.SharePopView)]
    [InlineData(ViewType.SuccessView)]
    [InlineData(ViewType.TurntableView)]
    public void A_view_with_a_back_button_closes_as_the_button_does(ViewType type)
    {
        UserInfoManager.instance.clientVersion = Config.kAdVerison;
        Manager.ShowView(type, []);
        Host.Step();
        var view = Manager.GetView(type)!;
        // Registered after the view is shown, so the count covers just the close message sent by
        // the key press.
        var closes = 0;
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kOtherViewClose, _ => closes++);

        Host.PressBack();

        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(ViewType.MainView, Manager.GetCurrentView());
        Assert.Empty(Notices.Dialogs(NoticeMessage.WindowDialog.WindowBox));
        // The views that tell the main view when they close with their button do so with the key too.
        if (type is not (ViewType.CashRecordView or ViewType.HelpView or ViewType.CashView)) Assert.Equal(1, closes);
    }

    [Fact]
    public void In_a_level_the_back_key_returns_to_the_start_screen_and_a_view_without_a_back_button_keeps_it()
    {
        var main = Manager.GetView(ViewType.MainView)!.SceneObject;
        Tap(main.Find("StartRoot/StartBtn")!);
        // A hidden StartRoot is how the test knows that a level is running.
        Assert.False(main.Find("StartRoot")!.ActiveSelf);

        // FailView has no back button, so the press must leave it open.
        Manager.ShowView(ViewType.FailView, []);
        Host.PressBack();
        Assert.True(Manager.GetView(ViewType.FailView)!.SceneObject.ActiveSelf);
        // With FailView gone the main view is on top again, so the next press reaches it.
        Manager.HideView(ViewType.FailView);

        Host.PressBack();
        Assert.True(main.Find("StartRoot")!.ActiveSelf);
        Assert.Empty(Notices.Dialogs(NoticeMessage.WindowDialog.WindowBox));
    }
}
