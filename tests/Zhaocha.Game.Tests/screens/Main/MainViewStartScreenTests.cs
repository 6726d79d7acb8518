/*
 * Checks the start screen's doors, balance, back key and group button, and the zoom of the picture
 * pair in a level. The base constructor supplies the view; a test then sets fields on the shared
 * UserInfoManager or sends input through Host, and reads the scene tree or the recorded notices.
 * Input needs a Host.Step before its effect is checked, while ShowView and dispatched messages are
 * checked without a frame in between.
 */
using System.Numerics;
using Orvane;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.screens.Main;

public sealed class MainViewStartScreenTests : MainViewScope
{
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    public void Each_client_mode_shows_its_doors_and_never_the_wheel(int version, bool economy, bool cash)
    {
        User.clientVersion = version;
        Manager.ShowView(ViewType.MainView, []);

        Assert.Equal(economy, Find("StartRoot/ShieldRoot").ActiveSelf);
        Assert.Equal(economy, Find("StartRoot/Doors/BankBtn").ActiveSelf);
        Assert.Equal(economy, Find("StartRoot/Doors/ShareBtn").ActiveSelf);
        Assert.Equal(economy, Find("StartRoot/Doors/JoinQQGroupBtn").ActiveSelf);
        Assert.Equal(cash, Find("StartRoot/ShieldRoot/MoneyBtn").ActiveSelf);
        Assert.False(Find("StartRoot/Doors/TurntableBtn").ActiveSelf);
        Assert.True(Find("StartRoot/SettingBtn").ActiveSelf);
    }

    [Fact]
    public void The_balance_follows_the_money_message()
    {
        User.clientVersion = Config.kAdVerison;
        User.money = 1234;
        MessageManager.Dispatch(MsgType.GlobalMsg.kUpdateMoneyMsg, []);
        Assert.Equal("1234", Find("StartRoot/ShieldRoot/MoneyBar/MoneyText").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_back_key_asks_to_leave_only_on_the_start_screen_with_nothing_above_it()
    {
        Host.PressBack();
        Host.Step();
        var asked = Notices.Dialogs(NoticeMessage.WindowDialog.WindowBox);
        Assert.Single(asked);

        TapStart();
        Host.PressBack();
        Host.Step();
        // The same record still holds one dialog, so the back key pressed in the level added none.
        Assert.Single(Notices.Dialogs(NoticeMessage.WindowDialog.WindowBox));
    }

    [Fact]
    public void An_empty_group_key_makes_the_group_button_do_nothing()
    {
        // Mode 0 hides the group button, so the test picks a mode that shows it; otherwise the tap
        // would not reach the handler.
        User.clientVersion = Config.kAdVerison;
        Manager.ShowView(ViewType.MainView, []);
        User.qqGroupKey = "";
        Tap(Find("StartRoot/Doors/JoinQQGroupBtn"));
        Assert.Empty(Notices.Messages);
    }

    [Fact]
    public void The_wheel_zooms_both_pictures_together_and_taps_still_find_the_frame()
    {
        // The frame's centre is 300 + 80 / 2 = 340 across and 200 + 80 / 2 = 240 up. With a finish
        // count of 2, one find stays below the count.
        UseTemplate("300,200,80,80", 2);
        TapStart();
        var zoom = Find("LevelRoot/Pictures").GetComponent<PicturePairZoom>()!;

        // Two notches up over the frame's centre on picture one.
        var corners = PicOne.Transform.GetWorldCorners();
        // Picture pixels are added to a world corner without the scaling in TapPicture, which
        // holds only while the unzoomed picture spans 680 by 500 world units.
        var frameCentre = corners[0] + new Vector2(340, 240);
        Host.Scroll(frameCentre, 2);
        Host.Step();

        Assert.InRange(zoom.zoom, 1.5f, 1.6f);
        Assert.Equal(PicOne.Transform.LocalScale, PicTwo.Transform.LocalScale);
        Assert.Equal(PicOne.Transform.AnchoredPosition, PicTwo.Transform.AnchoredPosition);

        // The point under the pointer stayed: a tap there still lands on the frame.
        Host.Tap(frameCentre);
        Host.Step();
        Assert.Equal(1f, Frames(PicTwo)[0].Color.A);
        Assert.InRange(Seconds, 29, 30);

        // Zoom out beyond the limit: back to 1x and centred; a new level starts unzoomed too.
        Host.Scroll(frameCentre, -10);
        Host.Step();
        Assert.Equal(PicturePairZoom.kMinZoom, zoom.zoom);
        Assert.Equal(Vector2.Zero, zoom.offset);
        Host.Scroll(frameCentre, 30);
        Host.Step();
        Assert.Equal(PicturePairZoom.kMaxZoom, zoom.zoom);
        MessageManager.Dispatch(MsgType.MainViewMsg.kRestartLevel, []);
        // No frame runs after the dispatch, so the message handler itself has to reset the zoom.
        Assert.Equal(PicturePairZoom.kMinZoom, zoom.zoom);
    }
}
