/*
 * Checks that the daily caps on ad reports, claim keys and logins limit what one player can add,
 * by calling the wire API past each cap and then reading the database tables. The tests sit in an
 * abstract class that takes the store kind, and the two sealed classes at the end run them on
 * SQLite and PostgreSQL. Each test sets caps small enough to pass in a few calls.
 */
using Zhaocha.Server.Economy;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

/// <summary>What one player can make the database keep in a game day.</summary>
public abstract class DailyBoundTests(StoreKind store) : StoreTests(store)
{
    [Fact]
    public async Task Reports_past_the_daily_bound_are_counted_without_rows()
    {
        await using var server = await StartAsync(s => s.DailyAdReports = 3);
        var player = await server.NewPlayer();
        for (var i = 0; i < 6; i++)
            Code(0, await server.Call(ApiPaths.ShowAd, new { token = player.Token, adType = 3, adId = "u", ecpm = "1", isClick = 0 }));
        // Shows and clicks share one counter: six shows and this click make 7 counted reports,
        // while the rows stop at 3.
        Code(0, await server.Call(ApiPaths.ClickAd, new { token = player.Token, adType = 2 }));

        Assert.Equal(3, server.Query("SELECT id FROM ad_events").Count);
        Assert.Equal(7L, Convert.ToInt64(server.Query("SELECT ad_reports FROM daily_counts").Single()[0]));
    }

    [Fact]
    public async Task Claim_keys_and_logins_stop_at_their_daily_bounds_until_the_next_game_day()
    {
        await using var server = await StartAsync(s =>
        {
            s.DailyClaimKeys = 4;
            s.DailyLogins = 3;
        });
        var player = await server.NewPlayer();
        var keys = new List<System.Text.Json.JsonElement>();
        // The first four requests, three videos and one draw, use up the cap of 4; the video and
        // the draw after them are refused, so both kinds of key count against one cap.
        foreach (var path in new[] { ApiPaths.StartVideo, ApiPaths.LuckyDraw, ApiPaths.StartVideo, ApiPaths.StartVideo, ApiPaths.StartVideo, ApiPaths.LuckyDraw })
            keys.Add(await server.Call(path, new { token = player.Token }));
        Assert.All(keys.Take(4), k => Code(0, k));
        Assert.All(keys.Skip(4), k => Assert.Equal(VideoCalls.TooManyKeysText, k.Str("errorMsg")));
        Assert.Equal(4, server.Query("SELECT id FROM claims").Count);
        // A refused spin is not spent.
        Assert.Equal(9, (await server.Call(ApiPaths.LoginByUuid, new { uuid = player.Uuid })).Int("luckTime"));

        // NewPlayer was the first login and the luckTime check the second, so this third one is
        // the last that the cap of 3 lets through.
        Code(0, await server.Call(ApiPaths.LoginByUuid, new { uuid = player.Uuid }));
        var over = await server.Call(ApiPaths.LoginByUuid, new { uuid = player.Uuid });
        Assert.Equal(LoginCalls.TooManyLoginsText, over.Str("errorMsg"));
        Assert.Equal(3, server.Query("SELECT token_hash FROM sessions").Count);

        // 04:00 UTC is noon in UTC+8; the game day turns 12 hours later.
        server.Clock.Advance(TimeSpan.FromHours(12));
        Code(0, await server.Call(ApiPaths.LoginByUuid, new { uuid = player.Uuid }));
        Code(0, await server.Call(ApiPaths.StartVideo, new { token = player.Token }));
    }
}

public sealed class DailyBoundOnSqliteTests() : DailyBoundTests(StoreKind.Sqlite);

public sealed class DailyBoundOnPostgresTests() : DailyBoundTests(StoreKind.Postgres);
