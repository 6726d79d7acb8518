using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Zhaocha.Server.Hosting;
using Zhaocha.Wire;

namespace Zhaocha.Benchmarks.Server;

/// <summary>
/// Load on the local game server over loopback HTTP: requests per second of "ad/videoComplete"
/// and "cash/getUserCashInfo", each against the trivial health check of the same server in the
/// same run. Every phase sends a fixed number of requests, so the run is bounded.
/// </summary>
public sealed class ServerLoadHarness : IHarness
{
    private const int Players = 64;
    private const int Concurrency = 32;
    private const int TrivialRequests = 40_000;
    private const int CashInfoRequests = 20_000;
    private const int ClaimRequests = 10_000;

    public string Name => "server";

    public string Description => "local game server: requests/s of ad/videoComplete and cash/getUserCashInfo vs a trivial endpoint";

    public void Run(TextWriter output) => RunAsync(output).GetAwaiter().GetResult();

    private static async Task RunAsync(TextWriter output)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "zhaocha-server-bench", Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await LocalGameServer.StartAsync(new ServerOptions
            {
                Urls = "http://127.0.0.1:0",
                DataDirectory = dataDirectory,
                ConfigureLogging = _ => { },
            });
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Concurrency })
            {
                BaseAddress = server.BaseAddress,
            };
            var client = new BenchClient(http, await FetchKey(http));

            var tokens = new string[Players];
            for (var i = 0; i < Players; i++)
                tokens[i] = (await client.Call(ApiPaths.WxLogin, new { code = $"bench-{i}", imei = "", oaid = "", androidid = "" }))
                    .GetProperty("token").GetString()!;

            // Warm-up: the JIT and the connection pool, untimed.
            await Measure(2_000, _ => client.Health());
            await Measure(2_000, i => client.Call(ApiPaths.GetUserCashInfo, new { token = tokens[i % Players] }));

            var trivial = await Measure(TrivialRequests, _ => client.Health());
            output.WriteLine($"GET health (trivial)        {trivial,10:F0} req/s  ({TrivialRequests} requests, {Concurrency} at a time)");

            var cashInfo = await Measure(CashInfoRequests, i => client.Call(ApiPaths.GetUserCashInfo, new { token = tokens[i % Players] }));
            output.WriteLine($"cash/getUserCashInfo        {cashInfo,10:F0} req/s  ratio to trivial {cashInfo / trivial:F3}");

            // Claim keys are issued beforehand (untimed): the measured call is the paying one.
            var keys = new (string Token, string Key)[ClaimRequests];
            await Measure(ClaimRequests, async i =>
            {
                var token = tokens[i % Players];
                var answer = await client.Call(ApiPaths.StartVideo, new { token });
                keys[i] = (token, answer.GetProperty("videoKey").GetString()!);
            });
            var claims = await Measure(ClaimRequests, async i =>
            {
                var answer = await client.Call(ApiPaths.VideoComplete,
                    new { token = keys[i].Token, videoKey = keys[i].Key, videoKey2 = "", clientAdId = "", clientTime = "" });
                if (answer.GetProperty("code").GetInt32() != 0)
                    throw new InvalidOperationException("a claim was refused: " + answer.GetRawText());
            });
            output.WriteLine($"ad/videoComplete            {claims,10:F0} req/s  ratio to trivial {claims / trivial:F3}  (one durable transaction each)");
        }
        finally
        {
            try
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Runs <paramref name="count"/> operations, <see cref="Concurrency"/> at a time; answers operations per second.</summary>
    private static async Task<double> Measure(int count, Func<int, Task> operation)
    {
        var next = -1;
        var started = Stopwatch.GetTimestamp();
        var workers = Enumerable.Range(0, Concurrency).Select(_ => Task.Run(async () =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count)
                await operation(i);
        }));
        await Task.WhenAll(workers);
        return count / Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private static async Task<string> FetchKey(HttpClient http)
    {
        using var content = new FormUrlEncodedContent([
            new KeyValuePair<string, string>(WireFormat.ParamField, JsonSerializer.Serialize(new { gameKey = WireFormat.GameKey("zhaocha") })),
        ]);
        using var response = await http.PostAsync(ApiPaths.GetSystemConfigList, content);
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return WireFormat.EncryptKeyFromSecret(answer.RootElement.GetProperty("localMsgSecret").GetString()!);
    }

    private sealed class BenchClient(HttpClient http, string key)
    {
        public async Task Health()
        {
            using var response = await http.GetAsync("health");
            if (response.StatusCode != HttpStatusCode.OK)
                throw new InvalidOperationException("health check failed");
            await response.Content.ReadAsStringAsync();
        }

        public async Task<JsonElement> Call(string path, object fields)
        {
            using var content = new FormUrlEncodedContent([
                new KeyValuePair<string, string>(WireFormat.ParamField, DesCodec.Encrypt(JsonSerializer.Serialize(fields), key)),
            ]);
            using var response = await http.PostAsync(path, content);
            var body = await response.Content.ReadAsStringAsync();
            using var doc = JsonDocument.Parse(DesCodec.Decrypt(body, key));
            return doc.RootElement.Clone();
        }
    }
}
