/*
 * Starts the server as a process of its own, loads it with 32 looping clients, kills it and starts
 * it again on the same data. The clients note what was answered with success, and those notes are
 * then compared with rows read straight from the database. The comparison runs one way: what was
 * answered must be stored, while a call cut off by the kill may be stored without its answer.
 * Settings, clients and checks share the key and the withdrawal option below, so they must change
 * together.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;

namespace Zhaocha.Server.Tests;

/// <summary>
/// The server process killed with SIGKILL under load and started again: every call it answered
/// with success is in the database, each balance equals its ledger, and no limit is passed.
/// </summary>
public abstract class CrashTests(StoreKind store) : StoreTests(store)
{
    /// <summary>
    /// Also the least load: the kill waits for more paid claims than there are clients.
    /// </summary>
    private const int Clients = 32;
    private const string Key = "Kc7mQ2xZ";
    /// <summary>
    /// With rewards of 40 to 90 a player needs two to four claims to reach 150. The daily limit
    /// lies below the total one, so three withdrawals use up a day while a fourth is still open for
    /// another day.
    /// </summary>
    private static readonly CashOption Option = new() { Id = 1, CashName = "1元", AllCount = 4, DailyCount = 3, NeedMoney = 150 };

    [Fact]
    public async Task A_killed_server_keeps_every_answered_claim_and_withdrawal()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // A database with a random name keeps runs apart; null means SQLite.
        var database = Store == StoreKind.Postgres ? await PostgresCluster.DatabaseAsync("crash_" + Guid.NewGuid().ToString("N")[..12]) : null;
        var settingsFile = Path.Combine(dir, "settings.json");
        // The caps are far above what the run can reach, the watch time is zero and the address
        // limits are 0, which must mean no limit here, as all clients share one address. Otherwise
        // refusals would starve the load.
        await File.WriteAllTextAsync(settingsFile, $$"""
            {
              "desKey": "{{Key}}", "minWatchTime": "00:00:00", "dailyVideoClaims": 1000000, "dailyClaimKeys": 1000000,
              "rateLimits": { "callsPerAddressPerMinute": 0, "callsPerTokenPerMinute": 0, "newPlayersPerAddressPerHour": 0 },
              "videoCoins": { "min": 40, "max": 90 },
              "cashOptions": [ { "id": 1, "cashName": "1元", "allCount": {{Option.AllCount}}, "dailyCount": {{Option.DailyCount}}, "needMoney": {{Option.NeedMoney}} } ]
            }
            """, TestContext.Current.CancellationToken);
        try
        {
            // Written by many tasks at once, hence the concurrent collections. Each entry is made
            // after its answer has arrived.
            var claimed = new ConcurrentBag<(long UserId, string KeyHash)>();
            var applied = new ConcurrentDictionary<long, int>();
            await using (var server = await ServerProcess.StartAsync(dir, settingsFile, database))
            {
                using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
                var client = new WireClient(http, Key);
                using var stop = new CancellationTokenSource();
                var clients = Enumerable.Range(0, Clients).Select(_ => Task.Run(() => Play(client, claimed, applied))).ToList();
                // Kill at a random moment once every client is under way and the load has paid
                // some claims, however slow the machine is today.
                for (var waited = 0; claimed.Count <= Clients && waited < 30_000; waited += 50)
                    await Task.Delay(50, TestContext.Current.CancellationToken);
                // Up to 1.2 seconds of further load, so the kill strikes at a different point in
                // each run.
                await Task.Delay(TimeSpan.FromMilliseconds(RandomNumberGenerator.GetInt32(0, 1200)), TestContext.Current.CancellationToken);
                await server.KillAsync();
                // The clients end by themselves once their calls fail. Waiting for them makes both
                // collections final before they are read.
                await Task.WhenAll(clients);
            }
            // The wait above gives up after 30 seconds, and with few claims the checks below would
            // prove little.
            Assert.True(claimed.Count > Clients, $"the load made only {claimed.Count} claims before the kill");

            // Starting again on the same data comes before the reading, so the checks see the
            // state after the store's own recovery.
            await using var restarted = await ServerProcess.StartAsync(dir, settingsFile, database);
            var usedClaims = StoreRows.Query(dir, database, "SELECT key_hash FROM claims WHERE used_ms IS NOT NULL")
                .Select(r => (string)r[0]!).ToHashSet();
            Assert.All(claimed, c => Assert.Contains(c.KeyHash, usedClaims));

            // A player without ledger rows counts as 0 through COALESCE, which must then be the
            // balance too.
            var balances = StoreRows.Query(dir, database, """
                SELECT p.id, p.money, (SELECT COALESCE(SUM(l.delta), 0) FROM ledger l WHERE l.player_id = p.id) FROM players p
                """);
            Assert.All(balances, b => Assert.Equal(Convert.ToInt64(b[1]), Convert.ToInt64(b[2])));
            Assert.All(balances, b => Assert.True(Convert.ToInt64(b[1]) >= 0));

            // One row for each player and day, since the daily limit applies to a row and the
            // total limit to a player's sum over the days. A run across midnight may thus hold 3 +
            // 1 withdrawals.
            var withdrawals = StoreRows.Query(dir, database, "SELECT player_id, day, CAST(COUNT(*) AS INTEGER) FROM withdrawals GROUP BY player_id, day")
                .Select(r => (Player: Convert.ToInt64(r[0]), Count: Convert.ToInt32(r[2]))).ToList();
            Assert.All(withdrawals, w => Assert.True(w.Count <= Option.DailyCount, $"player {w.Player} made {w.Count} withdrawals in a day"));
            var totals = withdrawals.GroupBy(w => w.Player).ToDictionary(g => g.Key, g => g.Sum(w => w.Count));
            Assert.All(totals, t => Assert.True(t.Value <= Option.AllCount));
            // More stored than answered is allowed, for a withdrawal committed just before the
            // kill; fewer means an answered one was lost.
            Assert.All(applied, a => Assert.True(totals.GetValueOrDefault(a.Key) >= a.Value, $"player {a.Key}: {a.Value} answered, {totals.GetValueOrDefault(a.Key)} stored"));
        }
        finally
        {
            TestServer.DeleteQuietly(dir);
        }
    }

    /// <summary>One player: claims, and an application whenever the balance allows, until the server is gone.</summary>
    private static async Task Play(WireClient client, ConcurrentBag<(long, string)> claimed, ConcurrentDictionary<long, int> applied)
    {
        try
        {
            // A random code makes each client a new player, so no two tasks share a balance.
            var login = await client.Call(ApiPaths.WxLogin, new { code = Guid.NewGuid().ToString("N"), imei = "", oaid = "", androidid = "" });
            var token = login.GetProperty("token").GetString()!;
            long userId = login.GetProperty("userId").GetInt32();
            // No exit of its own: a call that throws after the kill ends it. Exceptions of kinds
            // not caught below reach Task.WhenAll and fail the test.
            while (true)
            {
                var videoKey = (await client.Call(ApiPaths.StartVideo, new { token })).GetProperty("videoKey").GetString()!;
                var paid = await client.Call(ApiPaths.VideoComplete, new { token, videoKey, videoKey2 = "", clientAdId = "", clientTime = "" });
                // Stores the hash in place of the key, as the claims table is searched by
                // key_hash.
                if (paid.GetProperty("code").GetInt32() == 0)
                    claimed.Add((userId, Economy.ClaimKey.Locate(videoKey).KeyHash));
                // The code is tested first, so `money` is read only from a paid answer.
                if (paid.GetProperty("code").GetInt32() == 0 && paid.GetProperty("money").GetInt32() >= Option.NeedMoney)
                {
                    var answer = await client.Call(ApiPaths.ApplyCash, new { token, cashConfigId = Option.Id });
                    // Refusals, as when the daily limit is reached, are not counted, and the
                    // player goes on claiming.
                    if (answer.GetProperty("code").GetInt32() == 0)
                        applied.AddOrUpdate(userId, 1, (_, n) => n + 1);
                }
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or FormatException or CryptographicException)
        {
            // The server is gone: what was answered so far is what must survive.
        }
    }
}

public sealed class CrashOnSqliteTests() : CrashTests(StoreKind.Sqlite);

public sealed class CrashOnPostgresTests() : CrashTests(StoreKind.Postgres);
