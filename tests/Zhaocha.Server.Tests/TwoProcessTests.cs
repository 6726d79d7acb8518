/*
 * Checks that two server processes on one PostgreSQL database act as one server: they share the
 * message key, pay a claim once, keep the daily limit and make one player per login code. Both
 * tests run through OnTwoProcesses, which makes a fresh database, starts the processes with one
 * settings file and separate data folders, and passes in one WireClient per process. The tests
 * then split parallel calls between the clients by index, so whatever the processes agree on has
 * to come from the database.
 */
using System.Diagnostics;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

/// <summary>Two server processes on one PostgreSQL database, as behind a load balancer.</summary>
public sealed class TwoProcessTests
{
    [Fact]
    public async Task Two_processes_share_the_key_pay_a_claim_once_and_keep_the_limits()
    {
        var ct = TestContext.Current.CancellationToken;
        // One claim pays exactly 500, and the zero watch time lets the key be redeemed at once.
        // The daily count of 3 is the limit under test, because the money and allCount would both
        // allow five applications.
        await OnTwoProcesses("""
            {
              "minWatchTime": "00:00:00", "videoCoins": { "min": 500, "max": 500 },
              "cashOptions": [ { "id": 1, "cashName": "1元", "allCount": 5, "dailyCount": 3, "needMoney": 100 } ]
            }
            """, async (both, _) =>
        {
            var login = await both[0].Call(ApiPaths.WxLogin, new { code = "open-two", imei = "", oaid = "", androidid = "" }, ct);
            var token = login.Str("token");
            // The login went to the first process and this call goes to the second, so the token
            // must be valid on both.
            var videoKey = (await both[1].Call(ApiPaths.StartVideo, new { token }, ct)).Str("videoKey");

            // Task.Run lets the calls overlap. Even indexes go to the first process and odd ones
            // to the second, 25 each.
            var claims = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => Task.Run(() =>
                both[i % 2].Call(ApiPaths.VideoComplete, new { token, videoKey, videoKey2 = "", clientAdId = "", clientTime = "" }, ct), ct)));
            Assert.Single(claims, c => c.Int("code") == 0);

            // 500 coins pay five applications of 100, but the day allows three.
            var applications = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => Task.Run(() =>
                both[i % 2].Call(ApiPaths.ApplyCash, new { token, cashConfigId = 1 }, ct), ct)));
            Assert.Equal(3, applications.Count(x => x.Int("code") == 0));
            var info = await both[1].Call(ApiPaths.GetUserCashInfo, new { token }, ct);
            // 500 - 3 × 100 = 200. A claim paid twice would leave 700 here.
            Assert.Equal(200, info.Int("money"));
            Assert.Equal(3, info.GetProperty("receiveMoneyDaily").Int("1"));
        });
    }

    [Fact]
    public async Task Parallel_first_logins_of_one_open_id_on_two_processes_make_one_player_at_once()
    {
        var ct = TestContext.Current.CancellationToken;
        await OnTwoProcesses("{}", async (both, database) =>
        {
            // Started only after both processes listen, so the bound below measures the logins and
            // not the start-up.
            var started = Stopwatch.StartNew();
            var logins = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => Task.Run(() =>
                both[i % 2].Call(ApiPaths.WxLogin, new { code = "open-race", imei = "", oaid = "", androidid = "" }, ct), ct)));
            var elapsed = started.Elapsed;

            Assert.All(logins, l => Assert.Equal(0, l.Int("code")));
            Assert.Single(logins.Select(l => l.Int("userId")).Distinct());
            // Counts the stored rows as well, since a surplus player row need not show up in the
            // answers.
            Assert.Single(StoreRows.Query("", database, "SELECT id FROM players"));
            // Locks taken in two orders kept these calls deadlocking and retrying for minutes; the
            // bound is far above what a loaded machine needs, so only that fault can pass it.
            Assert.True(elapsed < TimeSpan.FromSeconds(30), $"50 logins took {elapsed}");
        });
    }

    /// <summary>Runs <paramref name="test"/> against two processes on a new database, with one settings file.</summary>
    private static async Task OnTwoProcesses(string settings, Func<WireClient[], string, Task> test)
    {
        var database = await PostgresCluster.DatabaseAsync("two_" + Guid.NewGuid().ToString("N")[..12]);
        var dirs = new[] { NewDirectory(), NewDirectory() };
        var settingsFile = Path.Combine(dirs[0], "settings.json");
        await File.WriteAllTextAsync(settingsFile, settings, TestContext.Current.CancellationToken);
        try
        {
            // StartAsync returns once the process listens, so the second starts after the first is
            // up. Disposal runs in reverse at the end of the try block, so both processes are dead
            // before the finally block deletes their folders.
            await using var a = await ServerProcess.StartAsync(dirs[0], settingsFile, database);
            await using var b = await ServerProcess.StartAsync(dirs[1], settingsFile, database);
            using var httpA = new HttpClient { BaseAddress = a.BaseAddress };
            using var httpB = new HttpClient { BaseAddress = b.BaseAddress };
            // No key in the settings: the database hands both the same one.
            var key = await WireClient.FetchKey(httpA, "zhaocha");
            Assert.Equal(key, await WireClient.FetchKey(httpB, "zhaocha"));
            await test([new WireClient(httpA, key!), new WireClient(httpB, key!)], database);
        }
        finally
        {
            foreach (var dir in dirs)
                TestServer.DeleteQuietly(dir);
        }
    }

    /// <summary>
    /// The folder must exist before any server starts, because the settings file is written into
    /// the first one.
    /// </summary>
    private static string NewDirectory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
