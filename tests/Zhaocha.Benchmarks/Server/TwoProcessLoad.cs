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

    /// <summary>Claims per second with one process and with two.</summary>
    public static async Task<(double One, double Two)> RunAsync(TemporaryPostgres pg)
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

            async Task<double> Claims(bool spread)
            {
                var keys = await IssueKeys(a, tokens, ClaimsPerRound);
                return await Measure(keys.Length, i => (spread && i % 2 == 1 ? b : a).Send(keys[i]), WideConcurrency);
            }

            for (var round = 0; round < WarmUpRounds; round++)
            {
                await Claims(spread: false);
                await Claims(spread: true);
            }
            double oneSeconds = 0, twoSeconds = 0;
            for (var round = 0; round < Rounds; round++)
            {
                oneSeconds += ClaimsPerRound / await Claims(spread: false);
                twoSeconds += ClaimsPerRound / await Claims(spread: true);
            }
            return (Rounds * ClaimsPerRound / oneSeconds, Rounds * ClaimsPerRound / twoSeconds);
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
