namespace Zhaocha.Server.Storage;

/// <summary>The changes of one write transaction.</summary>
public interface IStoreWriter : IStoreReader
{
    /// <summary>Creates a player with an empty balance, pot and spin count; answers its id.</summary>
    long InsertPlayer(string openIdHash, long nowMs);

    /// <summary>Writes the balance, pot, spin and claim-count fields.</summary>
    void UpdatePlayer(PlayerRecord player);

    void InsertDevice(string uuidHash, long playerId, DeviceInfo device, long nowMs);

    void TouchDevice(string uuidHash, long nowMs);

    void InsertSession(string tokenHash, long playerId, long expiresMs);

    void DeleteExpiredSessions(long playerId, long nowMs);

    void InsertClaim(ClaimRecord claim);

    /// <summary>Marks an unused claim used with the coins it paid; false when it was used already.</summary>
    bool MarkClaimUsed(string keyHash, int coins, long nowMs);

    void DeleteExpiredClaims(long playerId, long nowMs);

    void InsertWithdrawal(WithdrawalRecord withdrawal);

    /// <summary>One line of the coin ledger: every change of a balance, with its reason.</summary>
    void InsertLedger(long playerId, int delta, string reason, long nowMs);

    void InsertAdEvent(AdEvent adEvent);

    /// <summary>Removes what <paramref name="rule"/> names, for every player.</summary>
    PurgeCounts Purge(PurgeRule rule);

    /// <summary>
    /// The value stored under <paramref name="name"/>; when there is none, stores
    /// <paramref name="candidate"/> and answers it. Every process on one database gets the same value.
    /// </summary>
    string GetOrAddSharedValue(string name, string candidate);
}
