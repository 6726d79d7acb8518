/*
 * Checks how text answers sent by name to the SdkCallback scene object turn into bus messages, log
 * entries or a parsed record. The constructor registers both scenes, subscribes a recording list
 * to the login message and steps the host once, all before a test sends its first answer. Each
 * test loads its scene, sends through Answer, which steps the host again, and then reads the list
 * and the log.
 */
using Orvane;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Logging;

namespace Zhaocha.Game.Tests.player;

public sealed class SdkCallbackTests : GameTestScope
{
    private readonly List<object[]> m_loginMessages = [];

    public SdkCallbackTests()
    {
        World.Scenes.Register(Config.kLoginSceneName, _ => { });
        World.Scenes.Register(Config.kGameSceneName, _ => { });
        MessageManager.instance.RegisterActionByMsgType(MsgType.GlobalMsg.kSdkLoginCallBackMsg, m_loginMessages.Add);
        new SceneObject(World, SdkCallback.kObjectName).AddComponent<SdkCallback>();
        Host.Step();
    }

    /// <summary>Answers from the device side arrive by object and method name, as on the phone.</summary>
    private void Answer(string method, string text)
    {
        World.Native.SendMessage(SdkCallback.kObjectName, method, text);
        Host.Step();
    }

    [Theory]
    [InlineData("Login", "0|abc", true, "abc")]
    [InlineData("Login", "1|", false, "")]
    [InlineData("Game", "0|abc", null, null)]
    [InlineData("Game", "1|", null, null)]
    public void The_login_answer_reaches_the_bus_only_in_the_login_scene(string scene, string text, bool? success, string? openId)
    {
        // The active scene decides whether the answer is published. The rows with a null success
        // expect nothing on the bus, although the log entry is still written.
        World.Scenes.Load(scene);

        Answer("OnSdkLoginCallBack", text);

        // Ordinary answers are logged at error level too, and the tag OnLoginSdkCallBack differs
        // from the method name OnSdkLoginCallBack.
        Assert.Contains(Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "【OnLoginSdkCallBack】【" + text + "】");
        // "0|abc" arrives as true and "abc". "1|" arrives as false and an empty string, since the
        // bar is there even with nothing behind it.
        if (success is null) Assert.Empty(m_loginMessages);
        else Assert.Equal([success.Value, openId!], Assert.Single(m_loginMessages));
    }

    [Fact]
    public void A_login_answer_without_the_bar_is_dropped_with_an_error()
    {
        World.Scenes.Load(Config.kLoginSceneName);

        Answer("OnSdkLoginCallBack", "0");

        Assert.Empty(m_loginMessages);
        Assert.Contains(Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("without a data field"));
    }

    [Fact]
    public void The_other_answers_are_logged_or_read_and_change_nothing()
    {
        World.Scenes.Load(Config.kLoginSceneName);

        Answer("OnInitSdkCallBack", "0");
        Answer("OnLogoutSdkCallBack", "1");
        Answer("OnSdkQuitCallBack", "0");
        Answer("OnSdkSendMsgCallBack", """{"id":103,"ret":"0","adId":"a"}""");
        // Read before the malformed answer goes out, so the three values come from the good answer
        // alone.
        var receiver = World.Scenes.FindObject(SdkCallback.kObjectName)!.GetComponent<SdkCallback>()!;
        Assert.Equal((103, "0", "a"), (receiver.lastMsgInfo!.id, receiver.lastMsgInfo.ret, receiver.lastMsgInfo.adId));
        Answer("OnSdkSendMsgCallBack", "not json");

        Assert.True(Host.Log.Contains("【OnInitSdkCallBack】【0】"));
        Assert.True(Host.Log.Contains("【OnLogoutSdkCallBack】【1】"));
        Assert.True(Host.Log.Contains("sendMsg callback is not a message answer"));
        Assert.Empty(m_loginMessages);
    }
}
