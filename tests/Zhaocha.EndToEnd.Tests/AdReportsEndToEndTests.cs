/*
 * Runs the server, the headless game client and AdNetworkStandIn in one process, and moves the
 * client on only when the test asks for it. StartLoggedIn must come first, since it sets the
 * server, the ad network and the login token. Each ad is then requested, waited for by the name of
 * its screen object, and tapped. Reports leave through the queue of ProtocolManager, so the test
 * drains it before reading the server's SQLite file directly.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Orvane;
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Storage.Sqlite;
using Zhaocha.StandIns.Ads;
using Zhaocha.StandIns.Android;
using MsgType = Orvane.MsgType;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>
/// A scripted ad session of a logged-in player against the real local server, with the ad
/// network stand-in drawing the ads and the test tapping them as the player would: the server
/// keeps one row per shown ad and per click, and nothing else.
/// </summary>
public sealed class AdReportsEndToEndTests : IAsyncLifetime
{
    /// <summary>
    /// StartLoggedIn looks for this text in the host's log to know that the client has got past its
    /// configuration fetch.
    /// </summary>
    private const string kStartContinued = "the file is not in asset bundle:" + Client.kLoadingViewPath;

    /// <summary>
    /// A new name for each test instance keeps one run's rows out of another's count.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "zhaocha-e2e-ads-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost m_host = new();
    private readonly List<AdCompleteType> m_outcomes = [];
    private RunningGameServer? m_server;
    private AdNetworkStandIn? m_network;

    public ValueTask InitializeAsync()
    {
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first so that it sends nothing to a stopping server. Pooled SQLite
        // connections keep the database file open, which can block deletion on Windows, so the
        // pools are cleared before the folder goes. A folder that still can't be deleted doesn't
        // fail the test.
        m_host.Dispose();
        if (m_server is not null) await m_server.DisposeAsync();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(m_data, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public async Task Every_shown_ad_and_every_click_of_a_session_is_one_row_on_the_server()
    {
        await StartLoggedIn();
        var user = UserInfoManager.instance;
        var ads = PangleAdManager.instance!;

        // The splash ad gets no callback, so it adds nothing to m_outcomes.
        ads.TryPlayPreLoadAd(PangleAdType.PAT_SPLASH, user.splashAdId);
        TapWhenShown(SplashAdView.SkipButtonName);

        // A rewarded video watched to the end, then one clicked and given up early.
        ads.PlayAdByType(PangleAdType.PAT_REWARDAD, Record, "local_reward");
        WaitFor(VideoAdView.RewardObjectName);
        // The videos last 8 seconds, so 8.1 runs just past the end and the exit counts as a
        // completed watch.
        m_host.RunFor(8.1);
        Tap(VideoAdView.ExitButtonName);
        ads.PlayAdByType(PangleAdType.PAT_REWARDAD, Record, "local_reward");
        TapWhenShown(VideoAdView.DownloadBarName);
        // This runs only to the point where early closing is possible, well short of a full watch.
        // The exit button then leads to a second button that confirms giving up, and the outcome
        // is ACT_CLOSE.
        m_host.RunFor(AdNetworkStandIn.RewardEarlyCloseAfterSeconds);
        Tap(VideoAdView.ExitButtonName);
        Tap(VideoAdView.GiveUpButtonName);

        // The start-up's full-screen preload, then that ad skipped.
        MessageManager.Dispatch(MsgType.PangleAdMsg.kStartPreloadAdMsg, []);
        // The preload finishes some frames after the message, and the ad must be ready before it
        // is played.
        m_host.RunUntil(() => user.isFullScreenAdReady, "the full-screen ad is preloaded");
        ads.PlayAdByType(PangleAdType.PAT_FULLSCREEN_DIRECTSHOW, Record, user.fullvideoId);
        WaitFor(VideoAdView.FullScreenObjectName);
        // The extra tenth of a second puts the tap safely after the moment skipping becomes
        // possible.
        m_host.RunFor(AdNetworkStandIn.FullScreenSkipAfterSeconds + 0.1);
        Tap(VideoAdView.ExitButtonName);

        // A screen with a banner, then one with a native card; each is clicked and closed with its screen.
        var sign = Utility.PlayViewAd(Config.kCashAdIndex);
        TapWhenShown(BannerAdView.StripName);
        Utility.HideViewAd(sign);
        Utility.ShowNativeAd();
        TapWhenShown(NativeAdView.CardName);
        Utility.HideNativeAd();

        // Reports are sent while frames run, so reading the table before the queue is empty could
        // miss rows.
        m_host.RunUntil(() => ProtocolManager.instance.queueCount == 0, "every report is sent", maxFrames: 1200);
        Assert.Equal([AdCompleteType.ACT_COMPLETE, AdCompleteType.ACT_CLOSE, AdCompleteType.ACT_SKIP], m_outcomes);
        Assert.Equal(1, sign);
        Assert.Null(Find(BannerAdView.ObjectName));
        Assert.Null(Find(NativeAdView.ObjectName));
        // Rows are sorted as text, so the order in which reports reached the server doesn't
        // matter. The three clicks come from the second rewarded video, the banner and the native
        // card.
        Assert.Equal(
            ["click 1", "click 2", "click 4", "show 1", "show 1", "show 2", "show 3", "show 4"],
            ReadAdEvents().Order(StringComparer.Ordinal));
    }

    private void Record(AdCompleteType type, string message) => m_outcomes.Add(type);

    private async Task StartLoggedIn()
    {
        // Port 0 lets the system choose a free port, and the real address is read back from
        // BaseAddress for the package settings below.
        m_server = await LocalGameServer.StartAsync(new ServerOptions { Urls = "http://127.0.0.1:0", DataDirectory = m_data });
        var package = new JsonObject { ["url"] = m_server.BaseAddress.ToString(), ["gameName"] = "zhaocha", ["apkName"] = "欢乐找茬" };
        // The client learns the server address from this built-in text, so it must be replaced
        // before the Client component is added.
        GameResources.LoadBuiltinText = _ => package.ToJsonString();
        var world = m_host.World;
        NativeApplication.Register(world, new DeviceSettings());
        SdkManager.Register(world, new SdkSettings());
        // All formats share these settings. The waits in the test depend on the 8-second video
        // length, so change them together.
        var quick = new AdFormatSettings { LoadSeconds = 0.1, VideoSeconds = 8 };
        m_network = AdNetworkStandIn.Install(world, new AdStandInSettings
        {
            Splash = quick,
            RewardVideo = quick,
            FullScreen = quick,
            Banner = quick,
            Native = quick,
        });

        new SceneObject(world, "Client").AddComponent<Client>();
        m_host.RunUntil(() => m_host.Log.Contains(kStartContinued), "the configuration fetch continued the start", maxFrames: 1200);
        var login = ServerApi.WxLogin("o-e2e-ads", "", "", "e2e-android");
        // The handler runs while the host steps. If the answer has no token, the value stays empty
        // and the wait below ends in a failure after 1200 frames.
        login.ResultHander += (_, text, _) => UserInfoManager.instance.token = (string?)JsonNode.Parse(text)?["token"];
        login.Send();
        m_host.RunUntil(() => !string.IsNullOrEmpty(UserInfoManager.instance.token), "the player is logged in", maxFrames: 1200);

        // The app id is read from the stored preferences, and the last assertion checks that it
        // reaches the ad network as local_app.
        GameSdkInterface.InitPangleSDKData(world.Prefs.GetString(PrefsKey.AppIdKey), Config.kGameAppName + "_android");
        Assert.True(Config.isPangleInit);
        Assert.True(m_network.IsInitialized);
        Assert.Equal("local_app", m_network.AppId);
    }

    private List<string> ReadAdEvents()
    {
        // The server is still running, so the file is opened read-only. This mode also fails on a
        // missing database instead of creating an empty one.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(m_data, SqliteGameStore.FileName), Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT kind, ad_type FROM ad_events";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.GetString(0) + " " + reader.GetInt32(1));
        return rows;
    }

    /// <summary>
    /// Looks only below the AdNetworkLayer root of the kept scene. A destroyed or hidden object
    /// counts as absent, and so does everything while the layer itself doesn't exist.
    /// </summary>
    private SceneObject? Find(string name) =>
        m_host.World.Scenes.KeptScene.Roots.FirstOrDefault(r => r.Name == "AdNetworkLayer")?.FindInDescendants(name) is { IsAlive: true, ActiveInHierarchy: true } found ? found : null;

    private void WaitFor(string name) => m_host.RunUntil(() => Find(name) is not null, name + " is on screen", maxFrames: 600);

    private void TapWhenShown(string name)
    {
        WaitFor(name);
        Tap(name);
    }

    private void Tap(string name)
    {
        // Corners 0 and 2 are diagonal, so their mean is the centre: (100,200) and (300,260) give
        // (200,230). The step afterwards lets the client handle the tap before the test goes on.
        var corners = (Find(name) ?? throw new InvalidOperationException(name + " is not on screen")).Transform.GetWorldCorners();
        m_host.Tap((corners[0] + corners[2]) / 2);
        m_host.Step();
    }

}
