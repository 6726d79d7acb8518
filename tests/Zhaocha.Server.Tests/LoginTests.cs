/*
 * Exercises the two ways to log in: by WeChat code, which finds or creates a player and registers
 * a device, and by the device uuid which that login hands out. The tests follow this order, taking
 * the uuid from a WeChat answer and comparing user ids, tokens and balances between answers. The
 * abstract class takes the store kind, and the sealed classes at the end run the same tests on
 * SQLite and PostgreSQL.
 */
using System.Text.Json;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

public abstract class LoginTests(StoreKind store) : StoreTests(store)
{
    /// <summary>
    /// The members that both kinds of login answer with, and their JSON kinds. A WeChat login adds
    /// uuid to them, which is why the first test appends it for that answer alone.
    /// </summary>
    private static readonly (string, JsonValueKind)[] LoginMembers =
    [
        ("money", JsonValueKind.Number), ("nickname", JsonValueKind.String), ("headimgurl", JsonValueKind.String),
        ("token", JsonValueKind.String), ("luckTime", JsonValueKind.Number), ("userId", JsonValueKind.Number),
        ("todayCollect", JsonValueKind.Number), ("usableNum", JsonValueKind.Number), ("collectStatus", JsonValueKind.Number),
        ("shareUrl", JsonValueKind.String),
    ];

    [Fact]
    public async Task WeChat_login_creates_a_player_and_the_device_id_logs_in_again()
    {
        await using var server = await StartAsync(s => s.ShareUrl = "https://share.example/zc");
        var wx = await server.Call(ApiPaths.WxLogin, new { code = "open-1", imei = "i", oaid = "o", androidid = "a" });
        Code(0, wx);
        Members(wx, [.. LoginMembers, ("uuid", JsonValueKind.String)]);
        Assert.Equal(0, wx.Int("money"));
        Assert.Equal(10, wx.Int("luckTime"));
        Assert.Equal("https://share.example/zc", wx.Str("shareUrl"));
        Assert.True(wx.Str("token").Length >= 32, "a token carries at least 128 bits");

        var byUuid = await server.Call(ApiPaths.LoginByUuid, new { uuid = wx.Str("uuid") });
        Code(0, byUuid);
        Members(byUuid, LoginMembers);
        Assert.Equal(wx.Int("userId"), byUuid.Int("userId"));
        // Each login issues a token of its own, even for the same player and device.
        Assert.NotEqual(wx.Str("token"), byUuid.Str("token"));
    }

    [Fact]
    public async Task A_second_WeChat_login_finds_the_same_player_and_adds_a_device()
    {
        await using var server = await StartAsync();
        var first = await server.NewPlayer("open-2");
        await server.SetMoney(first.UserId, 500);
        // The same code leads to the same player but yields a second uuid. The 500 coins set in
        // between show that the new device sees the existing balance.
        var second = await server.NewPlayer("open-2");

        Assert.Equal(first.UserId, second.UserId);
        Assert.NotEqual(first.Uuid, second.Uuid);
        Assert.Equal(500, await server.Money(second));
        foreach (var uuid in new[] { first.Uuid, second.Uuid })
            Code(0, await server.Call(ApiPaths.LoginByUuid, new { uuid }));
        Assert.NotEqual(first.UserId, (await server.NewPlayer("open-3")).UserId);
    }

    [Fact]
    public async Task Parallel_logins_of_one_player_all_succeed_at_once_on_one_player_row()
    {
        // The test makes 50 + 50 = 100 logins as one player, so the daily cap is raised well above
        // that.
        await using var server = await StartAsync(s => s.DailyLogins = 1000);
        var wx = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => Task.Run(() =>
            server.Call(ApiPaths.WxLogin, new { code = "open-race", imei = "", oaid = "", androidid = "" }))));
        // All fifty calls use the uuid from the first answer, so they compete for one device as
        // well as one player.
        var byUuid = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => Task.Run(() =>
            server.Call(ApiPaths.LoginByUuid, new { uuid = wx[0].Str("uuid") }))));

        Assert.All(wx.Concat(byUuid), a => Code(0, a));
        // One distinct user id among the 100 answers, and one player row below, show that the
        // racing first logins did not create duplicates.
        Assert.Single(wx.Concat(byUuid).Select(a => a.Int("userId")).Distinct());
        Assert.Single(server.Query("SELECT id FROM players"));
        // Locks taken in two orders made PostgreSQL detect deadlocks a second apart, and retry.
        if (server.Store is Zhaocha.Server.Storage.Postgres.PostgresGameStore postgres) Assert.Equal(0, postgres.DeadlocksRetried);
    }

    /// <summary>
    /// An empty uuid is treated like an unknown one and gets UnknownDevice; only a request with no
    /// uuid member at all gets code 1, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData("never-issued", ResultCodes.UnknownDevice)]
    [InlineData("", ResultCodes.UnknownDevice)]
    public async Task Unknown_device_id_sends_the_player_back_to_login(string uuid, int code)
    {
        await using var server = await StartAsync();
        var answer = await server.Call(ApiPaths.LoginByUuid, new { uuid });
        Code(code, answer);
        Assert.NotEmpty(answer.Str("errorMsg"));
    }

    [Fact]
    public async Task Login_refuses_a_request_without_its_identifier()
    {
        await using var server = await StartAsync();
        Code(1, await server.Call(ApiPaths.LoginByUuid, new { }));
        Code(1, await server.Call(ApiPaths.WxLogin, new { code = "", imei = "", oaid = "", androidid = "" }));
        // Here code is absent, where the line above sends it empty; both are refused alike.
        Code(1, await server.Call(ApiPaths.WxLogin, new { imei = "" }));
        // Device ids the ad SDK could not give (null or absent) do not stop a login.
        Code(0, await server.Call(ApiPaths.WxLogin, new { code = "open-4", imei = (string?)null }));
    }
}

public sealed class LoginOnSqliteTests() : LoginTests(StoreKind.Sqlite);

public sealed class LoginOnPostgresTests() : LoginTests(StoreKind.Postgres);
