namespace Zhaocha.Server.Storage;

/// <summary>
/// A player's balance and counters as stored; pot, spin and claim fields are as of their day.
/// <see cref="Blocked"/>: an operator has blocked the player (read only; the console changes it).
/// </summary>
public sealed record PlayerRecord(
    long Id,
    string? Nickname,
    int Money,
    long PotDay,
    int PotToday,
    int PotUsable,
    long PotCollectedDay,
    long SpinDay,
    int SpinsUsed,
    long ClaimDay = -1,
    int ClaimsToday = 0,
    bool Blocked = false);

/// <summary>Device identifiers sent with a WeChat login, kept for the operator as keyed hashes ("" when absent).</summary>
public sealed record DeviceInfo(string ImeiHash, string OaidHash, string AndroidIdHash);

public enum ClaimKind
{
    Video = 1,
    Wheel = 2,
}

/// <summary>A single-use claim key (stored as its hash).</summary>
public sealed record ClaimRecord(string KeyHash, long PlayerId, ClaimKind Kind, long CreatedMs, long ExpiresMs, long? UsedMs);

/// <summary>Where a claim is: its row id when the key names one, and always the hash of the key's secret.</summary>
public readonly record struct ClaimLocator(long? Id, string KeyHash);

/// <summary>An application; <see cref="ReviewState"/> is its review row's state (<see cref="ReviewStates"/>), null without one.</summary>
public sealed record WithdrawalRecord(
    long PlayerId,
    int OptionId,
    int NeedMoney,
    string Amount,
    long Day,
    long CreatedMs,
    long ReviewEndsMs,
    long Id = 0,
    string? ReviewState = null);

public readonly record struct WithdrawalCount(int Today, int Total);

public sealed record AdEvent(long PlayerId, string Kind, int AdType, string AdId, string Ecpm, int ClickCount, long CreatedMs);

/// <summary>
/// What a purge removes: sessions and unredeemed claim keys expired by <paramref name="NowMs"/>,
/// redeemed claim keys, ad reports and daily counts made before <paramref name="RecordsBeforeMs"/>, and devices
/// not logged in with since <paramref name="DevicesUnusedSinceMs"/>.
/// </summary>
public sealed record PurgeRule(long NowMs, long RecordsBeforeMs, long DevicesUnusedSinceMs);

/// <summary>Rows a purge removed, per kind.</summary>
public readonly record struct PurgeCounts(int Sessions, int Claims, int AdEvents, int Devices);

/// <summary>What a player made on one game day, for the bounds on what a player can make the database keep.</summary>
public readonly record struct DailyCounts(int Logins, int AdReports, int ClaimKeys);
