using System.Text.Json.Nodes;
using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;
using Zhaocha.StandIns.Android;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>
/// The root's configuration fetch against the real local server: its answer, its fallback file
/// (configuration call switched to 404) and the built-in defaults (both switched to 404).
/// </summary>
public sealed class SystemConfigFetchEndToEndTests : IAsyncLifetime
{
    // Without asset bundles, every continued start logs the missing loading screen once.
    private const string kStartContinued = "the file is not in asset bundle:" + Client.kLoadingViewPath;

    private readonly string m_data = Path.Combine(Path.GetTempPath(), "zhaocha-e2e-config-" + Guid.NewGuid().ToString("N"));
    private readonly Func<string, string?> m_originalResources = GameResources.LoadBuiltinText;
    private readonly HeadlessHost m_host = new();
    private RunningGameServer? m_server;

    public ValueTask InitializeAsync()
    {
        ResetGame();
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        ResetGame();
        GameResources.LoadBuiltinText = m_originalResources;
        m_host.Dispose();
        if (m_server is not null) await m_server.DisposeAsync();
        try { Directory.Delete(m_data, recursive: true); }
        catch (IOException) { }
    }

    private async Task StartServerAndClient(bool configCallNotFound, bool fallbackFileNotFound)
    {
        m_server = await LocalGameServer.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = m_data,
            Settings = new GameSettings { ConfigCallNotFound = configCallNotFound, FallbackFileNotFound = fallbackFileNotFound },
        });
        var baseUrl = m_server.BaseAddress.ToString();
        var package = new JsonObject { ["url"] = baseUrl, ["gameName"] = "zhaocha", ["jsonUrl"] = baseUrl + "json/", ["month"] = "default" };
        GameResources.LoadBuiltinText = _ => package.ToJsonString();
        SdkManager.Register(m_host.World, new SdkSettings()); // the configuration registers its WeChat app id with the SDK

        new SceneObject(m_host.World, "Client").AddComponent<Client>();
        m_host.RunUntil(() => m_host.Log.Contains(kStartContinued), "the configuration fetch continued the start", maxFrames: 1200);
        m_host.RunFor(4); // a second ending would show up within the resend delay
    }

    private int StartsContinued => m_host.Log.Count(kStartContinued);

    private static UserInfoManager User => UserInfoManager.instance;

    [Fact]
    public async Task The_server_answer_gives_advert_mode_with_key_and_withdrawal_options()
    {
        await StartServerAndClient(configCallNotFound: false, fallbackFileNotFound: false);

        Assert.Equal(1, StartsContinued);
        Assert.Equal(Config.kAdVerison, User.clientVersion);
        Assert.Equal(8, User.encryptKey?.Length);
        Assert.Equal([120, 120, 120, 120], User.fullVideoIntervals);
        Assert.Equal([1, 2, 3, 4], User.fullAdTypes);
        Assert.Equal("local_full_video", User.fullvideoId);
        Assert.Equal(4, User.redPacketSysList.Count);
        Assert.Equal(User.redPacketSysList.Select(o => o.needMoney).Order(), User.redPacketSysList.Select(o => o.needMoney));
        Assert.Equal("local_app", m_host.World.Prefs.GetString(PrefsKey.AppIdKey));
        Assert.Equal("local_splash", m_host.World.Prefs.GetString(PrefsKey.SplashIdKey));
    }

    [Fact]
    public async Task The_fallback_file_gives_exam_mode()
    {
        await StartServerAndClient(configCallNotFound: true, fallbackFileNotFound: false);

        Assert.Equal(1, StartsContinued);
        Assert.Equal(Config.kExamVerison, User.clientVersion);
        Assert.Null(User.encryptKey);
        Assert.Empty(User.redPacketSysList);
        Assert.Equal("local_reward_video", User.rewardVideoId);
        Assert.Equal(10, User.turntableNum);
        Assert.Equal([120, 120, 120, 120], User.fullVideoIntervals);
    }

    [Fact]
    public async Task Without_either_source_the_built_in_defaults_give_pure_mode()
    {
        await StartServerAndClient(configCallNotFound: true, fallbackFileNotFound: true);

        Assert.Equal(1, StartsContinued);
        Assert.Equal(Config.kPureVerison, User.clientVersion);
        Assert.Equal("", User.encryptKey);
        Assert.Equal([360, 360, 360, 360], User.fullVideoIntervals);
        Assert.False(m_host.World.Prefs.HasKey(PrefsKey.AppIdKey));
    }

    private static void ResetGame()
    {
        Singleton<MessageManager>.ResetForTests();
        Singleton<UpdateMgr>.ResetForTests();
        Singleton<PackageJson>.ResetForTests();
        Singleton<UserInfoManager>.ResetForTests();
        Singleton<ProtocolManager>.ResetForTests();
        Singleton<ScreenManager>.ResetForTests();
        Singleton<UPlatform>.ResetForTests();
        Orvane.GameSDKInterface.GameSdkInterface.ResetForTests();
        UResources.ResetForTests();
    }
}
