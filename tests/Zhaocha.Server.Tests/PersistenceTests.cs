/*
 * Checks what the store keeps and in what form. One test stops a server and starts another on the
 * same folder to see that balance, login and key survive; others search a dump of the store for
 * secrets in plain text and read the recorded ad reports back with SQL. All run on SQLite and
 * PostgreSQL through the sealed classes at the end.
 */
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

public abstract class PersistenceTests(StoreKind store) : StoreTests(store)
{
    /// <summary>
    /// Gives only a path. The caller passes it to both servers and deletes the folder itself, since
    /// it has to outlive the first one.
    /// </summary>
    private static string NewDirectory() => Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_restart_keeps_balances_devices_sessions_and_the_key()
    {
        var dir = NewDirectory();
        try
        {
            // Both servers share this clock, so the restart causes no jump in time.
            var clock = new ManualClock();
            Player player;
            string key;
            int money;
            // The block ends the first server before the second opens the same data.
            await using (var first = await StartAsync(s => s.VideoCoins = new() { Min = 50, Max = 90 }, clock, dir))
            {
                player = await first.NewPlayer();
                // Three claims of 50 to 90 coins give 150 to 270, so the balance cannot be
                // confused with a new player's 0.
                for (var i = 0; i < 3; i++)
                {
                    var videoKey = (await first.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");
                    Code(0, await first.Call(ApiPaths.VideoComplete, new { token = player.Token, videoKey, videoKey2 = "", clientAdId = "", clientTime = "" }));
                }
                money = await first.Money(player);
                key = first.Key;
            }

            await using var second = await StartAsync(clock: clock, dataDirectory: dir);
            // No key is configured here, so the random one must have been stored; with a new key,
            // clients holding the old one could no longer talk to the server.
            Assert.Equal(key, second.Key);
            Assert.Equal(money, await second.Money(player));
            var login = await second.Call(ApiPaths.LoginByUuid, new { uuid = player.Uuid });
            Assert.Equal((money, player.UserId), (login.Int("money"), login.Int("userId")));
        }
        finally
        {
            TestServer.DeleteQuietly(dir);
        }
    }

    [Fact]
    public async Task Fresh_data_folders_get_different_random_keys_and_a_configured_key_wins()
    {
        await using var a = await StartAsync();
        await using var b = await StartAsync();
        Assert.NotEqual(a.Key, b.Key);
        // Being random is not enough: the generated key must also be one the DES codec accepts.
        Assert.True(DesCodec.IsUsableKey(a.Key));

        await using var configured = await StartAsync(s => s.DesKey = "Zc8kQ2mX");
        Assert.Equal("Zc8kQ2mX", configured.Key);
    }

    [Fact]
    public async Task Secrets_are_kept_only_as_hashes()
    {
        await using var server = await StartAsync();
        // Logs in with fixed, recognisable identifiers so that the dump can be searched for their
        // exact text.
        var login = await server.Call(ApiPaths.WxLogin, new { code = "open-secret", imei = "860000000000001", oaid = "oaid-secret", androidid = "aid-secret" });
        var player = new Player(login.Int("userId"), login.Str("uuid"), login.Str("token"));
        var videoKey = (await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");

        // Taken after the last secret has been issued, so that each one had its chance to be
        // stored.
        var dump = server.Dump();
        var secrets = new List<string> { player.Token, player.Uuid, videoKey, "open-secret", "860000000000001", "oaid-secret", "aid-secret" };
        if (Store == StoreKind.Sqlite)
            secrets.Add(server.Key); // a shared database keeps the key every process needs
        foreach (var secret in secrets)
            Assert.DoesNotContain(secret, dump);
    }

    [Fact]
    public async Task Ad_reports_are_recorded_for_the_operator()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayer();
        Code(0, await server.Call(ApiPaths.ShowAd, new { token = player.Token, adType = 3, adId = "unit-9", ecpm = "12.34", isClick = 1 }));
        // Only adType is sent here, and the report is still accepted; without adType, as in the
        // next call, it is refused.
        Code(0, await server.Call(ApiPaths.ClickAd, new { token = player.Token, adType = 2 }));
        Code(1, await server.Call(ApiPaths.ClickAd, new { token = player.Token }));

        var rows = server.Query("SELECT kind, ad_type, ad_id, ecpm, click_count FROM ad_events ORDER BY id").Select(r => string.Join(' ', r)).ToList();
        // The click has no ad_id or ecpm, so two empty fields leave three spaces before its count
        // of 1. Exactly two rows also shows that the refused report was not stored.
        Assert.Equal(["show 3 unit-9 12.34 1", "click 2   1"], rows);
    }
}

public sealed class PersistenceOnSqliteTests() : PersistenceTests(StoreKind.Sqlite);

public sealed class PersistenceOnPostgresTests() : PersistenceTests(StoreKind.Postgres);
