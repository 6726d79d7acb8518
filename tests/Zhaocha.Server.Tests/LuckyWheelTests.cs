/*
 * Plays the lucky wheel on both stores. A draw spends one of the day's spins and answers with a
 * claim key; the coins are paid only when that key is sent to VideoComplete, the call that also
 * pays for watched videos. The tests follow the spin count across midnight, the single payment of
 * each key, and the separate prize tables behind the two kinds of key.
 */
using System.Text.Json;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

public abstract class LuckyWheelTests(StoreKind store) : StoreTests(store)
{
    private static readonly TimeSpan ChinaTime = TimeSpan.FromHours(8);
    /// <summary>
    /// 501 is there for the rounding check: it is the one prize that is not a multiple of ten.
    /// </summary>
    private static readonly int[] PrizeSizes = [500, 501, 2000];

    [Fact]
    public async Task Each_draw_spends_a_spin_until_none_are_left_and_the_next_day_restores_them()
    {
        // 23:00 at UTC+8 is 15:00 UTC. The reset expected an hour later falls at 16:00 UTC, so a
        // server counting days in UTC would fail this test.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 10, 23, 0, 0, ChinaTime));
        await using var server = await StartAsync(s => s.DailySpins = 2, clock);
        var player = await server.NewPlayer();

        var first = await server.Call(ApiPaths.LuckyDraw, new { token = player.Token });
        Code(0, first);
        Members(first, ("checkStatus", JsonValueKind.String), ("videoKey", JsonValueKind.String),
            ("videoKey2", JsonValueKind.String), ("luckTime", JsonValueKind.Number));
        Assert.Equal(1, first.Int("luckTime"));
        Assert.Equal(0, (await server.Call(ApiPaths.LuckyDraw, new { token = player.Token })).Int("luckTime"));
        Code(1, await server.Call(ApiPaths.LuckyDraw, new { token = player.Token }));

        // One second before midnight the spins are still used up; at exactly 00:00:00 the new day
        // has begun.
        clock.Set(new DateTimeOffset(2026, 3, 10, 23, 59, 59, ChinaTime));
        Code(1, await server.Call(ApiPaths.LuckyDraw, new { token = player.Token }));
        clock.Set(new DateTimeOffset(2026, 3, 11, 0, 0, 0, ChinaTime));
        // The login already shows both spins restored before any draw, and the next draw leaves 1.
        Assert.Equal(2, (await server.Call(ApiPaths.LoginByUuid, new { uuid = player.Uuid })).Int("luckTime"));
        Assert.Equal(1, (await server.Call(ApiPaths.LuckyDraw, new { token = player.Token })).Int("luckTime"));
    }

    [Fact]
    public async Task Wheel_claim_pays_a_prize_of_the_table_once()
    {
        // Equal weights let each of the prizes come up. The ten draws below use up the default
        // daily allowance of 10 exactly, so a smaller default would break this test.
        await using var server = await StartAsync(s =>
            s.WheelPrizes = [new WheelPrize { Coins = 500, Weight = 1 }, new WheelPrize { Coins = 501, Weight = 1 }, new WheelPrize { Coins = 2000, Weight = 1 }]);
        var player = await server.NewPlayer();
        var total = 0;
        for (var i = 0; i < 10; i++)
        {
            var key = (await server.Call(ApiPaths.LuckyDraw, new { token = player.Token })).Str("videoKey");
            var paid = await server.Call(ApiPaths.VideoComplete, player.Claim(key));
            Code(0, paid);
            Assert.Contains(paid.Int("addMoney"), PrizeSizes);
            // The savings pot gets a tenth, rounded up by integer arithmetic: 500 gives 50, 501
            // gives 510 / 10 = 51, and 2000 gives 200.
            Assert.Equal((paid.Int("addMoney") + 9) / 10, paid.Int("addSavingPotMoney"));
            total += paid.Int("addMoney");
            // The second use must be refused, and the final balance check would reveal it if it
            // had paid all the same.
            Code(1, await server.Call(ApiPaths.VideoComplete, player.Claim(key)));
        }
        Assert.Equal(total, await server.Money(player));
    }

    [Fact]
    public async Task Video_keys_and_wheel_keys_pay_from_their_own_tables()
    {
        await using var server = await StartAsync(s =>
        {
            // Both tables hold a single amount, 7 or 3000, so the sum paid tells which table was
            // used.
            s.VideoCoins = new() { Min = 7, Max = 7 };
            s.WheelPrizes = [new WheelPrize { Coins = 3000 }];
        });
        var player = await server.NewPlayer();
        var video = (await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");
        var wheel = (await server.Call(ApiPaths.LuckyDraw, new { token = player.Token })).Str("videoKey");
        // The keys are claimed in the reverse order of their issue, so the table has to follow
        // from the key and not from the latest call.
        Assert.Equal(3000, (await server.Call(ApiPaths.VideoComplete, player.Claim(wheel))).Int("addMoney"));
        Assert.Equal(7, (await server.Call(ApiPaths.VideoComplete, player.Claim(video))).Int("addMoney"));
    }
}

public sealed class LuckyWheelOnSqliteTests() : LuckyWheelTests(StoreKind.Sqlite);

public sealed class LuckyWheelOnPostgresTests() : LuckyWheelTests(StoreKind.Postgres);
