/*
 * Plays a scripted client against a running server and checks coin payments, caps and the clearing
 * of old rows. Time moves through server.Clock, so watch times, game days and retention periods
 * pass without waiting; only the purge is waited for in real time. Each test starts its own server
 * with the settings it depends on, obtains video keys through the wire calls and redeems them with
 * player.Claim. The abstract class holds the tests, and the two sealed classes at the end run them
 * once per store.
 */
using Zhaocha.Server.Economy;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

/// <summary>What keeps a scripted client from farming coins, and what keeps the tables bounded.</summary>
public abstract class AbuseTests(StoreKind store) : StoreTests(store)
{
    [Theory]
    [InlineData(ApiPaths.StartVideo)]
    [InlineData(ApiPaths.LuckyDraw)]
    public async Task A_key_pays_only_once_the_video_could_have_been_watched(string issuedBy)
    {
        // Both calls that issue a videoKey are held to the same 15 seconds.
        await using var server = await StartAsync(s => s.MinWatchTime = TimeSpan.FromSeconds(15));
        var player = await server.NewPlayer();
        var key = (await server.Call(issuedBy, new { token = player.Token })).Str("videoKey");

        var early = await server.Call(ApiPaths.VideoComplete, player.Claim(key));
        Code(1, early);
        Assert.Equal(VideoCalls.TooEarlyText, early.Str("errorMsg"));
        // At 14.9 seconds the key is still refused, and the further 0.1 brings it to exactly 15,
        // which is enough. The same key is used all three times, so a refused claim must not use
        // it up.
        server.Clock.Advance(TimeSpan.FromSeconds(14.9));
        Code(1, await server.Call(ApiPaths.VideoComplete, player.Claim(key)));
        Assert.Equal(0, await server.Money(player));

        server.Clock.Advance(TimeSpan.FromSeconds(0.1));
        Code(0, await server.Call(ApiPaths.VideoComplete, player.Claim(key)));
    }

    [Fact]
    public async Task A_scripted_loop_gets_the_daily_cap_and_no_more_until_the_next_game_day()
    {
        // Equal Min and Max make the reward a fixed 10, so the final balance can be stated
        // exactly.
        await using var server = await StartAsync(s =>
        {
            s.MinWatchTime = TimeSpan.FromSeconds(15);
            s.DailyVideoClaims = 3;
            s.VideoCoins = new() { Min = 10, Max = 10 };
        });
        var player = await server.NewPlayer();
        // Many keys at once, all redeemed once the watch time is over.
        var keys = new List<string>();
        for (var i = 0; i < 20; i++)
            keys.Add((await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey"));
        server.Clock.Advance(TimeSpan.FromSeconds(15));
        // The claims are sent together, so the cap has to hold when they race and not just when
        // they come one by one.
        var answers = await Task.WhenAll(keys.Select(k => server.Call(ApiPaths.VideoComplete, player.Claim(k))));

        Assert.Equal(3, answers.Count(a => a.Int("code") == 0));
        Assert.All(answers.Where(a => a.Int("code") != 0), a => Assert.Equal(VideoCalls.DailyLimitText, a.Str("errorMsg")));
        // Three paid claims of 10 coins; the 17 refused ones add nothing.
        Assert.Equal(30, await server.Money(player));

        // 04:00 UTC is noon in UTC+8; the game day turns 12 hours later.
        server.Clock.Advance(TimeSpan.FromHours(12));
        // The clock now stands 15 seconds past midnight in UTC+8, so this key is issued and
        // redeemed on the new game day.
        var next = (await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");
        server.Clock.Advance(TimeSpan.FromSeconds(15));
        Code(0, await server.Call(ApiPaths.VideoComplete, player.Claim(next)));
    }

    [Fact]
    public async Task A_balance_that_would_overflow_refuses_the_claim_and_keeps_the_key()
    {
        await using var server = await StartAsync(s => s.VideoCoins = new() { Min = 100, Max = 100 });
        var player = await server.NewPlayer();
        // Leaves room for 50 coins against a fixed reward of 100, so paying would pass
        // int.MaxValue by 50.
        await server.SetMoney(player.UserId, int.MaxValue - 50);
        var key = (await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");

        var full = await server.Call(ApiPaths.VideoComplete, player.Claim(key));
        Code(1, full);
        Assert.Equal(Coins.FullText, full.Str("errorMsg"));
        Assert.Equal(int.MaxValue - 50, await server.Money(player));

        // With room made, the very same key pays, which shows that the refusal left it unused.
        await server.SetMoney(player.UserId, 0);
        Code(0, await server.Call(ApiPaths.VideoComplete, player.Claim(key)));
    }

    [Fact]
    public async Task Expired_sessions_keys_old_reports_and_unused_devices_are_purged_on_schedule()
    {
        // The three periods differ, and the 21-day step below is longer than the longest of them,
        // so one step makes all the rows old enough.
        await using var server = await StartAsync(s =>
        {
            s.PurgeInterval = TimeSpan.FromMilliseconds(100);
            s.TokenLifetime = TimeSpan.FromDays(1);
            s.RecordRetention = TimeSpan.FromDays(10);
            s.DeviceRetention = TimeSpan.FromDays(20);
        });
        var player = await server.NewPlayer();
        // One key is redeemed and a second is left open, so the claims table holds both sorts when
        // the purge comes.
        var used = (await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");
        Code(0, await server.Call(ApiPaths.VideoComplete, player.Claim(used)));
        Code(0, await server.Call(ApiPaths.StartVideo, new { token = player.Token }));
        Code(0, await server.Call(ApiPaths.ShowAd, new { token = player.Token, adType = 3, adId = "u", ecpm = "1", isClick = 0 }));
        string[] tables = ["sessions", "claims", "ad_events", "devices", "daily_counts"];
        // Without this check a table that was never filled would pass as purged.
        Assert.All(tables, t => Assert.NotEmpty(server.Query($"SELECT * FROM {t}")));

        server.Clock.Advance(TimeSpan.FromDays(21));
        await WaitUntil(() => tables.All(t => server.Query($"SELECT * FROM {t}").Count == 0));
        Code(ResultCodes.UnknownDevice, await server.Call(ApiPaths.LoginByUuid, new { uuid = player.Uuid }));
        // The one row comes from the single paid claim above.
        Assert.Single(server.Query("SELECT * FROM ledger")); // the ledger is the record and stays
    }

    private static async Task WaitUntil(Func<bool> condition)
    {
        // Polls in real time, as the purge runs on its own schedule: up to 100 waits of 50 ms,
        // about 5 seconds. The condition is tested once more afterwards, so a purge during the
        // last wait still counts.
        for (var i = 0; i < 100 && !condition(); i++)
            await Task.Delay(50, TestContext.Current.CancellationToken);
        Assert.True(condition(), "the purge did not run");
    }
}

/// <summary>
/// xUnit does not run an abstract class, so the inherited tests run through this class and the next
/// one.
/// </summary>
public sealed class AbuseOnSqliteTests() : AbuseTests(StoreKind.Sqlite);

public sealed class AbuseOnPostgresTests() : AbuseTests(StoreKind.Postgres);
