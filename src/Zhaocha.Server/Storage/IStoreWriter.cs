namespace Zhaocha.Server.Storage;

/// <summary>The changes of one write transaction.</summary>
public interface IStoreWriter : IStoreReader
{
    /// <summary>Creates a player with an empty balance, pot and spin count; answers its id.</summary>
    Task<long> InsertPlayer(string openIdHash, long nowMs);

    /// <summary>
    /// Creates a player unless one of <paramref name="openIdHash"/> exists or is being made by a
    /// concurrent write (which it waits for); answers the new player's id, or null.
    /// </summary>
    Task<long?> InsertPlayerIfNew(string openIdHash, long nowMs);

    /// <summary>Writes the balance, pot, spin and claim-count fields.</summary>
    Task UpdatePlayer(PlayerRecord player);

    Task InsertDevice(string uuidHash, long playerId, DeviceInfo device, long nowMs);

    Task TouchDevice(string uuidHash, long nowMs);

    Task InsertSession(string tokenHash, long playerId, long expiresMs);

    Task DeleteExpiredSessions(long playerId, long nowMs);

    /// <summary>Stores a new claim; answers its row id.</summary>
    Task<long> InsertClaim(ClaimRecord claim);

    /// <summary>Marks an unused claim used with the coins it paid; false when it was used already (or is not there).</summary>
    Task<bool> MarkClaimUsed(ClaimLocator claim, int coins, long nowMs);

    Task DeleteExpiredClaims(long playerId, long nowMs);

    Task InsertWithdrawal(WithdrawalRecord withdrawal);

    /// <summary>One line of the coin ledger: every change of a balance, with its reason.</summary>
    Task InsertLedger(long playerId, int delta, string reason, long nowMs);

    Task InsertAdEvent(AdEvent adEvent);

    /// <summary>Adds <paramref name="add"/> to the player's counts of <paramref name="day"/>; answers the day's totals.</summary>
    Task<DailyCounts> CountToday(long playerId, long day, DailyCounts add);

    /// <summary>Removes what <paramref name="rule"/> names, for every player.</summary>
    Task<PurgeCounts> Purge(PurgeRule rule);

    /// <summary>
    /// The value stored under <paramref name="name"/>; when there is none, stores
    /// <paramref name="candidate"/> and answers it. Every process on one database gets the same value.
    /// </summary>
    Task<string> GetOrAddSharedValue(string name, string candidate);
}
