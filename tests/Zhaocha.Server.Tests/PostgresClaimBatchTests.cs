/*
 * Checks RedeemTogether of the PostgreSQL store, which takes a list of redemptions and returns one
 * result for each. The keys come from the game API, but the batches are built here and given to
 * the store directly, so each test sets the daily cap and decides what shares a batch. The tests
 * cover mixed outcomes in one batch, a refusal between redemptions of one player, and batches that
 * run at the same time over the same players and keys.
 */
using Zhaocha.Server.Economy;
using Zhaocha.Server.Storage;
using Zhaocha.Server.Storage.Postgres;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;

namespace Zhaocha.Server.Tests;

/// <summary>
/// Redemptions that PostgreSQL runs in one call: each is answered as it would be alone, in the
/// batch's order, with a player's changes carried from one of its redemptions to the next.
/// </summary>
public sealed class PostgresClaimBatchTests
{
    /// <summary>
    /// Handed to each redemption as its day, so the daily cap counts them all against one day
    /// whatever the server's clock says.
    /// </summary>
    private const long Today = 20_000;
    /// <summary>
    /// The first number is added to the balance, the second to PotToday: after two videos a wheel
    /// prize brings the balance from 20 to 70 and the pot from 2 to 7.
    /// </summary>
    private static readonly ClaimReward Video = new(10, 1);
    private static readonly ClaimReward Wheel = new(50, 5);

    [Fact]
    public async Task Each_redemption_of_a_batch_is_answered_as_alone_in_its_order()
    {
        await using var server = await TestServer.StartAsync(store: StoreKind.Postgres);
        // The same code logs in twice, which gives one player two sessions. The equality of the
        // ids is asserted before the batch relies on it.
        var a = await server.NewPlayer("batch-a");
        var aElsewhere = await server.NewPlayer("batch-a");
        var b = await server.NewPlayer();
        var blocked = await server.NewPlayer();
        var (a1, a2, a3, b1, c1) = (await VideoKey(server, a), await VideoKey(server, a), await VideoKey(server, a), await VideoKey(server, b), await VideoKey(server, blocked));
        var aWheel = (await server.Call(ApiPaths.LuckyDraw, new { token = a.Token })).Str("videoKey");
        // Blocking has to wait until the key is issued, because a blocked player is refused when
        // starting a video.
        await server.Store.WriteAsync(tx => tx.Console().Block(blocked.UserId, "test", "test", 0), TestContext.Current.CancellationToken);
        Assert.Equal(a.UserId, aElsewhere.UserId);

        // The order of the rows is part of the test. Player a's limit is reached only because two
        // videos were paid earlier in the batch, and b1 still pays in the last row because the
        // attempt with an unknown token did not use it up.
        var batch = new (Player? By, string Key, RedemptionOutcome Outcome, int? Money)[]
        {
            (a, a1, RedemptionOutcome.Paid, 10),
            (aElsewhere, a2, RedemptionOutcome.Paid, 20), // the same player through another session
            (a, a1, RedemptionOutcome.AlreadyUsed, null),
            (a, a3, RedemptionOutcome.DailyLimit, null), // two video claims a day, both paid in this batch
            (a, aWheel, RedemptionOutcome.Paid, 70), // wheel prizes have no daily cap
            (b, a3, RedemptionOutcome.InvalidKey, null),
            (null, b1, RedemptionOutcome.BadToken, null),
            (blocked, c1, RedemptionOutcome.Blocked, null),
            (b, b1, RedemptionOutcome.Paid, 10),
        };
        var results = await Store(server).RedeemTogether([.. batch.Select(c => Redemption(server, c.By, c.Key, dailyClaims: 2))]);

        Assert.Equal(batch.Select(c => (c.Outcome, c.Money)), results.Select(r => (r.Outcome, r.Player?.Money)));
        // The third pair is the wheel prize: it adds 5 to the pot but leaves the count of claims
        // at 2, so it does not use up the cap on videos.
        Assert.Equal([(1, 1), (2, 2), (7, 2), (1, 1)], results.Where(r => r.Outcome == RedemptionOutcome.Paid).Select(r => (r.Player!.PotToday, r.Player.ClaimsToday)));
        Assert.Equal((70, 10), (await server.Money(a), await server.Money(b)));
        Assert.Equal(4, server.Query("SELECT * FROM ledger").Count);
        // The refused key wrote nothing: it pays once the cap allows it.
        var later = await Store(server).RedeemTogether([Redemption(server, a, a3, dailyClaims: 3)]);
        // With two claims made and a cap of three, a3 now pays its 10 on top of 70.
        Assert.Equal((RedemptionOutcome.Paid, 80), (later[0].Outcome, later[0].Player!.Money));
    }

    [Fact]
    public async Task A_refused_redemption_leaves_its_player_as_it_was_for_the_next_in_the_batch()
    {
        await using var server = await TestServer.StartAsync(store: StoreKind.Postgres);
        var a = await server.NewPlayer();
        var (k1, k2, k3) = (await VideoKey(server, a), await VideoKey(server, a), await VideoKey(server, a));
        // Leaves room for 15 more coins. The first video takes 10 of them, and the next would pass
        // int.MaxValue by 5, so it is refused and the balance stays at int.MaxValue - 5.
        await server.SetMoney(a.UserId, int.MaxValue - 15);

        var results = await Store(server).RedeemTogether([.. new[] { k1, k2, k3 }.Select(k => Redemption(server, a, k, dailyClaims: 2))]);

        // The second counted nothing toward the cap of two: the third is refused for the balance too, not for the cap.
        Assert.Equal([RedemptionOutcome.Paid, RedemptionOutcome.BalanceFull, RedemptionOutcome.BalanceFull], results.Select(r => r.Outcome));
        Assert.Equal(int.MaxValue - 5, await server.Money(a));
        Assert.Single(server.Query("SELECT * FROM ledger"));
    }

    [Fact]
    public async Task Batches_that_share_players_in_any_order_pay_every_key_once_without_deadlocks()
    {
        await using var server = await TestServer.StartAsync(store: StoreKind.Postgres);
        var players = new List<Player>();
        for (var i = 0; i < 6; i++)
            players.Add(await server.NewPlayer());
        var keys = new List<(Player Owner, string Key)>();
        foreach (var player in players)
        {
            for (var k = 0; k < 8; k++)
                keys.Add((player, await VideoKey(server, player)));
        }
        // Twelve batches of eight, each with the players in an order of its own; every key in two batches.
        var batches = Enumerable.Range(0, 12).Select(n => keys.Where((_, i) => (i + n) % 6 < 1).Concat(keys.Where((_, i) => (i * 7 + n) % 12 == 0))
            .OrderBy(k => (k.Owner.UserId * (n + 3)) % 11).Select(k => Redemption(server, k.Owner, k.Key, dailyClaims: int.MaxValue)).ToList()).ToList();

        // The second filter picks only keys that the first has already picked, so a batch holds
        // twelve redemptions of eight keys, four of them twice. For n = 0 the first takes keys 0,
        // 6, 12 up to 42, and the second takes 0, 12, 24 and 36 again. Keys therefore repeat
        // within a batch as well as between two.
        var results = (await Task.WhenAll(batches.Select(batch => Task.Run(() => Store(server).RedeemTogether(batch))))).SelectMany(r => r).ToList();

        // Six players with eight keys make 48 payments out of 144 redemptions, and the other 96
        // must find their key used. Each player ends with eight times 10 coins.
        Assert.Equal(keys.Count, results.Count(r => r.Outcome == RedemptionOutcome.Paid));
        Assert.All(results, r => Assert.Contains(r.Outcome, new[] { RedemptionOutcome.Paid, RedemptionOutcome.AlreadyUsed }));
        foreach (var player in players)
            Assert.Equal(80, await server.Money(player));
        // The store retries after a deadlock, so correct balances alone would not reveal one. The
        // counter has to stay at zero.
        Assert.Equal(0, Store(server).DeadlocksRetried);
    }

    /// <summary>
    /// The cast holds because each test here starts its server with StoreKind.Postgres. On another
    /// store it would throw.
    /// </summary>
    private static PostgresGameStore Store(TestServer server) => (PostgresGameStore)server.Store;

    /// <summary>
    /// Starts a video and returns its key without redeeming it, so the key is still unused when a
    /// batch gets it.
    /// </summary>
    private static async Task<string> VideoKey(TestServer server, Player player) =>
        (await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");

    /// <summary>
    /// Builds what the store expects: the hash of the session token, the located key and the
    /// limits. A null player is given the hash of a text that is no session's token, which leads to
    /// BadToken. The minimum watch time is 0, so a key can be redeemed right after it is issued.
    /// </summary>
    private static ClaimRedemption Redemption(TestServer server, Player? by, string key, int dailyClaims) =>
        new(Secrets.Hash(by?.Token ?? "no such token"), ClaimKey.Locate(key), server.Clock.GetUtcNow().ToUnixTimeMilliseconds(), Today, MinWatchMs: 0,
            dailyClaims, Video, Wheel);
}
