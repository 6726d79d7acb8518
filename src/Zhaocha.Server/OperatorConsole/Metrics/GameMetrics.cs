/*
 * Holds the process-wide instruments and the static methods that record into them. Callers report
 * an event through a method, which picks the instrument and the tags, so tag names stay in one
 * place. The instruments are created once with the class, and all belong to the one Meter.
 */
using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Zhaocha.Server.OperatorConsole.Metrics;

/// <summary>
/// The game's own figures, for the console's Prometheus endpoint: calls by path and result code,
/// claims and coins paid, withdrawals applied and decided, and the SQLite store's commit batches
/// and log syncs. Counting costs a few nanoseconds while nobody listens.
/// </summary>
internal static class GameMetrics
{
    /// <summary>
    /// StoreGauges builds its own meter's name from this one, so a listener that selects meters by
    /// name must cover both.
    /// </summary>
    public const string MeterName = "Zhaocha.Server";

    private static readonly Meter Meter = new(MeterName);

    private static readonly Counter<long> Calls = Meter.CreateCounter<long>("zhaocha.calls", description: "Calls answered, by path and result code");
    private static readonly Counter<long> Claims = Meter.CreateCounter<long>("zhaocha.claims", description: "Claims redeemed, by kind");
    private static readonly Counter<long> CoinsPaid = Meter.CreateCounter<long>("zhaocha.coins.paid", "{coin}", "Coins paid to players, by reason");
    private static readonly Counter<long> WithdrawalsApplied = Meter.CreateCounter<long>("zhaocha.withdrawals.applied", description: "Withdrawal applications");
    private static readonly Counter<long> WithdrawalsDecided = Meter.CreateCounter<long>("zhaocha.withdrawals.decided", description: "Operator decisions, by state");
    /// <summary>
    /// The boundaries are inclusive upper limits: a commit of 3 writes counts in the bucket up to
    /// 4, and one of 40 lands beyond the last.
    /// </summary>
    private static readonly Histogram<int> BatchSize = Meter.CreateHistogram<int>("zhaocha.store.commit.batch", "{write}", "Writes per SQLite commit",
        advice: new InstrumentAdvice<int> { HistogramBucketBoundaries = [1, 2, 4, 8, 16, 32] });
    private static readonly Histogram<double> SyncTime = Meter.CreateHistogram<double>("zhaocha.store.sync.duration", "s", "Time of one SQLite log sync",
        advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0001, 0.0002, 0.0005, 0.001, 0.002, 0.005, 0.01, 0.05] });

    public static void Answered(string path, int code)
    {
        // The check spares building the tag list when nobody listens, as this runs for each
        // answered call.
        if (Calls.Enabled)
            Calls.Add(1, new TagList { { "path", path }, { "code", code } });
    }

    /// <summary>
    /// Records the claim and its coins together, with the kind doubling as the reason; calling Paid
    /// for the same claim would count its coins twice.
    /// </summary>
    public static void Claimed(string kind, int coins)
    {
        Claims.Add(1, new KeyValuePair<string, object?>("kind", kind));
        CoinsPaid.Add(coins, new KeyValuePair<string, object?>("reason", kind));
    }

    public static void Paid(string reason, int coins) => CoinsPaid.Add(coins, new KeyValuePair<string, object?>("reason", reason));

    public static void Applied() => WithdrawalsApplied.Add(1);

    public static void WithdrawalDecided(string state) => WithdrawalsDecided.Add(1, new KeyValuePair<string, object?>("state", state));

    public static void Committed(int writes) => BatchSize.Record(writes);

    /// <summary>
    /// Recorded in seconds to match the unit and the bucket boundaries: 0.3 ms is 0.0003 and falls
    /// in the bucket up to 0.0005.
    /// </summary>
    public static void Synced(TimeSpan took) => SyncTime.Record(took.TotalSeconds);
}
