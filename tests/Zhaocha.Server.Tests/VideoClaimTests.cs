/*
 * Follows a rewarded-video claim key from StartVideo, which issues it, to VideoComplete, which
 * redeems it for coins and a pot share. Repeated, foreign, forged and expired keys must get code 1
 * and leave the balance alone, also when many claims arrive at once. Each test starts its own
 * server through the inherited StartAsync, whose zero watch time lets a key be redeemed right
 * away. Where an exact amount matters, Min and Max are set equal so that the draw has one possible
 * result. The sealed classes at the end run the same tests on SQLite and on PostgreSQL.
 */
using System.Text.Json;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

public abstract class VideoClaimTests(StoreKind store) : StoreTests(store)
{
    [Fact]
    public async Task Start_video_names_the_ad_unit_and_a_fresh_claim_key()
    {
        await using var server = await StartAsync(s =>
        {
            s.RewardedAdUnit = "reward-unit-7";
            s.CheckStatus = 1;
        });
        var player = await server.NewPlayer();
        var first = await server.Call(ApiPaths.StartVideo, new { token = player.Token });
        var second = await server.Call(ApiPaths.StartVideo, new { token = player.Token });

        Code(0, first);
        Members(first, ("checkStatus", JsonValueKind.String), ("videoKey", JsonValueKind.String), ("videoKey2", JsonValueKind.String));
        // The setting is a number, but the answer carries it as a string.
        Assert.Equal("1", first.GetProperty("checkStatus").GetString());
        Assert.Equal("reward-unit-7", first.Str("videoKey2"));
        Assert.NotEqual(first.Str("videoKey"), second.Str("videoKey"));
    }

    [Fact]
    public async Task Claim_pays_coins_and_the_pot_share_once()
    {
        await using var server = await StartAsync(s => s.VideoCoins = new() { Min = 15, Max = 15 });
        var player = await server.NewPlayer();
        var key = (await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");

        var paid = await server.Call(ApiPaths.VideoComplete, player.Claim(key));
        Code(0, paid);
        Members(paid, ("money", JsonValueKind.Number), ("addMoney", JsonValueKind.Number), ("todayCollect", JsonValueKind.Number),
            ("usableNum", JsonValueKind.Number), ("collectStatus", JsonValueKind.Number), ("addSavingPotMoney", JsonValueKind.Number));
        // The pot share is a tenth of the coins rounded up, (15 + 9) / 10 = 2. It is not part of
        // the balance, which holds only the 15 coins, and todayCollect shows the same 2.
        Assert.Equal((15, 15, 2, 2, 0), (paid.Int("money"), paid.Int("addMoney"), paid.Int("addSavingPotMoney"), paid.Int("todayCollect"), paid.Int("usableNum")));

        var again = await server.Call(ApiPaths.VideoComplete, player.Claim(key));
        Code(1, again);
        Assert.Contains("已领取", again.Str("errorMsg"));
        Assert.Equal(15, await server.Money(player));
    }

    [Fact]
    public async Task Coins_fall_in_the_configured_range()
    {
        await using var server = await StartAsync(s => s.VideoCoins = new() { Min = 100, Max = 104 });
        var player = await server.NewPlayer();
        var seen = new HashSet<int>();
        // If the five values are equally likely, 40 draws that all agree are practically
        // impossible, so the check for more than one value does not fail by chance.
        for (var i = 0; i < 40; i++)
        {
            var key = (await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");
            var paid = await server.Call(ApiPaths.VideoComplete, player.Claim(key));
            seen.Add(paid.Int("addMoney"));
            // Integer division after adding 9 rounds up: 100 coins give 10, while 101 to 104 give
            // 11.
            Assert.Equal((paid.Int("addMoney") + 9) / 10, paid.Int("addSavingPotMoney"));
        }
        // The first argument is the allowed set. Both ends of the range belong to it, but not
        // every value has to turn up.
        Assert.Subset(new HashSet<int> { 100, 101, 102, 103, 104 }, seen);
        Assert.True(seen.Count > 1, "coins are drawn, not fixed");
    }

    [Fact]
    public async Task Unknown_foreign_and_expired_keys_pay_nothing()
    {
        await using var server = await StartAsync(s => s.ClaimKeyLifetime = TimeSpan.FromMinutes(10));
        var owner = await server.NewPlayer();
        var other = await server.NewPlayer();
        var key = (await server.Call(ApiPaths.StartVideo, new { token = owner.Token })).Str("videoKey");

        // Left unclaimed, to supply a second genuine row of the same owner for the mixed key
        // below.
        var secondKey = (await server.Call(ApiPaths.StartVideo, new { token = owner.Token })).Str("videoKey");

        Code(1, await server.Call(ApiPaths.VideoComplete, owner.Claim("made-up")));
        Code(1, await server.Call(ApiPaths.VideoComplete, other.Claim(key)));
        // A key names its claim's row, but only its secret proves it.
        static string[] Parts(string key) => key.Split('.');
        // The part before the dot is genuine and only the part after it is replaced, so naming an
        // existing claim is not enough.
        Code(1, await server.Call(ApiPaths.VideoComplete, owner.Claim($"{Parts(key)[0]}.{new string('0', 64)}")));
        // Both halves are genuine but come from different keys of this owner, so the secret has to
        // match the very row that is named.
        Code(1, await server.Call(ApiPaths.VideoComplete, owner.Claim($"{Parts(secondKey)[0]}.{Parts(key)[1]}")));
        // The clock moves by exactly the lifetime, so a key has already expired on reaching its
        // full age. The refusal must name expiry, which also shows that the failed attempts above
        // did not use the key up.
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var expired = await server.Call(ApiPaths.VideoComplete, owner.Claim(key));
        Code(1, expired);
        Assert.Contains("过期", expired.Str("errorMsg"));
        Assert.Equal(0, await server.Money(owner));
        Assert.Equal(0, await server.Money(other));
    }

    [Fact]
    public async Task Fifty_parallel_claims_of_one_key_pay_once()
    {
        await using var server = await StartAsync(s => s.VideoCoins = new() { Min = 1000, Max = 1000 });
        var player = await server.NewPlayer();
        var key = (await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");

        var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => Task.Run(() => server.Call(ApiPaths.VideoComplete, player.Claim(key)))));

        Assert.Single(answers, a => a.Int("code") == 0);
        // One paid and 49 refused account for all 50 calls, so none ended with another code.
        Assert.Equal(49, answers.Count(a => a.Int("code") == 1));
        Assert.Equal(1000, await server.Money(player));
    }

    [Fact]
    public async Task Parallel_claims_of_several_players_pay_each_key_once_and_refuse_the_rest_each_with_its_reason()
    {
        await using var server = await StartAsync(s => s.VideoCoins = new() { Min = 10, Max = 10 });
        var players = new List<Player>();
        var keys = new List<(Player Owner, string Key)>();
        // Six players get five keys each, in order, so key i belongs to player i / 5. The foreign
        // claimant chosen below, (i / 5 + 1) % 6, is therefore the next player and never the
        // owner: key 29 belongs to player 5 and is tried by player 0.
        for (var p = 0; p < 6; p++)
        {
            var player = await server.NewPlayer();
            players.Add(player);
            for (var k = 0; k < 5; k++)
                keys.Add((player, (await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey")));
        }
        // Every key claimed twice by its owner and once by another player, all at once and interleaved.
        var claims = keys.SelectMany((k, i) => new[] { (k.Key, By: k.Owner, Own: true), (k.Key, By: k.Owner, Own: true), (k.Key, By: players[(i / 5 + 1) % 6], Own: false) })
            .Select((c, i) => (c, Place: i * 37 % 90)).OrderBy(x => x.Place).Select(x => x.c).ToList();

        // Thirty keys with three claims each make 90 calls. Since 37 and 90 share no factor, i *
        // 37 % 90 gives each call its own place: the three claims of the first key land at 0, 37
        // and 74, far apart.
        var answers = await Task.WhenAll(claims.Select(c => Task.Run(() => server.Call(ApiPaths.VideoComplete, c.By.Claim(c.Key)))));

        // Task.WhenAll returns answers in the order of its tasks, not of completion, so Zip pairs
        // each claim with its own answer.
        var outcomes = claims.Zip(answers, (c, a) => (c.Key, c.Own, Code: a.Int("code"), Text: a.TryGetProperty("errorMsg", out var m) ? m.GetString() : null)).ToList();
        // A foreign claim gets the same text whether it arrives before or after the owner's, so it
        // never learns that the key was already redeemed.
        Assert.All(outcomes.Where(o => !o.Own), o => Assert.Equal((1, "奖励凭证无效"), (o.Code, o.Text)));
        Assert.All(outcomes.Where(o => o.Own).GroupBy(o => o.Key), tries =>
        {
            Assert.Single(tries, t => t.Code == 0);
            Assert.Single(tries, t => (t.Code, t.Text) == (1, "该奖励已领取，请勿重复领取"));
        });
        // Five keys at 10 coins each make 50.
        foreach (var player in players)
            Assert.Equal(50, await server.Money(player));
        // One ledger row for each of the 30 paid keys, so the 60 refused claims wrote none.
        Assert.Equal(30, server.Query("SELECT * FROM ledger").Count);
    }
}

/// <summary>
/// xUnit cannot instantiate the abstract base, so the inherited tests run through this class and
/// the next. A test added to the base runs on both stores.
/// </summary>
public sealed class VideoClaimOnSqliteTests() : VideoClaimTests(StoreKind.Sqlite);

public sealed class VideoClaimOnPostgresTests() : VideoClaimTests(StoreKind.Postgres);
