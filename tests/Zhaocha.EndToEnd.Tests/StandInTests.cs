using Orvane.GameSDKInterface;
using Zhaocha.Engine.Hosting;
using Zhaocha.StandIns.Android;
using Zhaocha.StandIns.Sheets;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>The game's calls into the device side reach the desktop stand-ins.</summary>
public sealed class StandInTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rooted_check_reaches_the_native_application_stand_in(bool rooted)
    {
        NativeApplication.Register(m_host.World, new DeviceSettings { Rooted = rooted });
        Assert.Equal(NativeApplication.ClassName, GameSdkInterface.kAdApplicationClassName);
        Assert.Equal(rooted, GameSdkInterface.IsInRootState());
    }

    [Fact]
    public void The_WeChat_login_reaches_the_SDK_stand_in_and_answers_on_the_bus_in_the_login_scene()
    {
        var settings = new SdkSettings { WechatOpenId = "o-desktop", LoginDelay = TimeSpan.FromSeconds(0.5) };
        // The answer is addressed to a scene object by name; the default setting must match the
        // name the game's callback object uses.
        Assert.Equal(SdkCallback.kObjectName, settings.CallbackObjectName);
        SdkManager.Register(m_host.World, settings);
        Orvane.GameScenes.Register(m_host.World);
        m_host.World.Scenes.Load(Orvane.Config.kLoginSceneName);
        var messages = new List<object[]>();
        // Registered before the login is shown, so no answer can be missed; each message arrives
        // as its argument array.
        Orvane.MessageManager.instance.RegisterActionByMsgType(Orvane.MsgType.GlobalMsg.kSdkLoginCallBackMsg, messages.Add);

        GameSdkInterface.ShowSdkLoginView();
        m_host.Step();
        var allow = m_host.World.Scenes.FindObject($"{StandInSheet.LayerName}/{SdkManager.SheetName}/Panel/{StandInSheet.ConfirmName}")!;
        var corners = allow.Transform.GetWorldCorners();
        // Opposite corners averaged give the centre of the button.
        m_host.Tap((corners[0] + corners[2]) / 2);
        // One second of frames outlasts the 0.5 second login delay set above.
        m_host.RunFor(1);

        // Exactly one message may arrive: the success flag followed by the open id from the
        // settings.
        Assert.Equal([true, "o-desktop"], Assert.Single(messages));
    }
}
