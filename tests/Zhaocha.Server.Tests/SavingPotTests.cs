/*
 * Checks how watched videos fill a saving pot, when its coins become takeable, and that each
 * amount is paid once. Coins first count in todayCollect, move to usableNum when the game day
 * changes, and reach the player's money through Receive. A ManualClock drives the day changes, so
 * no test waits for real time. The scenarios sit in an abstract class, and the two sealed classes
 * at the end run them on SQLite and on PostgreSQL.
 */
using System.Text.Json;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

public abstract class SavingPotTests(StoreKind store) : StoreTests(store)
{
    /// <summary>
    /// The first test leaves UtcOffset at its default, so it passes only if that default puts a day
    /// change after 20:00 and no later than midnight in this offset.
    /// </summary>
    private static readonly TimeSpan ChinaTime = TimeSpan.FromHours(8);

    /// <summary>
    /// Each call asks for a new key and spends it at once, so calling it twice earns two payments.
    /// With Min and Max both 100, a video pays exactly 100 coins and puts 10 in the pot.
    /// </summary>
    private static async Task<JsonElement> EarnVideo(TestServer server, Player p)
    {
        var key = (await server.Call(ApiPaths.StartVideo, new { token = p.Token })).Str("videoKey");
        return await server.Call(ApiPaths.VideoComplete, new { token = p.Token, videoKey = key, videoKey2 = "", clientAdId = "", clientTime = "" });
    }

    private static Task<JsonElement> Receive(TestServer server, Player p) =>
        server.Call(ApiPaths.ReceiveSavingPot, new { token = p.Token });

    [Fact]
    public async Task Todays_coins_become_takeable_at_the_game_days_midnight_and_pay_once()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 10, 20, 0, 0, ChinaTime));
        await using var server = await StartAsync(s => s.VideoCoins = new() { Min = 100, Max = 100 }, clock);
        var player = await server.NewPlayer();
        await EarnVideo(server, player);
        var earned = await EarnVideo(server, player);
        Assert.Equal((20, 0, 0), (earned.Int("todayCollect"), earned.Int("usableNum"), earned.Int("collectStatus")));
        Code(1, await Receive(server, player)); // nothing takeable yet

        // Exactly midnight already belongs to the new day: the 20 collected yesterday move to
        // usableNum and todayCollect restarts at 0.
        clock.Set(new DateTimeOffset(2026, 3, 11, 0, 0, 0, ChinaTime));
        var login = await server.Call(ApiPaths.LoginByUuid, new { uuid = player.Uuid });
        Assert.Equal((0, 20, 0), (login.Int("todayCollect"), login.Int("usableNum"), login.Int("collectStatus")));
        await EarnVideo(server, player); // 10 more into today's collection

        var paid = await Receive(server, player);
        Code(0, paid);
        Members(paid, ("money", JsonValueKind.Number), ("todayCollect", JsonValueKind.Number), ("usableNum", JsonValueKind.Number),
            ("collectStatus", JsonValueKind.Number), ("addNum", JsonValueKind.Number));
        // Three videos at 100 make 300, and the 20 taken from the pot make 320. The 10 earned
        // today stay behind in todayCollect, and collectStatus turns to 1 once the pot is taken.
        Assert.Equal((320, 20, 10, 0, 1), (paid.Int("money"), paid.Int("addNum"), paid.Int("todayCollect"), paid.Int("usableNum"), paid.Int("collectStatus")));

        var again = await Receive(server, player);
        Code(1, again);
        Assert.Equal(320, await server.Money(player));

        // No login comes between the clock change and this call, so Receive has to notice the new
        // day by itself before it looks for takeable coins.
        clock.Set(new DateTimeOffset(2026, 3, 12, 0, 0, 0, ChinaTime));
        var nextDay = await Receive(server, player);
        Assert.Equal((10, 0, 0), (nextDay.Int("addNum"), nextDay.Int("usableNum"), nextDay.Int("todayCollect")));
    }

    /// <summary>
    /// The video is watched at 23:30 UTC, which is 18:30 at UTC-5. Passing UTC midnight must
    /// therefore release nothing, and 05:00 UTC must release the 10 coins.
    /// </summary>
    [Fact]
    public async Task Day_changes_at_midnight_of_the_configured_offset_not_at_utc_midnight()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 10, 23, 30, 0, TimeSpan.Zero));
        await using var server = await StartAsync(s =>
        {
            s.VideoCoins = new() { Min = 100, Max = 100 };
            s.UtcOffset = TimeSpan.FromHours(-5);
        }, clock);
        var player = await server.NewPlayer();
        await EarnVideo(server, player);

        clock.Set(new DateTimeOffset(2026, 3, 11, 0, 30, 0, TimeSpan.Zero)); // 19:30 of the same day at UTC-5
        Code(1, await Receive(server, player));
        clock.Set(new DateTimeOffset(2026, 3, 11, 5, 0, 0, TimeSpan.Zero)); // midnight at UTC-5
        Assert.Equal(10, (await Receive(server, player)).Int("addNum"));
    }

    /// <summary>
    /// The first 10 coins become takeable after one day and the second 10 during the three-day gap,
    /// in which no call is made. The total of 20 shows that a day change adds to what is waiting
    /// instead of replacing it.
    /// </summary>
    [Fact]
    public async Task Coins_left_in_the_pot_for_days_add_up()
    {
        var clock = new ManualClock();
        await using var server = await StartAsync(s => s.VideoCoins = new() { Min = 100, Max = 100 }, clock);
        var player = await server.NewPlayer();
        await EarnVideo(server, player);
        clock.Advance(TimeSpan.FromDays(1));
        await EarnVideo(server, player);
        clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal(20, (await Receive(server, player)).Int("addNum"));
    }
}

public sealed class SavingPotOnSqliteTests() : SavingPotTests(StoreKind.Sqlite);

public sealed class SavingPotOnPostgresTests() : SavingPotTests(StoreKind.Postgres);
