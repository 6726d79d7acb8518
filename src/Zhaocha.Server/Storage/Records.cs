namespace Zhaocha.Server.Storage;

/// <summary>A player's balance and counters as stored; pot and spin fields are as of their day.</summary>
public sealed record PlayerRecord(
    long Id,
    string? Nickname,
    int Money,
    long PotDay,
    int PotToday,
    int PotUsable,
    long PotCollectedDay,
    long SpinDay,
    int SpinsUsed);

/// <summary>Device identifiers sent with a WeChat login, kept for the operator.</summary>
public sealed record DeviceInfo(string Imei, string Oaid, string AndroidId);

public enum ClaimKind
{
    Video = 1,
    Wheel = 2,
}

/// <summary>A single-use claim key (stored as its hash).</summary>
public sealed record ClaimRecord(string KeyHash, long PlayerId, ClaimKind Kind, long CreatedMs, long ExpiresMs, long? UsedMs);

public sealed record WithdrawalRecord(
    long PlayerId,
    int OptionId,
    int NeedMoney,
    string Amount,
    long Day,
    long CreatedMs,
    long ReviewEndsMs);

public readonly record struct WithdrawalCount(int Today, int Total);

public sealed record AdEvent(long PlayerId, string Kind, int AdType, string AdId, string Ecpm, int ClickCount, long CreatedMs);
