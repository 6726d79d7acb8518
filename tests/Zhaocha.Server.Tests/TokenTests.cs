/*
 * Checks on both stores that calls needing a login refuse a bad token, and that logging in by
 * device id replaces one that ran out. Time comes from the server's manual clock, so a token
 * expires when a test advances that clock and no real waiting is needed. The abstract class holds
 * the tests, and the two sealed classes at the end run them with SQLite and with PostgreSQL.
 */
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

public abstract class TokenTests(StoreKind store) : StoreTests(store)
{
    /// <summary>
    /// Each path becomes one case of the theory. A path added here also needs its fields in the
    /// dictionary below.
    /// </summary>
    public static TheoryData<string> TokenCalls =>
    [
        ApiPaths.GetUserCashInfo, ApiPaths.ApplyCash, ApiPaths.GetUserApplyCashList, ApiPaths.ReceiveSavingPot,
        ApiPaths.StartVideo, ApiPaths.LuckyDraw, ApiPaths.VideoComplete, ApiPaths.ClickAd, ApiPaths.ShowAd,
    ];

    /// <summary>Every field the call needs besides the token, so that only the token can be at fault.</summary>
    private static Dictionary<string, object?> Fields(string? token)
    {
        var fields = new Dictionary<string, object?>
        {
            ["cashConfigId"] = 1, ["videoKey"] = "k", ["videoKey2"] = "u", ["clientAdId"] = "", ["clientTime"] = "",
            ["adType"] = 1, ["adId"] = "", ["ecpm"] = "1.00", ["isClick"] = 0,
        };
        // Null leaves the field out altogether, while an empty string sends it empty; the theory
        // tests both.
        if (token is not null)
            fields["token"] = token;
        return fields;
    }

    [Theory]
    [MemberData(nameof(TokenCalls))]
    public async Task Missing_unknown_or_expired_token_answers_minus_six(string path)
    {
        await using var server = await StartAsync(s => s.TokenLifetime = TimeSpan.FromHours(1));
        var player = await server.NewPlayer();

        Code(ResultCodes.BadToken, await server.Call(path, Fields(null)));
        Code(ResultCodes.BadToken, await server.Call(path, Fields("")));
        Code(ResultCodes.BadToken, await server.Call(path, Fields("0123456789abcdef0123456789abcdef")));
        // The indexer adds the token as a JSON number, so a value of the wrong type must also be
        // answered with the code and not with a server error.
        Code(ResultCodes.BadToken, await server.Call(path, new Dictionary<string, object?>(Fields(null)) { ["token"] = 12 }));

        server.Clock.Advance(TimeSpan.FromMinutes(59));
        // Only the token code is ruled out, because a call may still fail for another reason, such
        // as the invented video key "k".
        Assert.NotEqual(ResultCodes.BadToken, (await server.Call(path, Fields(player.Token))).Int("code"));
        // 59 + 1 minutes is exactly the lifetime of one hour, so the limit itself already counts
        // as expired, and the call made at 59 minutes has not extended it.
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        Code(ResultCodes.BadToken, await server.Call(path, Fields(player.Token)));
    }

    [Fact]
    public async Task A_new_login_gives_a_fresh_token_while_the_device_id_stays_valid()
    {
        await using var server = await StartAsync(s => s.TokenLifetime = TimeSpan.FromHours(1));
        var player = await server.NewPlayer();
        server.Clock.Advance(TimeSpan.FromHours(2));
        Code(ResultCodes.BadToken, await server.Call(ApiPaths.GetUserCashInfo, new { token = player.Token }));

        var again = await server.Call(ApiPaths.LoginByUuid, new { uuid = player.Uuid });
        Code(0, again);
        Code(0, await server.Call(ApiPaths.GetUserCashInfo, new { token = again.Str("token") }));
    }
}

public sealed class TokenOnSqliteTests() : TokenTests(StoreKind.Sqlite);

public sealed class TokenOnPostgresTests() : TokenTests(StoreKind.Postgres);
