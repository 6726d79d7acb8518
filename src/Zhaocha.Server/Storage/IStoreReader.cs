namespace Zhaocha.Server.Storage;

/// <summary>
/// The queries of one transaction. Times are Unix milliseconds; days are game-day numbers. They
/// are asynchronous for a network database; SQLite's complete before they return.
/// </summary>
public interface IStoreReader
{
    /// <summary>The player; in a write, its row stays locked until the write commits.</summary>
    Task<PlayerRecord?> FindPlayer(long playerId);

    /// <summary>The player of an unexpired session.</summary>
    Task<PlayerRecord?> FindPlayerBySession(string tokenHash, long nowMs);

    Task<long?> FindPlayerByDevice(string uuidHash);

    /// <summary>The id of the player of a WeChat open id; in a write, its row stays locked until the write commits.</summary>
    Task<long?> FindPlayerByOpenId(string openIdHash);

    /// <summary>
    /// The player of an unexpired session and the claim <paramref name="claim"/> locates (null
    /// when there is none, whoever's it is), in one query: a redeemed video needs both.
    /// </summary>
    Task<(PlayerRecord Player, ClaimRecord? Claim)?> FindPlayerAndClaimBySession(string tokenHash, ClaimLocator claim, long nowMs);

    /// <summary>Withdrawals per option id: made on <paramref name="day"/> and made in total.</summary>
    Task<IReadOnlyDictionary<int, WithdrawalCount>> CountWithdrawals(long playerId, long day);

    /// <summary>The player's withdrawals, newest first.</summary>
    Task<IReadOnlyList<WithdrawalRecord>> ListWithdrawals(long playerId, int limit);
}
