/*
 * Follows the exam start box while another view covers the game. It must leave the layer when
 * SettingView opens and return as the same instance when that view hides, until its button is
 * tapped. The host is stepped after each action so that the routine and the layer can catch up
 * before the check.
 */
using Orvane;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.core;

public sealed class ExamStartBoxTests : BuiltViewScope
{
    [Fact]
    public void The_exam_start_box_steps_aside_for_a_view_opened_over_the_game_and_comes_back_when_it_closes()
    {
        var layer = NoticeMessage.Create()!;
        Host.Step();
        Client.instance.StartRoutine(InitApp.ShowExamStartBox());
        Host.Step(2);
        var box = Assert.Single(layer.Open<WindowOnlySureBoxs>());
        Assert.Equal(InitApp.kWithdrawClosedTip, box.content);

        Manager.ShowView(ViewType.SettingView, []);
        Host.Step(2);
        Assert.Empty(layer.Open<WindowOnlySureBoxs>());

        Manager.GetView(ViewType.SettingView)!.HideView();
        Host.Step(2);
        Assert.Same(box, Assert.Single(layer.Open<WindowOnlySureBoxs>()));

        // Answered: the box is gone for good, whatever opens next.
        Tap(box.Part("Frame/SureBtn"));
        Host.Step(2);
        Manager.ShowView(ViewType.SettingView, []);
        Manager.GetView(ViewType.SettingView)!.HideView();
        Host.Step(2);
        Assert.Empty(layer.Open<WindowOnlySureBoxs>());
    }
}
