using System.Numerics;
using System.Text.Json.Nodes;
using Orvane;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.UI;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;
using Zhaocha.StandIns.Android;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>
/// The whole game on the headless host against the real local server, played through the
/// interface as a player would: the start, the main view, a level won by tapping every
/// difference, the success view, the next level.
/// </summary>
public sealed class LevelPlayEndToEndTests : IAsyncLifetime
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "zhaocha-e2e-level-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? m_host;
    private RunningGameServer? m_server;

    private HeadlessHost Host => m_host!;

    public ValueTask InitializeAsync()
    {
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        m_host?.Dispose();
        if (m_server is not null) await m_server.DisposeAsync();
        try { Directory.Delete(m_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Starts the server (the fallback file gives the exam mode) and the game with a player who has been here before.</summary>
    private async Task StartGame()
    {
        m_server = await LocalGameServer.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = Path.Combine(m_root, "server"),
            Settings = new GameSettings { ConfigCallNotFound = true },
        });
        var baseUrl = m_server.BaseAddress.ToString();
        var package = new JsonObject { ["url"] = baseUrl, ["gameName"] = "zhaocha", ["apkName"] = "欢乐找茬", ["jsonUrl"] = baseUrl + "json/", ["month"] = "default" }.ToJsonString();
        var teaKey = BuiltGameContent.TeaKeyJson;
        m_host = new HeadlessHost(new WorldOptions
        {
            PersistentDataPath = Path.Combine(m_root, "data"),
            StreamingAssetsPath = BuiltGameContent.StreamingAssets,
        });
        GameResources.LoadBuiltinText = path => path switch
        {
            PackageJson.kPackagePath => package,
            BlackTortoise.kTeaKeyPath => teaKey,
            _ => null,
        };
        Host.World.Prefs.SetString(PrefsKey.kUuid, "returning-player");
        NativeApplication.Register(Host.World, new DeviceSettings());
        SdkManager.Register(Host.World, new SdkSettings());
        GameScenes.Start(Host.World);
        Host.RunUntil(() => Find("ViewRoot/MainView/StartRoot/StartBtn") is not null && Find("WindowsOnlySureBoxs") is not null,
            "the main view is up with the exam mode's notice", maxFrames: 1800);
        // The loading screen lies above everything until the advert start-up has run.
        Host.RunUntil(() => SceneLoadManager.instance.curLoadProcess >= 1f, "the loading ended", maxFrames: 1800);
        Host.RunFor(2);
    }

    /// <summary>The active object at a path whose first name may sit anywhere in the loaded scenes.</summary>
    private SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        if (slash < 0) return Host.World.Scenes.FindObject(path);
        var found = Host.World.Scenes.FindObject(path[..slash])?.Find(path[(slash + 1)..]);
        return found is { ActiveInHierarchy: true } ? found : null;
    }

    private SceneObject Get(string path) => Find(path) ?? throw new InvalidOperationException("nothing at " + path);

    private void Tap(SceneObject target)
    {
        var corners = target.Transform.GetWorldCorners();
        Host.Tap((corners[0] + corners[2]) / 2);
        Host.Step(2);
    }

    [Fact]
    public async Task A_level_is_won_by_tapping_every_difference_and_the_next_one_follows()
    {
        await StartGame();
        Assert.Equal(Config.kExamVerison, UserInfoManager.instance.clientVersion);

        // The exam mode's notice covers the screen until its button is pressed.
        Tap(Get("WindowsOnlySureBoxs/Frame/SureBtn"));
        Host.RunUntil(() => Find("WindowsOnlySureBoxs") is null, "the notice closed");
        Tap(Get("ViewRoot/MainView/StartRoot/StartBtn"));

        var level = Get("ViewRoot/MainView/LevelRoot");
        var template = ConfigUtility.GetPickupData(PlayerPrefs.GetInt(PrefsKey.kCurTplId))!;
        var picTwo = Get("ViewRoot/MainView/LevelRoot/Pictures/ViewTwo/PicTwo");
        var frames = picTwo.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(template.rectInfo!.Split('|').Length, frames.Count);
        Assert.Equal("第1关", Get("ViewRoot/MainView/LevelRoot/LevelName").GetComponent<Text>()!.Content);

        // One wrong tap on the sky of picture one, then every difference on picture two.
        var sky = Get("ViewRoot/MainView/LevelRoot/Pictures/ViewOne/PicOne").Transform.GetWorldCorners()[1] + new Vector2(2, -2);
        Host.Tap(sky);
        Host.Step();
        foreach (var frame in frames.Take(template.finishNum)) Tap(frame);

        var success = Get("ViewRoot/SuccessView");
        Assert.True(success.ActiveInHierarchy);
        Assert.False(level.ActiveInHierarchy);
        Assert.Equal(2, PlayerPrefs.GetInt(PrefsKey.kCurLevel));
        Assert.Equal(0, PlayerPrefs.GetInt(PrefsKey.kCurTplId));

        Tap(Get("ViewRoot/SuccessView/Frame/AdPanel/SkipBtn"));
        Assert.False(success.ActiveInHierarchy);
        Assert.True(level.ActiveInHierarchy);
        Assert.Equal("第2关", Get("ViewRoot/MainView/LevelRoot/LevelName").GetComponent<Text>()!.Content);
        Assert.StartsWith("0/", Get("ViewRoot/MainView/LevelRoot/StarPanel/StarNum").GetComponent<Text>()!.Content);
    }
}
