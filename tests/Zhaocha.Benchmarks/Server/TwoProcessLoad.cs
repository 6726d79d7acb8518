using Zhaocha.Server.Settings;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Benchmarks.Server.ServerLoadHarness;

namespace Zhaocha.Benchmarks.Server;

/// <summary>
/// Claims at 256 at a time on one PostgreSQL database, sent to one server process, then spread
/// over two (every other call to each), in rounds that take turns: how far a second process
/// adds to what one serves. Both processes run the whole time; the one left out idles.
/// </summary>
internal static class TwoProcessLoad
{
    private const int ClaimsPerRound = 20_000;
    private const int WarmUpRounds = 3;
    private const int Rounds = 4;

    /// <summary>Claims per second with one process and with two, and the processor time of the server processes per claim in each.</summary>
    public static async Task<TwoProcessRates> RunAsync(TemporaryPostgres pg)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zhaocha-server-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var settingsFile = Path.Combine(folder, "settings.json");
            // The same load as the in-process runs: a script, so no watch time, caps or rate limits.
            await File.WriteAllTextAsync(settingsFile, SettingsFile.Describe(new GameSettings
            {
                MinWatchTime = TimeSpan.Zero, DailyVideoClaims = int.MaxValue, DailyClaimKeys = int.MaxValue, RateLimits = RateLimitSettings.Off,
            }));
            var database = await pg.DatabaseAsync("bench_two");
            await using var first = await ServerProcess.StartAsync(Path.Combine(folder, "a"), settingsFile, database);
            await using var second = await ServerProcess.StartAsync(Path.Combine(folder, "b"), settingsFile, database);
            using var httpA = Http(first.BaseAddress);
            using var httpB = Http(second.BaseAddress);
            // The DES key lives in the database, so both processes speak with the same one.
            var key = await FetchKey(httpA);
            var a = new BenchClient(httpA, key);
            var b = new BenchClient(httpB, key);
            var tokens = new string[Players];
            for (var i = 0; i < Players; i++)
                tokens[i] = (await a.Call(ApiPaths.WxLogin, new { code = $"bench-two-{i}", imei = "", oaid = "", androidid = "" })).GetProperty("token").GetString()!;

            // Only the claims are timed and counted: issuing the keys runs outside the measure.
            TimeSpan oneCpu = TimeSpan.Zero, twoCpu = TimeSpan.Zero;
            async Task<double> Claims(bool spread)
            {
                var keys = await IssueKeys(a, tokens, ClaimsPerRound);
                var cpuBefore = first.ProcessorTime + second.ProcessorTime;
                var rate = await Measure(keys.Length, i => (spread && i % 2 == 1 ? b : a).Send(keys[i]), WideConcurrency);
                var cpu = first.ProcessorTime + second.ProcessorTime - cpuBefore;
                if (spread)
                    twoCpu += cpu;
                else
                    oneCpu += cpu;
                return rate;
            }

            for (var round = 0; round < WarmUpRounds; round++)
            {
                await Claims(spread: false);
                await Claims(spread: true);
            }
            (oneCpu, twoCpu) = (TimeSpan.Zero, TimeSpan.Zero);
            double oneSeconds = 0, twoSeconds = 0;
            for (var round = 0; round < Rounds; round++)
            {
                oneSeconds += ClaimsPerRound / await Claims(spread: false);
                twoSeconds += ClaimsPerRound / await Claims(spread: true);
            }
            const double claims = Rounds * ClaimsPerRound;
            return new TwoProcessRates(claims / oneSeconds, claims / twoSeconds, oneCpu.TotalMicroseconds / claims, twoCpu.TotalMicroseconds / claims);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static HttpClient Http(Uri baseAddress) =>
        new(new SocketsHttpHandler { MaxConnectionsPerServer = WideConcurrency }) { BaseAddress = baseAddress };
}

/// <summary>Claims a second with one server process and with two, and the server processes' processor time per claim (µs) in each.</summary>
internal readonly record struct TwoProcessRates(double One, double Two, double OneCpuMicros, double TwoCpuMicros);
