/*
 * Checks cash applications from the option counts through the deduction to the review, once per
 * store through the two sealed classes at the end. Most tests start a server with TwoOptions, set
 * a player's balance directly and apply through the Apply helper. They then compare the coins and
 * the daily and total counts that the server reports. Limits per day and the review countdown
 * depend on the clock, so those tests pass in a ManualClock and move it themselves.
 */
using System.Text.Json;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

public abstract class CashTests(StoreKind store) : StoreTests(store)
{
    private static readonly TimeSpan ChinaTime = TimeSpan.FromHours(8);

    /// <summary>
    /// Option 1 costs 100 coins and may be taken twice a day and three times in total; option 7
    /// costs 1000 and may be taken once. The ids leave a gap, so an id cannot pass for a list
    /// position. Option 7 sets no Amount, which the record list has to cope with.
    /// </summary>
    private static void TwoOptions(GameSettings s)
    {
        s.CashOptions =
        [
            new CashOption { Id = 1, CashName = "0.3元", AllCount = 3, DailyCount = 2, NeedMoney = 100, Amount = "0.30" },
            new CashOption { Id = 7, CashName = "5元", AllCount = 1, DailyCount = 1, NeedMoney = 1000 },
        ];
        s.ReviewTime = TimeSpan.FromMinutes(30);
    }

    private static Task<JsonElement> Apply(TestServer server, Player p, int optionId) =>
        server.Call(ApiPaths.ApplyCash, new { token = p.Token, cashConfigId = optionId });

    [Fact]
    public async Task Cash_info_maps_every_option_id_to_its_counts()
    {
        await using var server = await StartAsync(TwoOptions);
        var player = await server.NewPlayer();
        await server.SetMoney(player.UserId, 250);

        var info = await server.Call(ApiPaths.GetUserCashInfo, new { token = player.Token });
        Code(0, info);
        Members(info, ("money", JsonValueKind.Number), ("receiveMoneyDaily", JsonValueKind.Object), ("receiveMoneyAll", JsonValueKind.Object));
        Assert.Equal(250, info.Int("money"));
        // Options that were never taken must still appear, with 0. Comparing the raw text also
        // fixes the ids as string keys and their order.
        Assert.Equal("{\"1\":0,\"7\":0}", info.GetProperty("receiveMoneyDaily").GetRawText());
        Assert.Equal("{\"1\":0,\"7\":0}", info.GetProperty("receiveMoneyAll").GetRawText());
    }

    [Fact]
    public async Task Application_deducts_the_coins_and_counts_it()
    {
        await using var server = await StartAsync(s =>
        {
            // The group key is added on top of the two options; with it set, a successful
            // application reports qqStatus 1.
            TwoOptions(s);
            s.ClientParams.QqGroupKey = "group";
        });
        var player = await server.NewPlayer();
        await server.SetMoney(player.UserId, 250);

        var applied = await Apply(server, player, 1);
        Code(0, applied);
        Members(applied, ("money", JsonValueKind.Number), ("receiveMoneyDaily", JsonValueKind.Object),
            ("receiveMoneyAll", JsonValueKind.Object), ("qqStatus", JsonValueKind.Number));
        // 250 coins less the 100 of option 1.
        Assert.Equal(150, applied.Int("money"));
        Assert.Equal(1, applied.GetProperty("receiveMoneyDaily").Int("1"));
        Assert.Equal(1, applied.GetProperty("receiveMoneyAll").Int("1"));
        Assert.Equal(0, applied.GetProperty("receiveMoneyAll").Int("7"));
        Assert.Equal(1, applied.Int("qqStatus"));
    }

    [Fact]
    public async Task Without_a_qq_group_key_qq_status_is_zero()
    {
        await using var server = await StartAsync(TwoOptions);
        var player = await server.NewPlayer();
        await server.SetMoney(player.UserId, 100);
        Assert.Equal(0, (await Apply(server, player, 1)).Int("qqStatus"));
    }

    [Fact]
    public async Task Refusals_leave_balance_and_counts_alone()
    {
        // Starting at 10:00 keeps the first applications within one China-time day, and each later
        // step of 24 hours lands in the next one.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 10, 10, 0, 0, ChinaTime));
        await using var server = await StartAsync(TwoOptions, clock);
        var player = await server.NewPlayer();
        // One coin short of option 7, yet enough for option 1 until its limits are reached, so
        // each refusal below has a single cause.
        await server.SetMoney(player.UserId, 999);

        Assert.Contains("不存在", (await Apply(server, player, 2)).Str("errorMsg"));
        Assert.Contains("金币不足", (await Apply(server, player, 7)).Str("errorMsg"));
        Code(0, await Apply(server, player, 1));
        Code(0, await Apply(server, player, 1));
        Assert.Contains("今日", (await Apply(server, player, 1)).Str("errorMsg")); // daily count 2 reached

        clock.Advance(TimeSpan.FromDays(1));
        Code(0, await Apply(server, player, 1));
        clock.Advance(TimeSpan.FromDays(1));
        var total = await Apply(server, player, 1); // all count 3 reached
        Code(1, total);
        // Nothing was taken on this third day, so the daily limit cannot be the reason, and the
        // message must not speak of today.
        Assert.DoesNotContain("今日", total.Str("errorMsg"));

        var info = await server.Call(ApiPaths.GetUserCashInfo, new { token = player.Token });
        // Three accepted applications at 100 coins leave 699 of 999. The daily count is 0 because
        // the one attempt of this day was refused.
        Assert.Equal(699, info.Int("money"));
        Assert.Equal(0, info.GetProperty("receiveMoneyDaily").Int("1"));
        Assert.Equal(3, info.GetProperty("receiveMoneyAll").Int("1"));
    }

    [Fact]
    public async Task Parallel_applications_never_pass_the_daily_or_total_limit_or_the_balance()
    {
        var clock = new ManualClock();
        await using var server = await StartAsync(TwoOptions, clock);
        var rich = await server.NewPlayer();
        await server.SetMoney(rich.UserId, 1_000_000);
        var poor = await server.NewPlayer();
        await server.SetMoney(poor.UserId, 250);

        // Starts 30 applications at once and counts those accepted. Task.Run lets them overlap, so
        // limits that were checked apart from the deduction could be passed.
        async Task<int> Burst(Player p) =>
            (await Task.WhenAll(Enumerable.Range(0, 30).Select(_ => Task.Run(() => Apply(server, p, 1))))).Count(a => a.Int("code") == 0);

        Assert.Equal(2, await Burst(rich)); // daily count
        Assert.Equal(2, await Burst(poor)); // balance allows 2 of 100 coins
        clock.Advance(TimeSpan.FromDays(1));
        // The new day would allow two more, but two of the three in total are already used.
        Assert.Equal(1, await Burst(rich)); // total count 3
        Assert.Equal(1_000_000 - 300, await server.Money(rich));
        Assert.Equal(50, await server.Money(poor));
    }

    [Fact]
    public async Task Records_list_newest_first_and_are_paid_when_the_review_is_over()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 10, 9, 15, 30, ChinaTime));
        await using var server = await StartAsync(TwoOptions, clock);
        var player = await server.NewPlayer();
        await server.SetMoney(player.UserId, 5000);
        Code(0, await Apply(server, player, 1));
        // The gap gives the two records different creation times, so their order and their
        // countdowns can be told apart.
        clock.Advance(TimeSpan.FromMinutes(10));
        Code(0, await Apply(server, player, 7));

        var list = (await server.Call(ApiPaths.GetUserApplyCashList, new { token = player.Token })).GetProperty("list");
        Assert.Equal(2, list.GetArrayLength());
        var newest = list[0];
        Members(newest, ("createTime", JsonValueKind.String), ("amount", JsonValueKind.String),
            ("cashStatus", JsonValueKind.Number), ("checkCutDown", JsonValueKind.Number));
        // The second application was made at 09:15:30 plus 10 minutes and has the full 30-minute
        // review, 1800 seconds, ahead of it. Its amount falls back to the option's CashName, as
        // option 7 has no Amount.
        Assert.Equal(("2026-03-10 09:25:30", "5元", 1, 1800), (newest.Str("createTime"), newest.Str("amount"), newest.Int("cashStatus"), newest.Int("checkCutDown")));
        // The older record has used 10 of its 30 minutes, which leaves 1200 seconds, and shows the
        // option's own Amount.
        Assert.Equal(("0.30", 1, 1200), (list[1].Str("amount"), list[1].Int("cashStatus"), list[1].Int("checkCutDown")));

        clock.Advance(TimeSpan.FromMinutes(20));
        list = (await server.Call(ApiPaths.GetUserApplyCashList, new { token = player.Token })).GetProperty("list");
        Assert.Equal((1, 600), (list[0].Int("cashStatus"), list[0].Int("checkCutDown")));
        // Exactly 30 minutes after the application the status turns from 1 to 2 and the countdown
        // is 0, so the end of the review is inclusive. The newer record still has 600 seconds
        // left.
        Assert.Equal((2, 0), (list[1].Int("cashStatus"), list[1].Int("checkCutDown")));
    }

    [Fact]
    public async Task A_player_without_applications_gets_an_empty_list()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayer();
        var answer = await server.Call(ApiPaths.GetUserApplyCashList, new { token = player.Token });
        // Having no records is a success with an empty array, not an error or a missing list.
        Code(0, answer);
        Assert.Equal(0, answer.GetProperty("list").GetArrayLength());
    }
}

public sealed class CashOnSqliteTests() : CashTests(StoreKind.Sqlite);

public sealed class CashOnPostgresTests() : CashTests(StoreKind.Postgres);
