/*
 * Checks how withdrawals are decided by operators or by the passing of time, and how players are
 * blocked. The tests act as players through the game API, then call WithdrawalDecisions directly
 * on the same store and clock, without going through the console's pages. The results are read
 * back through the API, the balance, the ledger and the console log. An application for option 1
 * takes 3,000 coins at once, so a player who had 10,000 holds 7,000 until a rejection returns
 * them.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Zhaocha.Server.Economy;
using Zhaocha.Server.OperatorConsole;
using Zhaocha.Server.OperatorConsole.Review;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;

namespace Zhaocha.Server.Tests.OperatorConsole;

public abstract class WithdrawalReviewTests(StoreKind store) : StoreTests(store)
{
    /// <summary>
    /// Has to equal the review time the server uses by default, because the tests move the clock by
    /// it. Two hours is also the 7,200 seconds that checkCutDown shows right after an application.
    /// </summary>
    private static readonly TimeSpan ReviewTime = TimeSpan.FromHours(2);

    /// <summary>
    /// Builds the decision service on the running server's store, clock and settings, so a decision
    /// made here is what the next API call sees.
    /// </summary>
    private static WithdrawalDecisions Decisions(TestServer server) =>
        new(new ConsoleContext(server.Store, new GameClock(server.Clock, server.Settings.UtcOffset), server.Settings, null),
            NullLogger<WithdrawalDecisions>.Instance);

    /// <summary>
    /// Reads the first entry of the player's withdrawal list. The callers use it while the player
    /// has a single application, and an empty list makes the index throw.
    /// </summary>
    private static async Task<JsonElement> Record(TestServer server, Player p) =>
        (await server.Call(ApiPaths.GetUserApplyCashList, new { token = p.Token })).GetProperty("list")[0];

    [Fact]
    public async Task Under_review_nothing_is_paid_until_an_operator_approves()
    {
        await using var server = await StartAsync(s => s.WithdrawalReview = WithdrawalPolicies.Review);
        var p = await server.PlayerWithApplication();
        Assert.Equal(7_200, (await Record(server, p)).GetProperty("checkCutDown").GetInt64());

        // Three hours is past the two of the review time. Under the automatic policy the
        // withdrawal would be paid by now; here it keeps waiting, and the countdown stops at 0
        // instead of going below it.
        server.Clock.Advance(ReviewTime + TimeSpan.FromHours(1));
        var waiting = await Record(server, p);
        Assert.Equal(WithdrawalStatus.UnderReview, waiting.Int("cashStatus"));
        Assert.Equal(0, waiting.GetProperty("checkCutDown").GetInt64());

        Assert.Equal(DecisionResult.Decided, await Decisions(server).Decide(server.LatestWithdrawal(p), approve: true, "alice", "", TestContext.Current.CancellationToken));
        Assert.Equal(WithdrawalStatus.Paid, (await Record(server, p)).Int("cashStatus"));
        // Approval moves no coins, as the 3,000 were taken when the player applied.
        Assert.Equal(7_000, await server.Money(p));
    }

    [Fact]
    public async Task A_rejection_gives_the_coins_back_with_a_ledger_line_and_frees_the_option()
    {
        await using var server = await StartAsync(s => s.WithdrawalReview = WithdrawalPolicies.Review);
        var p = await server.PlayerWithApplication();
        var id = server.LatestWithdrawal(p);

        Assert.Equal(DecisionResult.Decided, await Decisions(server).Decide(id, approve: false, "alice", "same phone as 12 others", TestContext.Current.CancellationToken));

        Assert.Equal(10_000, await server.Money(p));
        var record = await Record(server, p);
        Assert.Equal(WithdrawalStatus.Rejected, record.Int("cashStatus"));
        Assert.Equal("已驳回 0.3", record.Str("amount"));
        // The newest ledger line must be the refund. Convert.ToInt64 accepts whichever integer
        // type the store's driver returns for the column.
        var refund = server.Query($"SELECT delta, reason FROM ledger WHERE player_id = {p.UserId} ORDER BY id DESC")[0];
        Assert.Equal((3000L, WithdrawalDecisions.RefundReason), (Convert.ToInt64(refund[0], System.Globalization.CultureInfo.InvariantCulture), (string)refund[1]!));
        var log = server.Query("SELECT operator, action, detail FROM console_log WHERE action = 'rejected'");
        Assert.Equal("alice", log.Single()[0]);
        Assert.Contains("same phone as 12 others", (string)log[0][2]!);
        // Option 1 allows one withdrawal in total; the rejected one does not count.
        JsonAssert.Code(0, await server.Call(ApiPaths.ApplyCash, new { token = p.Token, cashConfigId = 1 }));
    }

    /// <summary>
    /// Sixteen tasks decide the same withdrawal, the even ones approving and the odd ones
    /// rejecting. Which of them wins is open, so the test checks that one decision was taken and
    /// that everything else agrees with it.
    /// </summary>
    [Fact]
    public async Task Operators_deciding_one_application_at_once_decide_it_once()
    {
        await using var server = await StartAsync(s => s.WithdrawalReview = WithdrawalPolicies.Review);
        var p = await server.PlayerWithApplication();
        var id = server.LatestWithdrawal(p);
        var decisions = Decisions(server);

        // Task.Run puts each call on the thread pool, so the decisions can overlap and do not
        // simply start one after the other.
        var results = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => Task.Run(() => decisions.Decide(id, approve: i % 2 == 0, $"op{i}", "r", TestContext.Current.CancellationToken))));

        Assert.Single(results, r => r == DecisionResult.Decided);
        Assert.All(results.Where(r => r != DecisionResult.Decided), r => Assert.Equal(DecisionResult.AlreadyDecided, r));
        var state = (string)server.Query($"SELECT state FROM withdrawal_reviews WHERE withdrawal_id = {id}").Single()[0]!;
        // The expected balance follows from the state that won. A second refund would show as
        // 13,000.
        Assert.Equal(state == "rejected" ? 10_000 : 7_000, await server.Money(p));
        Assert.Single(server.Query("SELECT 1 FROM console_log WHERE action IN ('approved', 'rejected')"));
    }

    /// <summary>
    /// Both players apply at the same moment. One application is rejected at once, and the other is
    /// left until exactly two hours have passed, when it already counts as paid: the review time
    /// does not include its last instant.
    /// </summary>
    [Fact]
    public async Task Under_the_automatic_policy_an_operator_can_stop_a_withdrawal_only_within_its_review_time()
    {
        await using var server = await StartAsync();
        var early = await server.PlayerWithApplication();
        var late = await server.PlayerWithApplication();
        var decisions = Decisions(server);

        Assert.Equal(DecisionResult.Decided, await decisions.Decide(server.LatestWithdrawal(early), approve: false, "alice", "farm", TestContext.Current.CancellationToken));
        server.Clock.Advance(ReviewTime);

        Assert.Equal(DecisionResult.PaidAutomatically, await decisions.Decide(server.LatestWithdrawal(late), approve: false, "alice", "too late", TestContext.Current.CancellationToken));
        Assert.Equal(WithdrawalStatus.Paid, (await Record(server, late)).Int("cashStatus"));
        Assert.Equal(WithdrawalStatus.Rejected, (await Record(server, early)).Int("cashStatus"));
        // An unknown id is reported as NotFound and not thrown as an exception.
        Assert.Equal(DecisionResult.NotFound, await decisions.Decide(999_999, approve: true, "alice", "", TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task The_signals_count_videos_started_and_redeemed_devices_shared_and_earlier_withdrawals()
    {
        // Without a minimum watch time the videos can be redeemed at once, so the clock moves only
        // where the test needs a new day.
        await using var server = await StartAsync(s => s.MinWatchTime = TimeSpan.Zero);
        var login = new { code = "wx-farm-1", imei = "860000000000001", oaid = "", androidid = "" };
        var p = await server.Call(ApiPaths.WxLogin, login);
        var token = p.Str("token");
        // The copy changes only the code, so a second account logs in from the same device. That
        // is the one shared account expected.
        await server.Call(ApiPaths.WxLogin, login with { code = "wx-farm-2" });
        // This account leaves all device ids blank. The first account's oaid and androidid are
        // blank too, and equal blanks must not make the two share a device.
        await server.Call(ApiPaths.WxLogin, new { code = "wx-other", imei = "", oaid = "", androidid = "" });
        // Three videos are started and two redeemed on the first day. With one of each on the next
        // day that makes 4 started and 3 redeemed in total, and 1 and 1 for today.
        for (var i = 0; i < 3; i++)
        {
            var key = (await server.Call(ApiPaths.StartVideo, new { token })).Str("videoKey");
            if (i < 2)
                JsonAssert.Code(0, await server.Call(ApiPaths.VideoComplete, new { token, videoKey = key, videoKey2 = "", clientAdId = "", clientTime = "" }));
        }
        server.Clock.Advance(TimeSpan.FromDays(1));
        var key2 = (await server.Call(ApiPaths.StartVideo, new { token })).Str("videoKey");
        JsonAssert.Code(0, await server.Call(ApiPaths.VideoComplete, new { token, videoKey = key2, videoKey2 = "", clientAdId = "", clientTime = "" }));
        var id = p.Int("userId");
        await server.SetMoney(id, 10_000);
        JsonAssert.Code(0, await server.Call(ApiPaths.ApplyCash, new { token, cashConfigId = 1 }));
        var clock = new GameClock(server.Clock, server.Settings.UtcOffset);
        var now = clock.NowMs;
        var context = new ConsoleContext(server.Store, clock, server.Settings, null);

        // The call passes -1 and not the id of the application just made, and that application is
        // the one counted as earlier, with its 3,000 coins.
        var signals = await server.Store.ReadAsync(r => r.Console().Signals(id, -1, clock.DayOf(now), context.DayStartMs(now)), TestContext.Current.CancellationToken);

        Assert.Equal(new PlayerSignals(ClaimsToday: 1, ClaimsTotal: 3, VideosStartedToday: 1, VideosRedeemedToday: 1, VideosStarted: 4, VideosRedeemed: 3,
            Devices: 1, SharedAccounts: 1, EarlierWithdrawals: 1, EarlierRejected: 0, EarlierCoins: 3000), signals);
    }

    [Fact]
    public async Task A_blocked_player_is_refused_every_call_and_login_until_unblocked()
    {
        await using var server = await StartAsync();
        var p = await server.NewPlayer();
        var decisions = Decisions(server);
        // SetBlocked returns whether anything changed. The second call finds the player already
        // blocked, returns false and leaves no line in the log, as the last assertion shows.
        Assert.True(await decisions.SetBlocked(p.UserId, block: true, "alice", "script", TestContext.Current.CancellationToken));
        Assert.False(await decisions.SetBlocked(p.UserId, block: true, "alice", "again", TestContext.Current.CancellationToken));

        // The key 1.ab was never issued to this player. The answer must still be the ban message,
        // so the block has to be checked before the key.
        foreach (var (path, fields) in new (string, object)[]
        {
            (ApiPaths.GetUserCashInfo, new { token = p.Token }),
            (ApiPaths.StartVideo, new { token = p.Token }),
            (ApiPaths.VideoComplete, p.Claim("1.ab")),
            (ApiPaths.ApplyCash, new { token = p.Token, cashConfigId = 1 }),
            (ApiPaths.LoginByUuid, new { uuid = p.Uuid }),
        })
        {
            var answer = await server.Call(path, fields);
            JsonAssert.Code(ResultCodes.Failure, answer);
            Assert.Equal("账号已被封禁，如有疑问请联系客服", answer.Str("errorMsg"));
        }
        Assert.Empty(server.Query($"SELECT 1 FROM claims WHERE player_id = {p.UserId}"));

        Assert.True(await decisions.SetBlocked(p.UserId, block: false, "alice", "", TestContext.Current.CancellationToken));
        JsonAssert.Code(0, await server.Call(ApiPaths.LoginByUuid, new { uuid = p.Uuid }));
        // The pattern matches both block and unblock, and the order by id shows them as they
        // happened.
        Assert.Equal(["block", "unblock"], server.Query("SELECT action FROM console_log WHERE action LIKE '%block' ORDER BY id").Select(r => (string)r[0]!));
    }
}

public sealed class WithdrawalReviewTestsOnSqlite() : WithdrawalReviewTests(StoreKind.Sqlite);

public sealed class WithdrawalReviewTestsOnPostgres() : WithdrawalReviewTests(StoreKind.Postgres);
