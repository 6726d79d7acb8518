/*
 * Checks that the help page shows its text and that its back button returns to the view beneath
 * it, here the records page, without sending the close message to the main view.
 */
using Orvane;
using Zhaocha.Engine.UI;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.screens;

public sealed class HelpViewTests : BuiltViewScope
{
    [Fact]
    public void The_help_page_closes_back_to_the_view_below_without_telling_the_main_view()
    {
        // Opened first so that there is a view for the help page to fall back to.
        Manager.ShowView(ViewType.CashRecordView, []);
        Manager.ShowView(ViewType.HelpView, []);
        Host.Step();
        var view = Assert.IsType<HelpView>(Manager.GetView(ViewType.HelpView));
        Assert.Contains("审核", view.Part<Text>("Frame/Page/Text").Content, StringComparison.Ordinal);
        var closes = 0;
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kOtherViewClose, _ => closes++);

        Tap(view.Part("BackBtn"));

        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(ViewType.CashRecordView, Manager.GetCurrentView());
        Assert.Equal(0, closes);
    }
}
