/*
 * Starts the Client root component in a headless world and checks what its start-up leaves behind:
 * default preferences, child managers, frame relays, a message handler and the rooted-device stop.
 * StartClient adds the component and steps one frame, so the start-up code has run by the time it
 * returns. Preferences and native methods that this code reads must therefore be set before
 * StartClient is called.
 */
using Orvane;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Native;

namespace Zhaocha.Game.Tests.core;

public sealed class ClientTests : GameTestScope
{
    private Client StartClient()
    {
        var client = new SceneObject(World, "Client").AddComponent<Client>();
        Host.Step();
        return client;
    }

    [Fact]
    public void Defaults_are_written_only_for_missing_keys()
    {
        // These two keys exist before the start and must keep their values; the keys checked
        // further down are absent and must receive defaults.
        World.Prefs.SetInt(PrefsKey.kCurLevel, 7);
        World.Prefs.SetString(PrefsKey.kUuid, "abc");

        StartClient();

        Assert.Equal(7, World.Prefs.GetInt(PrefsKey.kCurLevel));
        Assert.Equal("abc", World.Prefs.GetString(PrefsKey.kUuid));
        Assert.Equal(1, World.Prefs.GetInt(PrefsKey.kMusicSwitch));
        Assert.Equal(1, World.Prefs.GetInt(PrefsKey.kSoundSwitch));
        Assert.Equal(0, World.Prefs.GetInt(PrefsKey.kCurTplId));
        Assert.True(World.Prefs.HasKey(PrefsKey.kWechatOpenId));
        Assert.Equal(-1.0f, UserInfoManager.instance.localRewardIntervalTime);
    }

    [Fact]
    public void The_root_survives_scene_loads_with_its_managers_beneath_it()
    {
        World.Scenes.Register("Next", _ => { });
        var client = StartClient();

        World.Scenes.Load("Next");
        Host.Step();

        Assert.True(client.IsAlive);
        Assert.Same(client, Client.instance);
        Assert.NotNull(client.SceneObject.FindChild("AudioMgr")?.GetComponent<AudioMgr>());
        Assert.NotNull(PangleAdManager.instance);
        Assert.NotNull(client.initApp);
    }

    [Fact]
    public void CreateLink_returns_the_existing_component()
    {
        var client = StartClient();
        var existing = client.SceneObject.GetComponentInChildren<AudioMgr>();

        // CreateLink looks for a component before adding one, so a repeated call must leave a
        // single AudioMgr beneath the root, inactive objects included.
        Assert.Same(existing, client.CreateLink<AudioMgr>());
        Assert.Single(client.GetComponentsInChildren<AudioMgr>(includeInactive: true));
    }

    [Fact]
    public void The_root_relays_frames_to_the_update_dispatcher()
    {
        StartClient();
        var ticks = 0;
        void Tick() => ticks++;
        // One counter serves both lists, so each frame adds two, one for update and one for late
        // update: 3 frames give 6.
        UpdateMgr.instance.RegisterUpdateAction(Tick, false);
        UpdateMgr.instance.RegisterLateUpdateAction(Tick);

        Host.Step(3);

        Assert.Equal(6, ticks);
    }

    [Fact]
    public void The_agreement_message_continues_the_start()
    {
        StartClient();
        Assert.True(MessageManager.instance.HasReigsterMsg(MsgType.GlobalMsg.kAgreeUserAgreement, Client.instance.AgreeUserAgreement));

        // The step lets the destruction take effect before the registration is looked up again.
        Client.instance.SceneObject.Destroy();
        Host.Step();

        Assert.False(MessageManager.instance.HasReigsterMsg(MsgType.GlobalMsg.kAgreeUserAgreement, Client.instance.AgreeUserAgreement));
    }

    [Fact]
    public void On_a_rooted_device_the_start_stops_with_a_tip_after_a_second()
    {
        // The answer takes two hops: the registered class hands out the application object, and
        // that object answers isInRootState. Both must be in place before the start.
        var app = new NativeMethodTable().On("isInRootState", _ => true);
        World.Native.Register(GameSdkInterface.kAdApplicationClassName, new NativeMethodTable().On("getAdApplication", _ => app));

        StartClient();
        // The two runs straddle the one-second delay: nothing at 0.9 seconds, the line at about
        // 1.1. The count of 1 also rules out a tip repeated every frame.
        Host.RunFor(0.9);
        Assert.False(Host.Log.Contains("InitApp --- Root --- 不支持Root权限手机"));

        Host.RunFor(0.2);
        Assert.Equal(1, Host.Log.Count("InitApp --- Root --- 不支持Root权限手机"));
        Assert.True(Host.Log.Contains("tip: 不支持Root权限手机"));
    }

    [Fact]
    public void Without_a_native_application_the_device_is_not_rooted()
    {
        // No native class is registered in this test, so the query has to answer false by itself
        // instead of throwing.
        Assert.False(GameSdkInterface.IsInRootState());
    }

    [Fact]
    public void ExitGame_asks_the_application_to_quit()
    {
        StartClient().ExitGame();
        Assert.True(World.Application.QuitRequested);
    }
}
