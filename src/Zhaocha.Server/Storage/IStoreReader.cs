namespace Zhaocha.Server.Storage;

/// <summary>The queries of one transaction. Times are Unix milliseconds; days are game-day numbers.</summary>
public interface IStoreReader
{
    PlayerRecord? FindPlayer(long playerId);

    /// <summary>The player of an unexpired session.</summary>
    PlayerRecord? FindPlayerBySession(string tokenHash, long nowMs);

    long? FindPlayerByDevice(string uuidHash);

    long? FindPlayerByOpenId(string openIdHash);

    ClaimRecord? FindClaim(string keyHash);

    /// <summary>Withdrawals per option id: made on <paramref name="day"/> and made in total.</summary>
    IReadOnlyDictionary<int, WithdrawalCount> CountWithdrawals(long playerId, long day);

    /// <summary>The player's withdrawals, newest first.</summary>
    IReadOnlyList<WithdrawalRecord> ListWithdrawals(long playerId, int limit);
}
