/*
 * Carries out operators' decisions on withdrawals and blocks on players. Both public methods do
 * their checks and changes inside one WriteAsync call, so a change and its entry in the console's
 * log belong to the same transaction. The outcome comes back as a value, and the server log and
 * the metrics are touched only after the write has returned a success.
 */
using Zhaocha.Server.OperatorConsole.Metrics;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.OperatorConsole.Review;

/// <summary>
/// Approves and rejects withdrawals, each once: the decision, the refund of a rejection (the
/// balance and a ledger line) and the log line commit together, and the player's row is read
/// first, which on PostgreSQL locks it, so two operators deciding at once take turns and the
/// second finds the application decided.
/// </summary>
internal sealed partial class WithdrawalDecisions(ConsoleContext console, ILogger<WithdrawalDecisions> log)
{
    /// <summary>The ledger's reason for coins a rejected withdrawal gives back.</summary>
    public const string RefundReason = "withdraw_refund";

    /// <summary>
    /// Expected refusals come back as a DecisionResult, each returned before anything is written.
    /// The caller checks the operator's role and that a rejection has a reason.
    /// </summary>
    public async Task<DecisionResult> Decide(long withdrawalId, bool approve, string operatorName, string reason, CancellationToken ct = default)
    {
        var now = console.Clock.NowMs;
        var state = approve ? ReviewStates.Approved : ReviewStates.Rejected;
        var result = await console.Store.WriteAsync(async tx =>
        {
            var c = tx.Console();
            // This first read is needed to learn whose row to lock.
            if (await c.FindWithdrawal(withdrawalId) is not { } w)
                return DecisionResult.NotFound;
            var player = await tx.FindPlayer(w.PlayerId) ?? throw new InvalidOperationException("the withdrawal's player is missing");
            // Read again after the player's lock: another operator may have decided meanwhile.
            w = await c.FindWithdrawal(withdrawalId) ?? w;
            if (w.State is ReviewStates.Approved or ReviewStates.Rejected)
                return DecisionResult.AlreadyDecided;
            // An undecided application counts as paid once its review time is over, so with an end
            // of 1,000 it can be decided at 999 but not at 1,000. One with a stored pending state
            // does not lapse this way.
            if (w.State is null && w.ReviewEndsMs <= now)
                return DecisionResult.PaidAutomatically;
            // The refund must fit an int balance: 2,147,483,000 plus 1,000 exceeds 2,147,483,647
            // and is refused. The cast to long keeps the sum from wrapping before it is compared.
            if (!approve && (long)player.Money + w.NeedMoney > int.MaxValue)
                return DecisionResult.BalanceFull;
            // The store reports whether it recorded the decision; on false the refund below must
            // not run.
            if (!await c.Decide(w.Id, state, operatorName, reason, now))
                return DecisionResult.AlreadyDecided;
            // The balance and the ledger change by the same amount, so the ledger still explains
            // the balance. An approval moves no coins here.
            if (!approve)
            {
                await tx.UpdatePlayer(player with { Money = player.Money + w.NeedMoney });
                await tx.InsertLedger(player.Id, w.NeedMoney, RefundReason, now);
            }
            await c.Log(operatorName, state, $"withdrawal {w.Id}", $"player {w.PlayerId}, {w.Amount}, {w.NeedMoney} coins{(reason.Length > 0 ? ", " + reason : "")}", now);
            return DecisionResult.Decided;
        }, ct);
        // Done after the write, so a transaction that throws is neither logged nor counted.
        if (result == DecisionResult.Decided)
        {
            LogDecided(withdrawalId, state, operatorName);
            GameMetrics.WithdrawalDecided(state);
        }
        return result;
    }

    /// <summary>
    /// Returns true only when the state changed; an unknown player, or one already in the wanted
    /// state, gives false and no log line.
    /// </summary>
    public async Task<bool> SetBlocked(long playerId, bool block, string operatorName, string reason, CancellationToken ct = default)
    {
        var now = console.Clock.NowMs;
        var changed = await console.Store.WriteAsync(async tx =>
        {
            var c = tx.Console();
            if (await c.FindPlayerSummary(playerId) is null)
                return false;
            // Unblocking stores no reason or operator with the player; who did it is kept by the
            // log line below.
            var done = block ? await c.Block(playerId, reason, operatorName, now) : await c.Unblock(playerId);
            if (done)
                await c.Log(operatorName, block ? "block" : "unblock", $"player {playerId}", reason, now);
            return done;
        }, ct);
        if (changed)
            LogBlocked(playerId, block ? "blocked" : "unblocked", operatorName);
        return changed;
    }

    [LoggerMessage(EventId = 20, Level = LogLevel.Information, Message = "withdrawal {Id} {State} by {Operator}")]
    private partial void LogDecided(long id, string state, string @operator);

    [LoggerMessage(EventId = 21, Level = LogLevel.Information, Message = "player {Id} {Change} by {Operator}")]
    private partial void LogBlocked(long id, string change, string @operator);
}

/// <summary>
/// How an attempt to decide ended; only Decided means that something was written.
/// </summary>
internal enum DecisionResult
{
    Decided,
    AlreadyDecided,
    PaidAutomatically,
    NotFound,
    /// <summary>
    /// The refund would lift the balance over the int limit, so the application stays undecided.
    /// </summary>
    BalanceFull,
}

internal static class DecisionTexts
{
    /// <summary>
    /// Texts for the operator. The withdrawals page words Decided itself, because it knows whether
    /// it was an approval or a rejection.
    /// </summary>
    public static string Text(this DecisionResult result) => result switch
    {
        DecisionResult.Decided => "已处理",
        DecisionResult.AlreadyDecided => "已由他人处理，未重复执行",
        DecisionResult.PaidAutomatically => "审核时间已过，已自动放款",
        DecisionResult.NotFound => "申请不存在",
        DecisionResult.BalanceFull => "退回后余额将超过上限，未驳回",
        _ => result.ToString(),
    };
}
