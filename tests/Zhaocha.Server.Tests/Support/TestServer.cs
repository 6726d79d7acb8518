using System.Net;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;
using Zhaocha.Wire;

namespace Zhaocha.Server.Tests.Support;

/// <summary>
/// A real server on a free loopback port with its own data folder, and a client that speaks
/// the wire format the game speaks.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly bool _ownsDirectory;
    private readonly WireClient _wire;

    private TestServer(RunningGameServer server, GameSettings settings, ManualClock clock, string key, bool ownsDirectory)
    {
        Running = server;
        Settings = settings;
        Clock = clock;
        Key = key;
        _ownsDirectory = ownsDirectory;
        Http = new HttpClient { BaseAddress = server.BaseAddress };
        _wire = new WireClient(Http, key);
    }

    public RunningGameServer Running { get; }
    public GameSettings Settings { get; }
    public ManualClock Clock { get; }
    public HttpClient Http { get; }

    /// <summary>The DES key, as a client learns it from the configuration answer.</summary>
    public string Key { get; }

    internal IGameStore Store => Running.Store;

    /// <summary>
    /// Starts a server. With <paramref name="store"/> <see cref="StoreKind.Postgres"/>, the data
    /// folder names a database of the test run's PostgreSQL server, so a restart on the same
    /// folder finds the same database.
    /// </summary>
    public static async Task<TestServer> StartAsync(
        Action<GameSettings>? configure = null, ManualClock? clock = null, string? dataDirectory = null, StoreKind store = StoreKind.Sqlite,
        Action<ILoggingBuilder>? logging = null, bool console = false)
    {
        // Tests that are not about the watch time redeem their keys at once.
        var settings = new GameSettings { MinWatchTime = TimeSpan.Zero };
        configure?.Invoke(settings);
        clock ??= new ManualClock();
        var owns = dataDirectory is null;
        dataDirectory ??= Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
        if (store == StoreKind.Postgres && settings.Database is null)
            settings.Database = await PostgresCluster.DatabaseAsync(DatabaseName(dataDirectory));
        var server = await LocalGameServer.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            ConsoleUrls = console ? "http://127.0.0.1:0" : null,
            DataDirectory = dataDirectory,
            Settings = settings,
            TimeProvider = clock,
            ConfigureLogging = logging ?? (_ => { }),
        }, TestContext.Current.CancellationToken);
        using var probe = new HttpClient { BaseAddress = server.BaseAddress };
        var key = await WireClient.FetchKey(probe, settings.GameName)
            ?? settings.DesKey ?? File.ReadAllText(Path.Combine(dataDirectory, "des-key.txt"));
        return new TestServer(server, settings, clock, key, owns);
    }

    /// <summary>Posts a plain "param" and answers the status and body.</summary>
    public Task<(HttpStatusCode Status, string Body)> PostRaw(string path, string? param) =>
        _wire.PostRaw(path, param, TestContext.Current.CancellationToken);

    /// <summary>An encrypted call: the fields' JSON goes out encrypted, the answer comes back decrypted.</summary>
    public Task<JsonElement> Call(string path, object fields) => _wire.Call(path, fields, TestContext.Current.CancellationToken);

    public JsonElement Decrypted(string body) => _wire.Decrypted(body);

    /// <summary>A new player through a WeChat login.</summary>
    public async Task<Player> NewPlayer(string? openId = null)
    {
        var answer = await Call(ApiPaths.WxLogin, new { code = openId ?? Guid.NewGuid().ToString("N"), imei = "", oaid = "", androidid = "" });
        Assert.Equal(0, answer.GetProperty("code").GetInt32());
        return new Player(answer.GetProperty("userId").GetInt32(), answer.GetProperty("uuid").GetString()!, answer.GetProperty("token").GetString()!);
    }

    /// <summary>Sets a player's balance directly in the store.</summary>
    internal Task SetMoney(int userId, int money) =>
        Store.WriteAsync(async tx =>
        {
            await tx.UpdatePlayer((await tx.FindPlayer(userId))! with { Money = money });
            return 0;
        });

    public async Task<int> Money(Player p) => (await Call(ApiPaths.GetUserCashInfo, new { token = p.Token })).GetProperty("money").GetInt32();

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Running.DisposeAsync();
        if (_ownsDirectory)
            DeleteQuietly(Running.DataDirectory);
    }

    public static void DeleteQuietly(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string DatabaseName(string dataDirectory) =>
        "t_" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(dataDirectory))))[..24];
}

public sealed record Player(int UserId, string Uuid, string Token)
{
    /// <summary>The fields of "ad/videoComplete" for <paramref name="videoKey"/>, as the client sends them.</summary>
    public object Claim(string videoKey) =>
        new { token = Token, videoKey, videoKey2 = "local_reward_video", clientAdId = "unit", clientTime = "" };
}

public enum StoreKind
{
    Sqlite,
    Postgres,
}
