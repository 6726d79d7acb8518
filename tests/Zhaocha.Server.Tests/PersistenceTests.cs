using Microsoft.Data.Sqlite;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

public sealed class PersistenceTests
{
    private static string NewDirectory() => Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_restart_keeps_balances_devices_sessions_and_the_key()
    {
        var dir = NewDirectory();
        try
        {
            var clock = new ManualClock();
            Player player;
            string key;
            int money;
            await using (var first = await TestServer.StartAsync(s => s.VideoCoins = new() { Min = 50, Max = 90 }, clock, dir))
            {
                player = await first.NewPlayer();
                for (var i = 0; i < 3; i++)
                {
                    var videoKey = (await first.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");
                    Code(0, await first.Call(ApiPaths.VideoComplete, new { token = player.Token, videoKey, videoKey2 = "", clientAdId = "", clientTime = "" }));
                }
                money = await first.Money(player);
                key = first.Key;
            }

            await using var second = await TestServer.StartAsync(clock: clock, dataDirectory: dir);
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
        await using var a = await TestServer.StartAsync();
        await using var b = await TestServer.StartAsync();
        Assert.NotEqual(a.Key, b.Key);
        Assert.True(DesCodec.IsUsableKey(a.Key));

        await using var configured = await TestServer.StartAsync(s => s.DesKey = "Zc8kQ2mX");
        Assert.Equal("Zc8kQ2mX", configured.Key);
    }

    [Fact]
    public async Task Secrets_are_kept_only_as_hashes()
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.NewPlayer("open-secret");
        var videoKey = (await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");

        var dump = DumpDatabase(Path.Combine(server.Running.DataDirectory, "zhaocha.db"));
        foreach (var secret in new[] { player.Token, player.Uuid, videoKey, "open-secret", server.Key })
            Assert.DoesNotContain(secret, dump);
    }

    [Fact]
    public async Task Ad_reports_are_recorded_for_the_operator()
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.NewPlayer();
        Code(0, await server.Call(ApiPaths.ShowAd, new { token = player.Token, adType = 3, adId = "unit-9", ecpm = "12.34", isClick = 1 }));
        Code(0, await server.Call(ApiPaths.ClickAd, new { token = player.Token, adType = 2 }));
        Code(1, await server.Call(ApiPaths.ClickAd, new { token = player.Token }));

        using var db = new SqliteConnection($"Data Source={Path.Combine(server.Running.DataDirectory, "zhaocha.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT kind, ad_type, ad_id, ecpm, click_count FROM ad_events ORDER BY id";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read())
            rows.Add($"{r.GetString(0)} {r.GetInt32(1)} {r.GetString(2)} {r.GetString(3)} {r.GetInt32(4)}");
        Assert.Equal(["show 3 unit-9 12.34 1", "click 2   1"], rows);
    }

    private static string DumpDatabase(string path)
    {
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        var text = new System.Text.StringBuilder();
        using var tables = db.CreateCommand();
        tables.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
        var names = new List<string>();
        using (var r = tables.ExecuteReader())
            while (r.Read())
                names.Add(r.GetString(0));
        foreach (var name in names)
        {
            using var rows = db.CreateCommand();
            rows.CommandText = $"SELECT * FROM \"{name}\"";
            using var r = rows.ExecuteReader();
            while (r.Read())
                for (var i = 0; i < r.FieldCount; i++)
                    text.Append(r.GetValue(i)).Append('|');
        }
        return text.ToString();
    }
}
