using System.Threading.RateLimiting;
using Zhaocha.Server.Settings;

namespace Zhaocha.Server.Limits;

/// <summary>
/// The rate limits of the calls, on the framework's partitioned token buckets: calls per client
/// address, calls per login token, and new players per client address. A refused call is turned
/// down before it reaches the store. Buckets of clients that went quiet are dropped by the
/// limiter itself, so memory follows the clients of the last seconds.
/// </summary>
internal sealed partial class CallLimits : IDisposable
{
    public const string TooManyCallsText = "操作太频繁，请稍后再试";
    public const string TooManyNewPlayersText = "新用户注册太频繁，请稍后再试";

    private static readonly TimeSpan SummaryInterval = TimeSpan.FromMinutes(1);

    private readonly PartitionedRateLimiter<string>? _perAddress;
    private readonly PartitionedRateLimiter<string>? _perToken;
    private readonly PartitionedRateLimiter<string>? _newPlayers;
    private readonly ILogger _log;
    private long _refused;
    private long _summaryDueMs;
    private int _disposed;

    public CallLimits(RateLimitSettings settings, ILogger log)
    {
        _log = log;
        _perAddress = Buckets(settings.CallsPerAddressPerMinute, TimeSpan.FromMinutes(1));
        _perToken = Buckets(settings.CallsPerTokenPerMinute, TimeSpan.FromMinutes(1));
        _newPlayers = Buckets(settings.NewPlayersPerAddressPerHour, TimeSpan.FromHours(1));
        _summaryDueMs = Environment.TickCount64; // the first refusal is told at once
    }

    /// <summary>The address <paramref name="ctx"/> is counted against; "" when no limit counts addresses.</summary>
    public string AddressOf(HttpContext ctx) => _perAddress is null && _newPlayers is null ? "" : ClientAddresses.Of(ctx);

    /// <summary>Takes one call of <paramref name="address"/>; false when its bucket is empty.</summary>
    public bool TryCall(string address) => TryTake(_perAddress, address);

    /// <summary>Takes one call made with <paramref name="token"/>; false when its bucket is empty.</summary>
    public bool TryTokenCall(string token) => TryTake(_perToken, token);

    /// <summary>Takes one new player of <paramref name="address"/>; false when the hour's are used up.</summary>
    public bool TryNewPlayer(string address) => TryTake(_newPlayers, address);

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        _perAddress?.Dispose();
        _perToken?.Dispose();
        _newPlayers?.Dispose();
    }

    /// <summary>
    /// Buckets of <paramref name="permits"/> that refill evenly over <paramref name="span"/>,
    /// in steps of at least a second (the limiter refills on a timer of its own).
    /// </summary>
    private static PartitionedRateLimiter<string>? Buckets(int permits, TimeSpan span)
    {
        if (permits <= 0)
            return null;
        var steps = (int)Math.Min(permits, span.TotalSeconds);
        var options = new TokenBucketRateLimiterOptions
        {
            TokenLimit = permits,
            TokensPerPeriod = (int)Math.Ceiling(permits / (double)steps),
            ReplenishmentPeriod = span / steps,
            QueueLimit = 0,
            AutoReplenishment = true,
        };
        return PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => options), StringComparer.Ordinal);
    }

    private bool TryTake(PartitionedRateLimiter<string>? limiter, string key)
    {
        if (limiter is null)
            return true;
        using var lease = limiter.AttemptAcquire(key);
        if (lease.IsAcquired)
            return true;
        CountRefusal();
        return false;
    }

    /// <summary>A flood's refusals get a line a minute at most, not one each.</summary>
    private void CountRefusal()
    {
        Interlocked.Increment(ref _refused);
        var due = Volatile.Read(ref _summaryDueMs);
        var now = Environment.TickCount64;
        if (now < due || Interlocked.CompareExchange(ref _summaryDueMs, now + (long)SummaryInterval.TotalMilliseconds, due) != due)
            return;
        LogRefused(_log, Interlocked.Exchange(ref _refused, 0));
    }

    [LoggerMessage(EventId = 20, Level = LogLevel.Warning, Message = "rate limits refused {Count} calls since the last such line")]
    private static partial void LogRefused(ILogger logger, long count);
}
