namespace Zhaocha.Server.Storage;

/// <summary>The review state of a withdrawal as stored; an application without a row is paid once its review time is over.</summary>
public static class ReviewStates
{
    public const string Pending = "pending";
    public const string Approved = "approved";
    public const string Rejected = "rejected";
}

/// <summary>An operator's account: the password only as a PasswordHasher hash; the stamp changes with the password and ends older sessions.</summary>
public sealed record OperatorRecord(string Name, string PasswordHash, string Role, string Stamp, int FailedLogins, long LockedUntilMs);

/// <summary>A withdrawal with its review row (<paramref name="State"/> null: none, the automatic policy).</summary>
public sealed record ReviewedWithdrawal(
    long Id, long PlayerId, string? Nickname, int Money, int OptionId, int NeedMoney, string Amount, long CreatedMs, long ReviewEndsMs,
    string? State, string? Operator = null, string? Reason = null, long? DecidedMs = null);

/// <summary>
/// What an operator weighs before paying a player. Claims count within the records kept
/// (recordRetention); videos started are counted per day for as long as the player exists.
/// </summary>
public sealed record PlayerSignals(
    int ClaimsToday, int ClaimsTotal, int VideosStartedToday, int VideosRedeemedToday, int VideosStarted, int VideosRedeemed,
    int Devices, int SharedAccounts, int EarlierWithdrawals, int EarlierRejected, long EarlierCoins);

public sealed record PlayerSummary(long Id, string? Nickname, int Money, long CreatedMs, bool Blocked);

public sealed record LedgerLine(int Delta, string Reason, long CreatedMs);

public sealed record ClaimLine(ClaimKind Kind, long CreatedMs, long? UsedMs, int? Coins);

public sealed record DeviceLine(string UuidHash, string ImeiHash, string OaidHash, string AndroidIdHash, long CreatedMs, long LastLoginMs);

public sealed record BlockRecord(string Reason, string Operator, long BlockedMs);

public sealed record ConsoleLogLine(string Operator, string Action, string Target, string Detail, long CreatedMs);

/// <summary>One bucket of a plot: its number (time + offset, divided by the bucket's length) and a value.</summary>
public readonly record struct BucketValue(long Bucket, long Value);

/// <summary>Ad reports of one bucket, kind ("show", "click") and ad type.</summary>
public readonly record struct AdBucket(long Bucket, string Kind, int AdType, long Count);

/// <summary>Impressions of one bucket and ad type that reported one eCPM text.</summary>
public readonly record struct EcpmBucket(long Bucket, int AdType, string Ecpm, long Count);

/// <summary>Withdrawals by review state, now.</summary>
public readonly record struct WithdrawalStateCounts(long UnderReview, long Paid, long Rejected);

/// <summary>Where a plot's buckets start and how long they are.</summary>
public readonly record struct BucketSpan(long FromMs, long OffsetMs, long BucketMs);
