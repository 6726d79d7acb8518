/*
 * Floods a running server with wire calls and checks how many get through the limits per token,
 * per address and per new player. The abstract class holds the tests, and the two sealed classes
 * at the end run them once on each store. Limits refill while a test runs, so the flood tests
 * compare the accepted calls with a range computed from the elapsed time. They also count the
 * stored rows, which shows that a refused call wrote nothing.
 */
using System.Diagnostics;
using System.Text.Json;
using Zhaocha.Server.Limits;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

/// <summary>What one client address or login token can make the server do.</summary>
public abstract class RateLimitTests(StoreKind store) : StoreTests(store)
{
    [Fact]
    public async Task A_flood_of_reports_and_keys_with_one_token_is_cut_to_its_limit_before_the_store()
    {
        // Zero turns a limit off. With the other two off, the token's bucket is the only thing
        // that can refuse a call here.
        await using var server = await StartAsync(s => s.RateLimits = new RateLimitSettings
        {
            CallsPerAddressPerMinute = 0, CallsPerTokenPerMinute = 12, NewPlayersPerAddressPerHour = 0,
        });
        var player = await server.NewPlayer();
        // Started before the first call, so the measured time is never shorter than the time the
        // bucket had to refill.
        var clock = Stopwatch.StartNew();
        var answers = new List<JsonElement>();
        for (var i = 0; i < 40; i++)
        {
            // Two different calls draw on the same token, so 80 calls share one allowance of 12
            // and not 12 for each path.
            answers.Add(await server.Call(ApiPaths.ShowAd, new { token = player.Token, adType = 3, adId = "u", ecpm = "1", isClick = 0 }));
            answers.Add(await server.Call(ApiPaths.StartVideo, new { token = player.Token }));
        }

        // 12 a minute refill one every 5 s while the flood runs.
        var allowed = 12 + (int)(clock.Elapsed.TotalSeconds / 5) + 1;
        var accepted = answers.Count(a => a.Int("code") == 0);
        // A flood of 7 s gives 12 + (int)(7 / 5) + 1 = 14 as the upper bound; the extra one leaves
        // room for timing at the edges. The lower bound holds because the bucket starts full.
        Assert.InRange(accepted, 12, allowed);
        Assert.All(answers.Where(a => a.Int("code") != 0), a =>
        {
            Code(1, a);
            Assert.Equal(CallLimits.TooManyCallsText, a.Str("errorMsg"));
        });
        // An accepted ShowAd leaves one row in ad_events and an accepted StartVideo one in claims,
        // so equal counts mean that no refused call reached the store.
        var stored = server.Query("SELECT id FROM ad_events").Count + server.Query("SELECT id FROM claims").Count;
        Assert.Equal(accepted, stored);
        // Another player's token has a bucket of its own.
        Code(0, await server.Call(ApiPaths.ShowAd, new { token = (await server.NewPlayer()).Token, adType = 3, adId = "u", ecpm = "1", isClick = 0 }));
    }

    [Fact]
    public async Task A_flood_from_one_address_is_cut_whatever_it_calls_and_whatever_header_it_sends()
    {
        await using var server = await StartAsync(s => s.RateLimits = new RateLimitSettings { CallsPerAddressPerMinute = 20, CallsPerTokenPerMinute = 0 });
        using var http = new HttpClient { BaseAddress = server.Running.BaseAddress };
        // No trusted proxy is set in this test, so the header must not change which address the
        // calls are counted under.
        http.DefaultRequestHeaders.Add("X-Forwarded-For", "203.0.113.7");
        var client = new WireClient(http, server.Key);
        var clock = Stopwatch.StartNew();
        var answers = new List<JsonElement>();
        for (var i = 0; i < 20; i++)
        {
            answers.Add(await client.Call(ApiPaths.LoginByUuid, new { uuid = "unknown" }, TestContext.Current.CancellationToken));
            answers.Add(await client.Call(ApiPaths.WxLogin, new { code = "open-" + i, imei = "" }, TestContext.Current.CancellationToken));
        }

        // The start's configuration call took one; 20 a minute refill one every 3 s.
        var allowed = 19 + (int)(clock.Elapsed.TotalSeconds / 3) + 1;
        // Picked by the error text and not by the code, because a login with an unknown uuid can
        // fail for its own reason and still have passed the limit.
        var limited = answers.Where(a => a.Str("errorMsg") == CallLimits.TooManyCallsText).ToList();
        // A flood of 4 s allows up to 19 + (int)(4 / 3) + 1 = 21.
        Assert.InRange(answers.Count - limited.Count, 19, allowed);
        Assert.All(limited, a => Code(1, a));
        // Only a login that got as far as making a player answers with a uuid, so each such answer
        // must have its row and there must be no others.
        Assert.Equal(answers.Count(a => a.TryGetProperty("uuid", out _)), server.Query("SELECT id FROM players").Count);
        // Sent from the same address just after the flood drained its bucket.
        var health = await http.GetAsync("health", TestContext.Current.CancellationToken);
        Assert.True(health.IsSuccessStatusCode, "health checks are not limited");
    }

    [Fact]
    public async Task New_players_per_address_are_limited_while_known_players_still_log_in()
    {
        await using var server = await StartAsync(s => s.RateLimits = new RateLimitSettings { NewPlayersPerAddressPerHour = 3 });
        // This player uses the first of the three places, which leaves two for the five logins
        // below.
        var first = await server.NewPlayer("open-known");
        var fresh = new List<JsonElement>();
        for (var i = 0; i < 5; i++)
            fresh.Add(await server.Call(ApiPaths.WxLogin, new { code = "open-new-" + i, imei = "" }));

        Assert.Equal(2, fresh.Count(a => a.Int("code") == 0));
        // The calls run one after another, so the two accepted answers come first and the
        // remaining three are the refused ones.
        Assert.All(fresh.Skip(2), a =>
        {
            Code(1, a);
            Assert.Equal(CallLimits.TooManyNewPlayersText, a.Str("errorMsg"));
        });
        Assert.Equal(3, server.Query("SELECT id FROM players").Count);
        // The hour's allowance is used up by now, yet a known code must lead back to the same
        // player and not count as a new one.
        Assert.Equal(first.UserId, (await server.NewPlayer("open-known")).UserId);
        Code(0, await server.Call(ApiPaths.LoginByUuid, new { uuid = first.Uuid }));
    }

    [Fact]
    public async Task Behind_a_trusted_proxy_the_forwarded_client_is_the_one_counted()
    {
        await using var server = await StartAsync(s => s.RateLimits = new RateLimitSettings
        {
            NewPlayersPerAddressPerHour = 1, TrustedProxies = ["127.0.0.0/8"], ForwardedHeader = "X-Real-Client",
        });

        // Each login uses an open id not seen before and so needs a new player's place. Code 0
        // then means that the forwarded address still had its one place, code 1 that it was taken.
        Task<JsonElement> LoginFrom(string forwarded, string openId)
        {
            var http = new HttpClient { BaseAddress = server.Running.BaseAddress };
            http.DefaultRequestHeaders.Add("X-Real-Client", forwarded);
            return new WireClient(http, server.Key).Call(ApiPaths.WxLogin, new { code = openId, imei = "" }, TestContext.Current.CancellationToken);
        }

        Code(0, await LoginFrom("203.0.113.1", "a"));
        Code(1, await LoginFrom("203.0.113.1", "b"));
        // The proxy appends the client it saw last; what the client wrote before that is its own to invent.
        Code(1, await LoginFrom("198.51.100.9, 203.0.113.1", "c"));
        Code(0, await LoginFrom("203.0.113.2", "d"));
        // IPv6 clients are counted by their first 64 bits, since one client can usually pick any
        // address within them. This login takes the place of 2001:db8:1:2, and the next is refused
        // although its address differs.
        Code(0, await LoginFrom("2001:db8:1:2::1", "e"));
        Code(1, await LoginFrom("2001:db8:1:2::ffff", "f")); // the same /64
    }
}

public sealed class RateLimitOnSqliteTests() : RateLimitTests(StoreKind.Sqlite);

public sealed class RateLimitOnPostgresTests() : RateLimitTests(StoreKind.Postgres);
