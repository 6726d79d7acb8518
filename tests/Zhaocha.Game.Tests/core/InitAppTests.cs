/*
 * Runs the start-up from a known configuration to a loaded scene, and checks which scene is
 * reached, what is reported and how long it takes. The constructor links the real content,
 * registers scenes that only note their name, and listens on the message bus, so m_events becomes
 * one ordered trace of the run. Start sets the version, stored id and ad units and launches the
 * client; RunUntilLoaded then steps the host until "end loading" is in the trace. Tests that need
 * a login also script the server's reply.
 */
using Orvane;
using Zhaocha.Game.Tests.protocol;
using Zhaocha.Wire;

namespace Zhaocha.Game.Tests.core;

/// <summary>The road from a known configuration to a loaded scene, with the game's real content.</summary>
public sealed class InitAppTests : QueueTestScope
{
    private const string kKey = "k3yK3y!9";
    private readonly List<string> m_events = [];

    public InitAppTests()
    {
        BuiltContent.LinkInto(StreamingFolder);
        var package = $$"""{"url":"{{Server.BaseUrl}}","gameName":"zhaocha","apkName":"找茬"}""";
        // The earlier loader is captured before the replacement. A lambda that read the property
        // itself would call itself without end for other paths.
        var builtin = GameResources.LoadBuiltinText;
        GameResources.LoadBuiltinText = path => path == PackageJson.kPackagePath ? package : builtin(path);
        BlackTortoise.TEA_KEY = BuiltContent.TeaKey;
        World.Templates.ComponentTypes.RegisterAssembly(typeof(Client).Assembly);
        World.Scenes.Register(Config.kGameSceneName, _ => m_events.Add("game scene"));
        World.Scenes.Register(Config.kLoginSceneName, _ => m_events.Add("login scene"));
        // The same key encrypts the scripted replies below, so the client can decrypt them.
        UserInfoManager.instance.encryptKey = kKey;

        var bus = MessageManager.instance;
        // The invariant culture keeps the decimal point, so the expected "progress 0.2" matches
        // under any system language.
        bus.RegisterActionByMsgType(MsgType.LoadingMsg.UpdateProcess, a => m_events.Add("progress " + ((float)a[0]).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));
        bus.RegisterActionByMsgType(MsgType.LoadingMsg.EndLoading, _ => m_events.Add("end loading"));
        bus.RegisterActionByMsgType(MsgType.MainViewMsg.kEnterGameViewMsg, _ => m_events.Add("enter game view"));
    }

    public override void Dispose()
    {
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private static UserInfoManager User => UserInfoManager.instance;

    /// <summary>
    /// All state has to be in place before GoOnStartApp, which picks its path from it. An ad unit
    /// left empty means there is nothing to preload.
    /// </summary>
    private void Start(int version, string uuid, string splash = "", string full = "", string native = "")
    {
        User.clientVersion = version;
        PlayerPrefs.SetString(PrefsKey.kUuid, uuid);
        (User.splashAdId, User.fullvideoId, User.nativeAdId) = (splash, full, native);
        Client.instance.GoOnStartApp();
    }

    private void RunUntilLoaded() => Host.RunUntil(() => m_events.Contains("end loading"), "the loading screen ended");

    [Fact]
    public void A_first_start_goes_to_the_login_scene_even_in_the_advert_mode()
    {
        // The empty id decides here: the advert mode would log in by device id, but without one no
        // request is sent.
        Start(Config.kAdVerison, "");
        RunUntilLoaded();

        Assert.Contains("login scene", m_events);
        Assert.DoesNotContain("game scene", m_events);
        Assert.Empty(Server.Seen);
    }

    [Fact]
    public void A_stored_id_in_the_exam_mode_enters_the_game_without_a_request_and_says_withdrawals_are_closed()
    {
        Start(Config.kExamVerison, "u-1");
        RunUntilLoaded();

        Assert.Contains("game scene", m_events);
        Assert.Empty(Server.Seen);
        Assert.Contains(Notices.Dialogs(Orvane.NoticeMessage.WindowDialog.WindowOnlySureBox), d => ((ConfirmStruct)d[0]).content == InitApp.kWithdrawClosedTip);
    }

    [Fact]
    public void The_pure_mode_ends_the_loading_at_once_after_the_scene_and_never_tells_the_main_view()
    {
        Start(Config.kPureVerison, "u-1", splash: "s1");
        RunUntilLoaded();
        // The extra three seconds give a late "enter game view" time to appear, which the exact
        // list below would then reject.
        Host.RunFor(3);

        Assert.Equal(["game scene", "progress 0.2", "progress 0.7", "end loading"], m_events);
    }

    [Fact]
    public void Without_ad_units_the_advert_start_up_waits_for_nothing()
    {
        Start(Config.kExamVerison, "u-1");
        Host.RunUntil(() => m_events.Contains("game scene"), "the game scene loaded");
        var loadedAt = World.Clock.Time;
        RunUntilLoaded();

        Assert.Equal(["game scene", "progress 0.2", "progress 0.7", "progress 0.9", "end loading", "enter game view"], m_events);
        // Half a second is well under the two seconds that a single preload may wait.
        Assert.True(World.Clock.Time - loadedAt < 0.5, "no preload wait");
    }

    [Fact]
    public void Each_preload_waits_at_most_two_seconds_and_any_preload_report_ends_the_wait()
    {
        Start(Config.kExamVerison, "u-1", full: "f1", native: "n1");
        Host.RunUntil(() => m_events.Contains("progress 0.7"), "the advert start-up began");
        var began = World.Clock.Time;

        // The full-screen wait ends early on a report of another kind; the native one runs out.
        Host.RunFor(0.5);
        // A splash report ends the full-screen wait although its kind differs. That wait lasts
        // about 0.5 s and the native one its full 2 s, so about 2.5 s in total; without the report
        // it would be about 4 s.
        MessageManager.Dispatch(MsgType.PangleAdMsg.kAdPreloadMsg, [PangleAdType.PAT_SPLASH]);
        RunUntilLoaded();

        var waited = World.Clock.Time - began;
        Assert.InRange(waited, 2.4, 2.9);
        Assert.Contains(Host.Log.Entries, e => e.Message == "OnAdPreloadMsg: PAT_SPLASH");
        // The run stops as soon as "end loading" is seen, so this last entry must have been added
        // in the same step.
        Assert.EndsWith("enter game view", m_events[^1]);
    }

    [Fact]
    public void A_stored_id_in_the_advert_mode_logs_in_by_device_id_and_keeps_the_answer()
    {
        const string answer = """{"code":0,"errorMsg":"","money":1500,"nickname":"n","headimgurl":"h","token":"tok","luckTime":4,"userId":42,"todayCollect":10,"usableNum":2,"collectStatus":0,"shareUrl":"http://s"}""";
        Server.Script = (_, _) => Reply.Ok(DesCodec.Encrypt(answer, kKey));
        Start(Config.kAdVerison, "u-1");
        RunUntilLoaded();

        Assert.Equal("login/loginByUuid", Assert.Single(Server.Seen).Path);
        Assert.Equal((1500, "tok", 4, 42, 2, "http://s"), (User.money, User.token, User.turntableNum, User.userId, User.usableNum, User.shareUrl));
        Assert.Contains("game scene", m_events);
    }

    [Fact]
    public void A_refused_device_id_login_stays_off_the_game_scene()
    {
        Server.Script = (_, _) => Reply.Ok(DesCodec.Encrypt("""{"code":1,"errorMsg":"账号异常"}""", kKey));
        Start(Config.kAdVerison, "u-1");
        // A request has been sent and no screen lock is held, which marks the answer as handled.
        // The further second gives an unwanted scene change time to show.
        Host.RunUntil(() => Server.Count > 0 && ScreenManager.instance.lockRef == 0, "the answer was handled");
        Host.RunFor(1);

        Assert.DoesNotContain("game scene", m_events);
        Assert.Contains(Notices.Dialogs(Orvane.NoticeMessage.WindowDialog.WindowTips), d => ((ConfirmStruct)d[0]).content == "账号异常");
    }
}
