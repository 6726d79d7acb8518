/*
 * Publishes observable gauges whose callbacks run when a listener collects. The withdrawal gauge
 * only reads a field that a background loop refills from the store, while the log gauge looks at
 * the file itself. The constructor starts the loop, and DisposeAsync stops it and waits for it
 * before releasing what it uses.
 */
using System.Diagnostics.Metrics;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.OperatorConsole.Metrics;

/// <summary>
/// Figures read from the store rather than counted: withdrawals by state (queried every
/// <see cref="Refresh"/>, since a scrape must not wait for the database) and the size of
/// SQLite's write-ahead log.
/// </summary>
internal sealed class StoreGauges : IAsyncDisposable
{
    private static readonly TimeSpan Refresh = TimeSpan.FromSeconds(15);

    private readonly Meter _meter = new(GameMetrics.MeterName + ".Store");
    private readonly ConsoleContext _console;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    /// <summary>
    /// Written by the loop and read by the gauge callback; it holds the default value until the
    /// first query succeeds.
    /// </summary>
    private WithdrawalStateCounts _withdrawals;

    public StoreGauges(ConsoleContext console)
    {
        _console = console;
        _meter.CreateObservableGauge("zhaocha.withdrawals", () => new[]
        {
            new Measurement<long>(_withdrawals.UnderReview, new KeyValuePair<string, object?>("state", "review")),
            new Measurement<long>(_withdrawals.Paid, new KeyValuePair<string, object?>("state", "paid")),
            new Measurement<long>(_withdrawals.Rejected, new KeyValuePair<string, object?>("state", "rejected")),
        }, description: "Withdrawals by state");
        // Without a log path the gauge is not created at all; with one, a missing file reads as 0
        // bytes.
        if (console.SqliteLogPath is { } log)
            _meter.CreateObservableGauge("zhaocha.sqlite.log.size", () => File.Exists(log) ? new FileInfo(log).Length : 0L, "By", "Size of the SQLite write-ahead log");
        // Started last, because the loop uses the fields set above.
        _loop = Task.Run(RunAsync);
    }

    private async Task RunAsync()
    {
        using var timer = new PeriodicTimer(Refresh);
        // The query comes before the wait, so the first figures do not take a whole interval to
        // appear.
        do
        {
            try
            {
                var now = _console.Clock.NowMs;
                _withdrawals = await _console.Store.ReadAsync(r => r.Console().CountByState(now), _stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or ObjectDisposedException)
            {
                // The store is closing or busy: the last figures stay until the next round.
            }
        }
        while (await Wait(timer).ConfigureAwait(false));
    }

    /// <summary>
    /// Turns cancellation into false, so stopping ends the loop normally and awaiting it in
    /// DisposeAsync does not throw for it.
    /// </summary>
    private async Task<bool> Wait(PeriodicTimer timer)
    {
        try
        {
            return await timer.WaitForNextTickAsync(_stop.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the loop uses the token, so the source may be disposed only after the
        // loop has ended.
        await _stop.CancelAsync();
        await _loop.ConfigureAwait(false);
        _stop.Dispose();
        _meter.Dispose();
    }
}
