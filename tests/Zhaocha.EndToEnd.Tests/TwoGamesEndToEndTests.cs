/*
 * Runs two headless games against one local server and checks that their state stays apart. The
 * game's managers are reached through statics that resolve against World.Current, so code touching
 * them goes through In, which selects a host's world first. RunBoth steps both hosts alternately
 * until a condition holds in each world. The test drives both games through start-up, the login
 * sheet and the game scene, then compares the two players.
 */
using System.Text.Json.Nodes;
using Orvane;
using Orvane.GameSDKInterface;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;
using Zhaocha.StandIns.Android;
using Zhaocha.StandIns.Sheets;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>
/// Two games in one process against one server, their frames interleaved: each logs in with its
/// own WeChat account and keeps its own player, scenes and managers.
/// </summary>
public sealed class TwoGamesEndToEndTests : IAsyncLifetime
{
    /// <summary>
    /// The GUID gives each test instance its own server data folder.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "zhaocha-e2e-two-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost m_first = new();
    private readonly HeadlessHost m_second = new();
    private RunningGameServer? m_server;

    public ValueTask InitializeAsync() => ValueTask.CompletedTask;

    public async ValueTask DisposeAsync()
    {
        // The games go first, then the server they talk to, and the data folder last, once the
        // server no longer uses it; an IOException from the deletion does not fail the test.
        m_first.Dispose();
        m_second.Dispose();
        if (m_server is not null) await m_server.DisposeAsync();
        try { Directory.Delete(m_data, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public async Task Two_games_log_in_side_by_side_and_never_see_each_others_player()
    {
        // Port 0 lets the system pick a free port, so the address is known only after the start
        // and is read back from BaseAddress.
        m_server = await LocalGameServer.StartAsync(
            new ServerOptions { Urls = "http://127.0.0.1:0", DataDirectory = m_data, Settings = new GameSettings() },
            TestContext.Current.CancellationToken);
        var baseUrl = m_server.BaseAddress.ToString();
        var package = new JsonObject { ["url"] = baseUrl, ["gameName"] = "zhaocha", ["jsonUrl"] = baseUrl + "json/", ["month"] = "default" }.ToJsonString();
        foreach (var (host, openId) in new[] { (m_first, "o-first"), (m_second, "o-second") })
            In(host, () =>
            {
                // Set inside In because the loader is assigned through a static; it answers every
                // path with the package text that points the game at the server.
                GameResources.LoadBuiltinText = _ => package;
                SdkManager.Register(host.World, new SdkSettings { WechatOpenId = openId, LoginDelay = TimeSpan.Zero });
                GameScenes.Register(host.World);
                new SceneObject(host.World, "Client").AddComponent<Client>();
            });

        // Both games must have finished loading before a login view is added, since the active
        // scene's name alone does not show that loading is over.
        RunBoth(host => host.World.Scenes.ActiveScene.Name == Config.kLoginSceneName && !SceneLoadManager.instance.isLoadingScene, "both games are on the login scene");
        foreach (var host in new[] { m_first, m_second })
            In(host, () =>
            {
                new SceneObject(host.World, "LoginView").AddComponent<LoginView>();
                // One frame passes between adding the view and asking for the login, and another
                // before the sheet is looked up and tapped.
                host.Step();
                GameSdkInterface.ShowSdkLoginView();
                host.Step();
            });
        foreach (var host in new[] { m_first, m_second })
        {
            // Each sheet is looked up in its host's own scenes, so the same path gives two
            // different buttons.
            var allow = host.World.Scenes.FindObject($"{StandInSheet.LayerName}/{SdkManager.SheetName}/Panel/{StandInSheet.ConfirmName}")!;
            var corners = allow.Transform.GetWorldCorners();
            host.Tap((corners[0] + corners[2]) / 2);
        }
        RunBoth(host => host.World.Scenes.ActiveScene.Name == Config.kGameSceneName && !SceneLoadManager.instance.isLoadingScene, "both games are in");

        // A player's fields read through the world's preferences, so each is read in its own world.
        var first = In(m_first, () => (UserInfoManager.instance, UserInfoManager.instance.wechatOpenId, UserInfoManager.instance.uuid, UserInfoManager.instance.token));
        var second = In(m_second, () => (UserInfoManager.instance, UserInfoManager.instance.wechatOpenId, UserInfoManager.instance.uuid, UserInfoManager.instance.token));
        // Separate manager objects alone would not prove separation, so the account, device id and
        // token are compared as well.
        Assert.NotSame(first.Item1, second.Item1);
        Assert.Equal(("o-first", "o-second"), (first.wechatOpenId, second.wechatOpenId));
        Assert.NotEqual(first.uuid, second.uuid);
        Assert.NotEqual(first.token, second.token);
    }

    private static T In<T>(HeadlessHost host, Func<T> read)
    {
        // The world stays selected after the call; nothing restores the previous one, so every
        // access to the statics has to name its host again.
        World.Current = host.World;
        return read();
    }

    private static void In(HeadlessHost host, Action act)
    {
        World.Current = host.World;
        act();
    }

    /// <summary>Steps the two games in turn until <paramref name="done"/> holds for both, each read in its own world.</summary>
    private void RunBoth(Func<HeadlessHost, bool> done, string because)
    {
        for (var frame = 0; frame < 2400; frame++)
        {
            // Both conditions must hold in the same pass. A game that is ready early keeps being
            // stepped while the other catches up, and the check comes before the steps, so a
            // condition already met costs no frame.
            if (In(m_first, () => done(m_first)) && In(m_second, () => done(m_second))) return;
            m_first.Step();
            m_second.Step();
        }
        // The limit counts frames, not seconds: each game has been stepped 2400 times by now.
        throw new TimeoutException("after 2400 frames still not: " + because);
    }
}
