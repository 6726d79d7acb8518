/*
 * Turns rows counted by the store into chart series for the dashboard. Charts answers from a cache
 * kept per range and calls Compute when the entry is missing or too old. Compute fixes a window of
 * equal buckets ending with the current one, runs the queries over it, and spreads their rows into
 * arrays with one slot per bucket, so that every series lines up with the shared labels. The cache
 * is the only state that changes between calls.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.OperatorConsole.Dashboard;

/// <summary>
/// The dashboard's plots, from the store: active players, claims and coins, ad reports and eCPM
/// per ad type, withdrawals applied and paid. Each range is computed at most once a minute,
/// since its queries scan the records of the whole span.
/// </summary>
internal sealed class DashboardData(ConsoleContext console, TimeProvider time)
{
    private static readonly TimeSpan CacheTime = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Keyed by the range's Key; callers within the minute get the same list object, so it must not
    /// be changed.
    /// </summary>
    private readonly ConcurrentDictionary<string, (DateTimeOffset At, IReadOnlyList<Chart> Charts)> _cache = new();

    public async Task<IReadOnlyList<Chart>> Charts(DashboardRange range, CancellationToken ct = default)
    {
        var now = time.GetUtcNow();
        if (_cache.TryGetValue(range.Key, out var cached) && now - cached.At < CacheTime)
            return cached.Charts;
        // Nothing is locked: two requests that miss together both compute, and the later one's
        // result stays. If a query throws, the previous entry is left as it was.
        var charts = await Compute(range, now.ToUnixTimeMilliseconds(), ct);
        _cache[range.Key] = (now, charts);
        return charts;
    }

    private async Task<IReadOnlyList<Chart>> Compute(DashboardRange range, long nowMs, CancellationToken ct)
    {
        // Hours are counted in UTC, days from the game's midnight.
        var offset = range.BucketMs == 86_400_000L ? (long)console.Settings.UtcOffset.TotalMilliseconds : 0;
        // Buckets are numbered from the Unix epoch, shifted by the offset. For days at UTC+8,
        // nowMs 72,000,000 (20:00 UTC) plus 28,800,000 divides to bucket 1, the next game day;
        // that bucket starts at 86,400,000 - 28,800,000 = 57,600,000, which is 16:00 UTC or
        // midnight at UTC+8.
        var last = (nowMs + offset) / range.BucketMs;
        // The last bucket is the one still running, so its values can keep growing.
        var first = last - range.Buckets + 1;
        var span = new BucketSpan(first * range.BucketMs - offset, offset, range.BucketMs);
        var labels = Enumerable.Range(0, range.Buckets).Select(i => Label((first + i) * range.BucketMs - offset, range)).ToList();

        return await console.Store.ReadAsync(async r =>
        {
            var c = r.Console();
            var active = await c.ActivePlayers(span);
            var claims = await c.ClaimsPaid(span);
            var ads = await c.AdReports(span);
            var ecpms = await c.Ecpms(span);
            var applied = await c.WithdrawalsApplied(span);
            var paid = await c.WithdrawalsPaid(span, nowMs);

            double[] Values(IEnumerable<(long Bucket, double Value)> points)
            {
                // Slots start at 0, so a bucket without rows plots as zero. Rows of the same
                // bucket add up and rows outside the window are dropped; with first = 100, bucket
                // 103 lands in slot 3.
                var values = new double[range.Buckets];
                foreach (var (bucket, value) in points)
                {
                    if (bucket >= first && bucket <= last)
                        values[bucket - first] += value;
                }
                return values;
            }

            // Types from both queries, sorted, so the three ad charts show the same series in the
            // same order; a type missing from one of them gets a line of zeros.
            var adTypes = ads.Select(a => a.AdType).Concat(ecpms.Select(e => e.AdType)).Distinct().Order().ToList();
            var unit = range.BucketMs == 3_600_000L ? "每小时" : "每天";
            return (IReadOnlyList<Chart>)
            [
                new Chart($"活跃玩家（{unit}）", labels, [new Series("活跃玩家", Values(active.Select(a => (a.Bucket, (double)a.Value))))]),
                new Chart($"领取次数（{unit}）", labels, [new Series("领取", Values(claims.Select(x => (x.Bucket, (double)x.Claims))))]),
                new Chart($"发放金币（{unit}）", labels, [new Series("金币", Values(claims.Select(x => (x.Bucket, (double)x.Coins))))]),
                new Chart($"广告展示（{unit}，按类型）", labels, adTypes.Select(t => new Series($"类型 {t}",
                    Values(ads.Where(a => a.AdType == t && a.Kind == "show").Select(a => (a.Bucket, (double)a.Count))))).ToList()),
                new Chart($"广告点击（{unit}，按类型）", labels, adTypes.Select(t => new Series($"类型 {t}",
                    Values(ads.Where(a => a.AdType == t && a.Kind == "click").Select(a => (a.Bucket, (double)a.Count))))).ToList()),
                new Chart($"eCPM（{unit}平均，按类型）", labels, adTypes.Select(t => new Series($"类型 {t}", Ecpm(ecpms.Where(e => e.AdType == t), first, range.Buckets))).ToList()),
                new Chart($"提现（{unit}）", labels,
                [
                    new Series("申请", Values(applied.Select(a => (a.Bucket, (double)a.Value)))),
                    new Series("已放款", Values(paid.Select(a => (a.Bucket, (double)a.Value)))),
                ]),
            ];
        }, ct);
    }

    /// <summary>The impressions' mean eCPM per bucket; texts that are not numbers are left out.</summary>
    private static double[] Ecpm(IEnumerable<EcpmBucket> rows, long first, int buckets)
    {
        var sum = new double[buckets];
        var count = new long[buckets];
        foreach (var row in rows)
        {
            // The index stays a long until it has passed the range check. Parsing accepts texts
            // such as "NaN", and one of those would spoil the whole bucket's sum, hence the
            // IsFinite test.
            var i = row.Bucket - first;
            if (i < 0 || i >= buckets || !double.TryParse(row.Ecpm, NumberStyles.Float, CultureInfo.InvariantCulture, out var ecpm) || !double.IsFinite(ecpm))
                continue;
            // Each row stands for Count impressions, so it is weighted by them: 2 at 10 and 1 at
            // 40 give 60 / 3 = 20, not 25.
            sum[i] += ecpm * row.Count;
            count[i] += row.Count;
        }
        // A bucket without usable rows gives 0 instead of dividing by zero.
        return sum.Select((s, i) => count[i] == 0 ? 0 : s / count[i]).ToArray();
    }

    private string Label(long startMs, DashboardRange range)
    {
        // Labels use the game's offset even for hours, whose buckets are cut in UTC.
        var at = DateTimeOffset.FromUnixTimeMilliseconds(startMs).ToOffset(console.Settings.UtcOffset);
        return at.ToString(range.BucketMs == 3_600_000L ? "HH:00" : "MM-dd", CultureInfo.InvariantCulture);
    }
}
