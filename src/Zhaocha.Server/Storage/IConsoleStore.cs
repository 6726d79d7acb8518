namespace Zhaocha.Server.Storage;

/// <summary>
/// The operator console's queries and changes, in the same transactions as the game's (both
/// stores' sessions implement it): <c>tx.Console()</c> inside <see cref="IGameStore.ReadAsync{T}"/>
/// or <see cref="IGameStore.WriteAsync{T}"/>.
/// </summary>
public interface IConsoleReader
{
    Task<OperatorRecord?> FindOperator(string name);

    /// <summary>Applications still under review (pending, or automatic and within their review time), oldest first.</summary>
    Task<IReadOnlyList<ReviewedWithdrawal>> ListUnderReview(long nowMs, int limit);

    Task<ReviewedWithdrawal?> FindWithdrawal(long id);

    /// <summary>A player's withdrawals with their review rows, newest first.</summary>
    Task<IReadOnlyList<ReviewedWithdrawal>> ListPlayerWithdrawals(long playerId, int limit);

    Task<PlayerSignals> Signals(long playerId, long excludeWithdrawalId, long day, long dayStartMs);

    /// <summary>Players whose id is <paramref name="id"/>, whose open id hashes to <paramref name="openIdHash"/> or whose nickname contains <paramref name="text"/>.</summary>
    Task<IReadOnlyList<PlayerSummary>> SearchPlayers(long? id, string openIdHash, string text, int offset, int limit);

    Task<PlayerSummary?> FindPlayerSummary(long playerId);

    Task<BlockRecord?> FindBlock(long playerId);

    /// <summary>The player's latest ledger lines (a scan: the ledger has no index by player).</summary>
    Task<IReadOnlyList<LedgerLine>> ListLedger(long playerId, int limit);

    Task<IReadOnlyList<ClaimLine>> ListClaims(long playerId, int limit);

    Task<IReadOnlyList<DeviceLine>> ListDevices(long playerId);

    /// <summary>Unexpired sessions and the last of their expiries.</summary>
    Task<(int Count, long? LastExpiryMs)> Sessions(long playerId, long nowMs);

    Task<IReadOnlyList<ConsoleLogLine>> RecentLog(int limit);

    Task<IReadOnlyList<BucketValue>> ActivePlayers(BucketSpan span);

    /// <summary>Redeemed claims per bucket, and the coins they paid.</summary>
    Task<IReadOnlyList<(long Bucket, long Claims, long Coins)>> ClaimsPaid(BucketSpan span);

    Task<IReadOnlyList<AdBucket>> AdReports(BucketSpan span);

    Task<IReadOnlyList<EcpmBucket>> Ecpms(BucketSpan span);

    Task<IReadOnlyList<BucketValue>> WithdrawalsApplied(BucketSpan span);

    /// <summary>Withdrawals paid per bucket: approved ones when approved, automatic ones when their review time ended (up to <paramref name="nowMs"/>).</summary>
    Task<IReadOnlyList<BucketValue>> WithdrawalsPaid(BucketSpan span, long nowMs);

    Task<WithdrawalStateCounts> CountByState(long nowMs);
}

public interface IConsoleWriter : IConsoleReader
{
    /// <summary>Adds the operator, or gives an existing one the new password, role and stamp (and clears its lockout).</summary>
    Task SaveOperator(OperatorRecord op, long nowMs);

    Task SetLoginFailures(string name, int failedLogins, long lockedUntilMs);

    /// <summary>Counts one rewarded video started by the player on game day <paramref name="day"/>.</summary>
    Task CountVideoStart(long playerId, long day);

    /// <summary>Marks the player's latest withdrawal as waiting for an operator.</summary>
    Task HoldLatestWithdrawal(long playerId);

    /// <summary>
    /// Records a decision once: a pending row becomes <paramref name="state"/>, or a withdrawal
    /// without a row gets one. False when it was decided already.
    /// </summary>
    Task<bool> Decide(long withdrawalId, string state, string operatorName, string reason, long nowMs);

    /// <summary>False when the player was blocked already.</summary>
    Task<bool> Block(long playerId, string reason, string operatorName, long nowMs);

    /// <summary>False when the player was not blocked.</summary>
    Task<bool> Unblock(long playerId);

    Task Log(string operatorName, string action, string target, string detail, long nowMs);
}

public static class ConsoleStoreAccess
{
    /// <summary>The console's side of a read transaction.</summary>
    public static IConsoleReader Console(this IStoreReader reader) =>
        reader as IConsoleReader ?? throw new NotSupportedException("this store keeps no operator tables");

    /// <summary>The console's side of a write transaction.</summary>
    public static IConsoleWriter Console(this IStoreWriter writer) =>
        writer as IConsoleWriter ?? throw new NotSupportedException("this store keeps no operator tables");
}
