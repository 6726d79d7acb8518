using System.Text.Json.Nodes;
using Orvane;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Server.Hosting;
using Zhaocha.StandIns.Android;
using Zhaocha.StandIns.Sheets;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>The WeChat login of the login screen, through the SDK stand-in's sheet, against the real local server.</summary>
public sealed class LoginEndToEndTests : IAsyncLifetime
{
    private const string kStartContinued = "the file is not in asset bundle:" + Client.kLoadingViewPath;

    private readonly string m_data = Path.Combine(Path.GetTempPath(), "zhaocha-e2e-login-" + Guid.NewGuid().ToString("N"));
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

    [Fact]
    public async Task An_allowed_WeChat_login_gets_a_device_id_the_server_knows_and_enters_the_game()
    {
        m_server = await LocalGameServer.StartAsync(new ServerOptions { Urls = "http://127.0.0.1:0", DataDirectory = m_data }, TestContext.Current.CancellationToken);
        var package = new JsonObject { ["url"] = m_server.BaseAddress.ToString(), ["gameName"] = "zhaocha" };
        GameResources.LoadBuiltinText = _ => package.ToJsonString();
        SdkManager.Register(m_host.World, new SdkSettings { WechatOpenId = "o-e2e-player", LoginDelay = TimeSpan.Zero });
        GameScenes.Register(m_host.World);
        new SceneObject(m_host.World, "Client").AddComponent<Client>();
        m_host.RunUntil(() => m_host.Log.Contains(kStartContinued), "the configuration is known", maxFrames: 1200);
        Assert.Equal(Config.kAdVerison, UserInfoManager.instance.clientVersion);
        m_host.World.Scenes.Load(Config.kLoginSceneName);
        new SceneObject(m_host.World, "LoginView").AddComponent<LoginView>(); // the scene's template is not built here
        m_host.Step();

        GameSdkInterface.ShowSdkLoginView(); // what the login button does in this mode once the agreements are ticked
        m_host.Step();
        var allow = m_host.World.Scenes.FindObject($"{StandInSheet.LayerName}/{SdkManager.SheetName}/Panel/{StandInSheet.ConfirmName}")!;
        var corners = allow.Transform.GetWorldCorners();
        m_host.Tap((corners[0] + corners[2]) / 2);
        m_host.RunUntil(() => m_host.World.Scenes.ActiveScene.Name == Config.kGameSceneName && !SceneLoadManager.instance.isLoadingScene,
            "the game scene is loaded", maxFrames: 1200);

        var user = UserInfoManager.instance;
        Assert.Equal("o-e2e-player", user.wechatOpenId);
        Assert.NotEmpty(user.uuid);
        Assert.NotEmpty(user.token ?? "");
        var answers = new List<string>();
        var byUuid = ServerApi.LoginByUuid(user.uuid);
        byUuid.ResultHander += (_, result, _) => answers.Add(result);
        byUuid.Send();
        m_host.RunUntil(() => answers.Count == 1, "the device-id login is answered", maxFrames: 1200);
        Assert.Equal(0, (int?)JsonNode.Parse(answers[0])?["code"]);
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
        Singleton<SceneLoadManager>.ResetForTests();
        GameSdkInterface.ResetForTests();
        UResources.ResetForTests();
    }
}
