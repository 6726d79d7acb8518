using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Runtime;
using System.Text;
using System.Text.Json;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;

namespace Zhaocha.Benchmarks.Server;

/// <summary>
/// Load on the game server over loopback HTTP, on SQLite and on PostgreSQL in one run: requests
/// per second of the configuration call, "cash/getUserCashInfo" and "ad/videoComplete" (a fresh
/// claim key each call, one durable commit each), each against the trivial health check of the
/// same server. Every phase sends a fixed number of requests, so the run is bounded.
/// </summary>
public sealed class ServerLoadHarness : IHarness
{
    internal const int Players = 64;
    private const int Concurrency = 32;

    /// <summary>A second, wider load: many players at once, where group commit batches more per sync.</summary>
    internal const int WideConcurrency = 256;
    // Long enough phases that a phase's start and end, where fewer calls are under way, weigh
    // little: a claim's round trip is several times a health check's, so short phases cut
    // more off its rate.
    private const int TrivialRequests = 100_000;
    private const int ConfigRequests = 40_000;
    private const int CashInfoRequests = 40_000;
    private const int ClaimRequests = 50_000;
    private const int Rounds = 5;

    /// <summary>Warm-up ends after a round in which the JIT compiled no more than this many methods, or after <see cref="MaxWarmUpRounds"/>.</summary>
    private const int QuietJitMethods = 20;
    private const int MaxWarmUpRounds = 12;

    public string Name => "server";

    public string Description => "game server on SQLite and PostgreSQL: requests/s of the configuration call, cash info and ad/videoComplete vs a trivial endpoint";

    public void Run(TextWriter output)
    {
        if (GCSettings.IsServerGC)
            RunAsync(output).GetAwaiter().GetResult();
        else
            RunWithServerGc(output);
    }

    /// <summary>
    /// Runs this harness again in a process of its own with server GC, the collector the server
    /// ships with: this process keeps the workstation collector for the other harnesses, and
    /// under it the collections of a loaded server paused every thread, the writer's among
    /// them, for a fifth of the time.
    /// </summary>
    private void RunWithServerGc(TextWriter output)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ServerLoadHarness).Assembly.Location);
        start.ArgumentList.Add(Name);
        start.Environment["DOTNET_gcServer"] = "1";
        using var child = Process.Start(start) ?? throw new InvalidOperationException("cannot start the server harness's own process");
        // The child names the harness again first; the rest is its measurement.
        child.StandardOutput.ReadLine();
        while (child.StandardOutput.ReadLine() is { } line)
            output.WriteLine(line);
        child.WaitForExit();
        if (child.ExitCode != 0)
            throw new InvalidOperationException($"the server harness's own process failed with exit code {child.ExitCode}");
    }

    /// <summary>"postgres" in this variable runs the PostgreSQL part alone (quicker, when only that store changed); "processes" only its separate server processes.</summary>
    private const string StoresVariable = "ZHAOCHA_SERVER_BENCH_STORES";

    /// <summary>Server settings of the temporary PostgreSQL, "name=value" separated by spaces (commit_delay=50 commit_siblings=5, say), to try their effect.</summary>
    private const string PostgresSettingsVariable = "ZHAOCHA_SERVER_BENCH_PG_SETTINGS";

    /// <summary>The WAL's flushes are timed, so the run can say what a durable commit waited for.</summary>
    private static string[] PostgresSettings() =>
        ["track_wal_io_timing=on", "track_functions=all", .. (Environment.GetEnvironmentVariable(PostgresSettingsVariable) ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>The WAL flushes of the whole PostgreSQL run, warm-up included: how many, how long each, and the data per flush.</summary>
    private static async Task<string> WalFlushes(string connectionString)
    {
        await using var connection = new Npgsql.NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new Npgsql.NpgsqlCommand("SELECT wal_sync, wal_sync_time, wal_bytes, current_setting('commit_delay') FROM pg_stat_wal", connection);
        await using var r = await command.ExecuteReaderAsync();
        await r.ReadAsync();
        var (syncs, syncMs, bytes) = (r.GetInt64(0), r.GetDouble(1), Convert.ToDouble(r.GetValue(2), System.Globalization.CultureInfo.InvariantCulture));
        var wal = $"-- PostgreSQL's WAL over the run: {syncs} flushes, {syncMs / Math.Max(1, syncs):F3} ms each, {bytes / Math.Max(1, syncs) / 1024:F1} KiB each (commit_delay {r.GetString(3)} µs)";
        await r.DisposeAsync();
        await using var functions = new Npgsql.NpgsqlCommand("SELECT funcname, calls, self_time, total_time FROM pg_stat_user_functions ORDER BY funcname", connection);
        await using var f = await functions.ExecuteReaderAsync();
        var lines = new List<string> { wal };
        while (await f.ReadAsync())
            lines.Add($"-- {f.GetString(0)}: {f.GetInt64(1)} calls, {f.GetDouble(3) / Math.Max(1, f.GetInt64(1)) * 1000:F0} µs each ({f.GetDouble(2) / Math.Max(1, f.GetInt64(1)) * 1000:F0} µs in itself)");
        return string.Join(Environment.NewLine, lines);
    }

    private static async Task RunAsync(TextWriter output)
    {
        var results = new List<(string Store, (ClaimRates Narrow, ClaimRates Wide) Rates)>();
        var stores = Environment.GetEnvironmentVariable(StoresVariable);
        var sqlite = stores is not ("postgres" or "processes");
        if (sqlite)
            results.Add(("SQLite", await RunStoreAsync(output, "SQLite", database: null)));
        TwoProcessRates? processes = null;
        if (TemporaryPostgres.FindBinaries() is null)
        {
            output.WriteLine("PostgreSQL: not installed (no initdb under /usr/lib/postgresql/*/bin); skipped");
        }
        else
        {
            await using var pg = await TemporaryPostgres.StartAsync(durable: true, PostgresSettings());
            if (stores != "processes")
            {
                var database = await pg.DatabaseAsync("bench");
                results.Add(("PostgreSQL", await RunStoreAsync(output, "PostgreSQL", database)));
                output.WriteLine(await WalFlushes(database));
            }
            processes = await TwoProcessLoad.RunAsync(pg);
        }
        // One line per store and load, so the figure the goal speaks of is plain to read. The goal
        // compares rates, what the server can serve, so it is read where the load keeps the
        // server busy; with 32 at a time each client waits for its answer before it sends again,
        // so that line is one round trip's latency, which for a claim holds a disk sync.
        if (results.Count > 0)
        {
            output.WriteLine("-- ad/videoComplete against GET health, same server, same run");
            output.WriteLine($"-- goal: ratio >= 0.30 at {WideConcurrency} at a time, where the load keeps the server busy;");
            output.WriteLine($"-- at {Concurrency} at a time a rate is one round trip's latency, and a claim's holds a disk sync");
            output.WriteLine($"{"store",-12}{"at a time",10}{"health/s",12}{"claims/s",12}{"ratio",8}  goal");
            foreach (var (store, (narrow, wide)) in results)
            {
                foreach (var (concurrency, rates) in new[] { (Concurrency, narrow), (WideConcurrency, wide) })
                {
                    var ratio = rates.Claims / rates.Health;
                    var verdict = concurrency == WideConcurrency ? Verdict(ratio >= 0.30) : "-";
                    output.WriteLine($"{store,-12}{concurrency,10}{rates.Health,12:F0}{rates.Claims,12:F0}{ratio,8:F3}  {verdict}");
                }
            }
        }
        if (processes is { } p)
        {
            output.WriteLine($"-- PostgreSQL, separate server processes on one database, ad/videoComplete at {WideConcurrency} at a time; goal: two >= 1.6 x one");
            output.WriteLine("-- server µs/claim: the server processes' own processor time per claim (the steadier figure on a shared machine)");
            output.WriteLine($"{"processes",-12}{"claims/s",12}{"ratio",8}{"server µs/claim",17}  goal");
            output.WriteLine($"{"1",-12}{p.One,12:F0}{1.0,8:F3}{p.OneCpuMicros,17:F1}  -");
            output.WriteLine($"{"2",-12}{p.Two,12:F0}{p.Two / p.One,8:F3}{p.TwoCpuMicros,17:F1}  {Verdict(p.Two / p.One >= 1.6)}");
        }
        if (!sqlite)
            return;
        // Little's law: with a fixed number of calls under way, each takes that number over the rate.
        var (sqliteNarrow, _) = results[0].Rates;
        var healthMs = Concurrency / sqliteNarrow.Health * 1000;
        var claimMs = Concurrency / sqliteNarrow.Claims * 1000;
        var syncMs = LogSyncMilliseconds();
        output.WriteLine($"-- SQLite at {Concurrency} at a time: a health check takes {healthMs:F3} ms from send to answer, a claim {claimMs:F3} ms;");
        output.WriteLine($"-- one log sync on this disk takes {syncMs:F3} ms when idle (median of {SyncProbes}): with nothing else, a claim's ratio there would be {healthMs / (healthMs + syncMs):F2}");
    }

    private const int SyncProbes = 200;

    /// <summary>How long the log sync of one rewritten page takes on the temporary folder's disk: the wait a claim has and a health check has not.</summary>
    private static double LogSyncMilliseconds()
    {
        var path = Path.Combine(Path.GetTempPath(), "zhaocha-server-bench", $"sync-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var page = new byte[4096];
        var times = new double[SyncProbes];
        try
        {
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0))
            using (var sync = new Zhaocha.Server.Storage.Sqlite.LogSync(path))
            {
                for (var i = 0; i < times.Length; i++)
                {
                    file.Position = 0;
                    file.Write(page);
                    var started = Stopwatch.GetTimestamp();
                    sync.Sync();
                    times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                }
            }
            Array.Sort(times);
            return times[times.Length / 2];
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static string Verdict(bool met) => met ? "met" : "NOT met";

    /// <summary>Runs every phase on one store; answers the health and claim rates at both loads.</summary>
    private readonly record struct ClaimRates(double Health, double Claims);

    private static async Task<(ClaimRates Narrow, ClaimRates Wide)> RunStoreAsync(TextWriter output, string storeName, string? database)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "zhaocha-server-bench", Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await LocalGameServer.StartAsync(new ServerOptions
            {
                Urls = "http://127.0.0.1:0",
                DataDirectory = dataDirectory,
                // The load is a script, not players watching videos: no watch time, no daily caps,
                // and no rate limits (every call comes from one address, far faster than a player's).
                Settings = new GameSettings
                {
                    Database = database, MinWatchTime = TimeSpan.Zero, DailyVideoClaims = int.MaxValue, DailyClaimKeys = int.MaxValue,
                    RateLimits = RateLimitSettings.Off,
                },
                ConfigureLogging = _ => { },
            });
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = WideConcurrency })
            {
                BaseAddress = server.BaseAddress,
            };
            var client = new BenchClient(http, await FetchKey(http));

            var tokens = new string[Players];
            for (var i = 0; i < Players; i++)
                tokens[i] = (await client.Call(ApiPaths.WxLogin, new { code = $"bench-{i}", imei = "", oaid = "", androidid = "" }))
                    .GetProperty("token").GetString()!;

            var cashInfo = tokens.Select(token => client.Prepare(ApiPaths.GetUserCashInfo, new { token })).ToArray();

            // Untimed rounds of every phase first, until a whole round leaves the JIT nothing more
            // to compile: it compiles a method again, faster, only after the method has run for a
            // while, so a phase measured earlier would weigh the compiler's progress, not the call.
            var warmUpRounds = 0;
            long compiledInRound;
            do
            {
                var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
                await RunRound(new Rates(), new Rates());
                compiledInRound = System.Runtime.JitInfo.GetCompiledMethodCount() - compiledBefore;
                warmUpRounds++;
            }
            while (compiledInRound > QuietJitMethods && warmUpRounds < MaxWarmUpRounds);

            // The phases take turns in short rounds, so that a change in the machine's other load
            // weighs on every call alike and the ratios stay comparable.
            var narrow = new Rates();
            var wide = new Rates();
            for (var round = 0; round < Rounds; round++)
                await RunRound(narrow, wide);

            async Task RunRound(Rates narrow, Rates wide)
            {
                await narrow.Add("health", TrivialRequests / Rounds, _ => client.Health(), Concurrency);
                await narrow.Add("config", ConfigRequests / Rounds, _ => FetchKey(http), Concurrency);
                await narrow.Add("cash", CashInfoRequests / Rounds, i => client.Send(cashInfo[i % Players]), Concurrency);
                var keys = await IssueKeys(client, tokens, ClaimRequests / Rounds);
                await narrow.Add("claims", keys.Length, i => client.Send(keys[i]), Concurrency);
                await wide.Add("health", TrivialRequests / Rounds, _ => client.Health(), WideConcurrency);
                keys = await IssueKeys(client, tokens, ClaimRequests / Rounds);
                await wide.Add("claims", keys.Length, i => client.Send(keys[i]), WideConcurrency);
            }

            var trivial = narrow.Rate("health");
            var claims = narrow.Rate("claims");
            output.WriteLine($"-- {storeName}, {Concurrency} requests at a time, {Rounds} rounds after {warmUpRounds} untimed (the JIT compiled {compiledInRound} methods in the last); rate limits off");
            output.WriteLine($"GET health (trivial)        {narrow.Describe("health", trivial)}");
            output.WriteLine($"login/getSystemConfigList   {narrow.Describe("config", trivial)}");
            output.WriteLine($"cash/getUserCashInfo        {narrow.Describe("cash", trivial)}");
            output.WriteLine($"ad/videoComplete            {narrow.Describe("claims", trivial)}  (durable before answered)");
            var wideTrivial = wide.Rate("health");
            var wideClaims = wide.Rate("claims");
            output.WriteLine($"at {WideConcurrency} at a time:");
            output.WriteLine($"GET health (trivial)        {wide.Describe("health", wideTrivial)}");
            output.WriteLine($"ad/videoComplete            {wide.Describe("claims", wideTrivial)}");
            return (new ClaimRates(trivial, claims), new ClaimRates(wideTrivial, wideClaims));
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

    /// <summary>Fresh claim keys, issued untimed, and the claims that redeem them: the measured call is the paying one.</summary>
    internal static async Task<Request[]> IssueKeys(BenchClient client, string[] tokens, int count)
    {
        var claims = new Request[count];
        await Measure(count, async i =>
        {
            var token = tokens[i % Players];
            var answer = await client.Call(ApiPaths.StartVideo, new { token });
            claims[i] = client.Prepare(ApiPaths.VideoComplete,
                new { token, videoKey = answer.GetProperty("videoKey").GetString()!, videoKey2 = "", clientAdId = "", clientTime = "" });
        });
        return claims;
    }

    /// <summary>Runs <paramref name="count"/> operations, <paramref name="concurrency"/> at a time; answers operations per second.</summary>
    internal static async Task<double> Measure(int count, Func<int, Task> operation, int concurrency = Concurrency)
    {
        var next = -1;
        var started = Stopwatch.GetTimestamp();
        var workers = Enumerable.Range(0, concurrency).Select(_ => Task.Run(async () =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count)
                await operation(i);
        }));
        await Task.WhenAll(workers);
        return count / Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    /// <summary>Requests and seconds per kind of call, over all rounds.</summary>
    private sealed class Rates
    {
        private readonly Dictionary<string, (long Count, double Seconds, TimeSpan Cpu, long Bytes)> _totals = new(StringComparer.Ordinal);

        public async Task Add(string kind, int count, Func<int, Task> operation, int concurrency)
        {
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var bytesBefore = GC.GetTotalAllocatedBytes();
            var rate = await Measure(count, operation, concurrency);
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
            var bytes = GC.GetTotalAllocatedBytes() - bytesBefore;
            var (c, t, u, b) = _totals.GetValueOrDefault(kind);
            _totals[kind] = (c + count, t + count / rate, u + cpu, b + bytes);
        }

        /// <summary>Processor time per request of the whole process, client and server together, in microseconds.</summary>
        public double CpuPerRequest(string kind) => _totals[kind].Cpu.TotalMicroseconds / _totals[kind].Count;

        /// <summary>Bytes allocated per request in the whole process, client and server together.</summary>
        public double BytesPerRequest(string kind) => (double)_totals[kind].Bytes / _totals[kind].Count;

        public double Rate(string kind) => _totals[kind].Count / _totals[kind].Seconds;

        /// <summary>The rate, its ratio to <paramref name="trivial"/> and the processor time per request, as one line's end.</summary>
        public string Describe(string kind, double trivial) =>
            $"{Rate(kind),10:F0} req/s  ratio to trivial {Rate(kind) / trivial:F3}  cpu {CpuPerRequest(kind):F0} µs/req  {BytesPerRequest(kind) / 1024:F1} KiB/req";
    }

    internal static async Task<string> FetchKey(HttpClient http)
    {
        using var content = new FormUrlEncodedContent([
            new KeyValuePair<string, string>(WireFormat.ParamField, JsonSerializer.Serialize(new { gameKey = WireFormat.GameKey("zhaocha") })),
        ]);
        using var response = await http.PostAsync(ApiPaths.GetSystemConfigList, content);
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return WireFormat.EncryptKeyFromSecret(answer.RootElement.GetProperty("localMsgSecret").GetString()!);
    }

    /// <summary>
    /// The load's client, kept light so the run measures the server: request bodies are made
    /// (encrypted and form-encoded) before the timed phases, and each answer is only decrypted
    /// and its "code" checked.
    /// </summary>
    internal sealed class BenchClient(HttpClient http, string key)
    {
        private static readonly Uri HealthUri = new("health", UriKind.Relative);

        public async Task Health()
        {
            using var response = await http.GetAsync(HealthUri);
            if (response.StatusCode != HttpStatusCode.OK)
                throw new InvalidOperationException("health check failed");
            await response.Content.ReadAsByteArrayAsync();
        }

        /// <summary>The form body of an encrypted call, ready to send as often as needed.</summary>
        public Request Prepare(string path, object fields) => new(new Uri(path, UriKind.Relative),
            Encoding.ASCII.GetBytes(WireFormat.ParamField + "=" + Uri.EscapeDataString(DesCodec.Encrypt(JsonSerializer.Serialize(fields), key))));

        /// <summary>Sends a prepared call; throws unless it answers code 0.</summary>
        public async Task Send(Request request)
        {
            var body = await Post(request);
            if (!body.StartsWith(SuccessCode, StringComparison.Ordinal))
                throw new InvalidOperationException($"{request.Path} was refused: {body}");
        }

        /// <summary>Sends a call and answers its decrypted answer.</summary>
        public async Task<JsonElement> Call(string path, object fields)
        {
            using var doc = JsonDocument.Parse(await Post(Prepare(path, fields)));
            return doc.RootElement.Clone();
        }

        /// <summary>Every answer starts with its code.</summary>
        private const string SuccessCode = "{\"code\":0,";

        private async Task<string> Post(Request request)
        {
            using var content = new ByteArrayContent(request.Body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            using var response = await http.PostAsync(request.Path, content);
            return DesCodec.Decrypt(await response.Content.ReadAsStringAsync(), key);
        }
    }

    internal sealed record Request(Uri Path, byte[] Body);
}
