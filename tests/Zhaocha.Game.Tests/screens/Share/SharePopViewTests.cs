using Orvane;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Native;
using Zhaocha.Engine.UI;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.screens;

public sealed class SharePopViewTests : BuiltViewScope
{
    private const string kLink = "http://127.0.0.1:8870/share?from=1";

    /// <summary>
    /// One entry per SendMsg call, holding its raw arguments: the message type at index 0 and the
    /// text at index 1.
    /// </summary>
    private readonly List<object?[]> m_Sent = [];

    public SharePopViewTests()
    {
        var sdk = new NativeMethodTable().On(GameSdkInterface.sdkMethod_SendMsg, args => m_Sent.Add(args));
        World.Native.Register(GameSdkInterface.SDK_MANAGER_CLASS_NAME, new NativeMethodTable().On("instance", _ => sdk));
        UserInfoManager.instance.shareUrl = kLink;
    }

    private SharePopView Show(int clientVersion)
    {
        UserInfoManager.instance.clientVersion = clientVersion;
        Manager.ShowView(ViewType.SharePopView, []);
        Host.Step();
        return Assert.IsType<SharePopView>(Manager.GetView(ViewType.SharePopView));
    }

    [Theory]
    [InlineData(Config.kPureVerison, false)]
    [InlineData(Config.kAdVerison, true)]
    [InlineData(Config.kExamVerison, false)]
    public void The_code_of_the_share_link_shows_in_every_version_and_the_share_button_only_in_the_advert_version(int version, bool shareButton)
    {
        var view = Show(version);

        var texture = view.Part<RawImage>("Frame/QrBg/QrImg").Texture;
        Assert.NotNull(texture);
        // Dark and light pixels together rule out a blank or evenly filled texture; the code
        // itself is not decoded.
        Assert.Contains(texture.Pixels, b => b < 128);
        Assert.Contains(texture.Pixels, b => b > 128);
        Assert.Equal(shareButton, view.Part("Frame/ShareBtn").ActiveSelf);
    }

    [Fact]
    public void Sharing_sends_the_app_name_the_slogan_and_the_link_as_one_text_through_wechat()
    {
        var view = Show(Config.kAdVerison);

        Tap(view.Part("Frame/ShareBtn"));

        var args = Assert.Single(m_Sent);
        // The argument arrives as an untyped object, so Convert accepts it whether it was boxed as
        // an enum or as a number.
        Assert.Equal((int)Orvane.GameSDKInterface.MsgType.SendUrlWxMsg, Convert.ToInt32(args[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Config.kGameAppName + "| 玩游戏,赢红包！|" + kLink, args[1]);
    }

    [Fact]
    public void Without_a_link_a_message_takes_the_place_of_the_code_and_back_closes_the_view()
    {
        var view = Show(Config.kAdVerison);
        Assert.True(view.Part("Frame/QrBg/QrImg").ActiveSelf);
        Assert.False(view.Part("Frame/QrBg/NoLinkText").ActiveSelf);
        view.HideView();
        UserInfoManager.instance.shareUrl = "";

        view = Show(Config.kAdVerison);
        Assert.False(view.Part("Frame/QrBg/QrImg").ActiveSelf);
        Assert.True(view.Part("Frame/QrBg/NoLinkText").ActiveSelf);
        Assert.NotEmpty(view.Part<Text>("Frame/QrBg/NoLinkText").Content);
        Assert.False(view.Part("Frame/Caption").ActiveSelf); // nothing to scan

        // Registered after the HideView call above, so the count covers only the close caused by
        // the back button.
        var closes = 0;
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kOtherViewClose, _ => closes++);
        Tap(view.Part("Frame/BackBtn"));
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(1, closes);

        // A link again: the code is back.
        UserInfoManager.instance.shareUrl = kLink;
        view = Show(Config.kAdVerison);
        Assert.True(view.Part("Frame/QrBg/QrImg").ActiveSelf);
        Assert.False(view.Part("Frame/QrBg/NoLinkText").ActiveSelf);
    }
}
