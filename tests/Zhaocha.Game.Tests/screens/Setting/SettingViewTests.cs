/*
 * Checks the settings view: its agreement links, the appeal panel, logging out, going back, and
 * the box shown when a link cannot be opened. The constructor replaces the link opener with a
 * list, sets both agreement addresses and shows the view, so a test begins with it on screen.
 * Tests then tap its buttons and look at the recorded links, the dialogs, the active scene, or the
 * number of kOtherViewClose messages.
 */
using Orvane;
using Zhaocha.Engine.UI;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.screens;

public sealed class SettingViewTests : BuiltViewScope
{
    private readonly List<string> m_Opened = [];

    public SettingViewTests()
    {
        // Taps on links are recorded here instead of starting a program on the machine that runs
        // the tests.
        World.Application.UrlOpener = m_Opened.Add;
        UserInfoManager.instance.userAgreementUrl = "http://127.0.0.1:1/agreement/user";
        UserInfoManager.instance.privacyAgreementUrl = "http://127.0.0.1:1/agreement/privacy";
        Manager.ShowView(ViewType.SettingView, []);
        Host.Step();
        View = Assert.IsType<SettingView>(Manager.GetView(ViewType.SettingView));
    }

    private SettingView View { get; }

    [Fact]
    public void The_agreement_buttons_open_their_pages_and_the_appeal_notice_keeps_its_state_between_showings()
    {
        Assert.All(View.GetComponentsInChildren<Image>(includeInactive: true), image => Assert.NotNull(image.Sprite));
        Tap(View.Part("Frame/UserAgreementBtn"));
        Tap(View.Part("Frame/PrivacyAgreementBtn"));
        Assert.Equal(["http://127.0.0.1:1/agreement/user", "http://127.0.0.1:1/agreement/privacy"], m_Opened);

        var panel = View.Part("AppealPanel");
        Assert.False(panel.ActiveSelf);
        Tap(View.Part("Frame/AppealBtn"));
        Assert.True(panel.ActiveSelf);
        View.HideView();
        Manager.ShowView(ViewType.SettingView, []);
        // The panel was open when the view was hidden, and showing the view again does not reset
        // it; only its own button closes it.
        Assert.True(panel.ActiveSelf);
        Tap(View.Part("AppealPanel/Frame/AppealSureBtn"));
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Logout_forgets_the_device_id_and_goes_to_the_login_scene_at_once()
    {
        UserInfoManager.instance.uuid = "device-1";
        var closes = 0;
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kOtherViewClose, _ => closes++);

        Tap(View.Part("Frame/LogoutBtn"));

        Assert.Equal("", UserInfoManager.instance.uuid);
        // A missing key would come back as x, so this shows that logout overwrites the stored id
        // and does not merely delete the key.
        Assert.Equal("", PlayerPrefs.GetString(PrefsKey.kUuid, "x"));
        Host.RunUntil(() => World.Scenes.ActiveScene.Name == Config.kLoginSceneName, "the login scene loaded");
        // Logging out leaves for another scene without telling the main view that a view was
        // closed.
        Assert.Equal(0, closes);
    }

    [Theory]
    [InlineData(true)]   // the player logs out
    [InlineData(false)]  // the server ends the session while the start screen shows its banner
    public void Going_back_to_login_leaves_no_advert_over_the_login_scene(bool logout)
    {
        var sdk = UsePendingAdNetwork();
        var user = UserInfoManager.instance;
        user.clientVersion = Config.kAdVerison;
        user.bannerAdId = "banner-unit";
        user.viewAdSigns = [1, 1, 1, 1, 1, 1, 1];
        // Uncovers the start screen, whose banner then loads; without a loaded banner there would
        // be nothing to clean up.
        View.HideView();
        Host.RunFor(0.5);
        Assert.Equal("load", sdk.BannerCalls.Last());

        if (logout)
        {
            // The view was hidden above, so it has to be opened again by the start screen's button
            // before logout can be tapped. The manager reuses the same view object, so View still
            // reaches its parts.
            Tap(Manager.GetView(ViewType.MainView)!.SceneObject.Find("StartRoot/SettingBtn")!);
            Tap(View.Part("Frame/LogoutBtn"));
        }
        else
        {
            ProtocolManager.instance.BackToLogin();
        }
        Host.RunUntil(() => World.Scenes.ActiveScene.Name == Config.kLoginSceneName, "the login scene loaded");
        // Gives a late banner load the time to appear, since only the last call is checked.
        Host.RunFor(0.5);

        Assert.Equal("destroy", sdk.BannerCalls.Last());
    }

    [Fact]
    public void Back_closes_the_view_and_tells_the_main_view()
    {
        var closes = 0;
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kOtherViewClose, _ => closes++);

        Tap(View.Part("BackBtn"));

        Assert.False(View.SceneObject.ActiveSelf);
        // One message per closing; the logout test above expects none.
        Assert.Equal(1, closes);
    }

    [Fact]
    public void A_link_that_no_program_opens_shows_in_a_box_whose_button_copies_it()
    {
        var copied = new List<string>();
        World.Application.ClipboardWriter = copied.Add;
        // Replaces the constructor's recording opener with one that fails in the way the system
        // does when it finds no program to start.
        World.Application.UrlOpener = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");

        Tap(View.Part("Frame/UserAgreementBtn"));

        var box = Assert.Single(Notices.Dialogs(NoticeMessage.WindowDialog.WindowBox));
        // The dialog's arguments hold the box data at 0 and the action of its confirming button at
        // 2, which is invoked below in place of a tap.
        var confirm = (ConfirmStruct)box[0];
        Assert.Contains("http://127.0.0.1:1/agreement/user", confirm.content);
        Assert.Equal(UnopenedLinkBox.kCopyText, confirm.yesText);
        ((Action)box[2]).Invoke(); // the copy button
        Assert.Equal(["http://127.0.0.1:1/agreement/user"], copied);
        Assert.Contains(Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips), a => ((ConfirmStruct)a[0]).content == UnopenedLinkBox.kCopiedTip);
    }
}
