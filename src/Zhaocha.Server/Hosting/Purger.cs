using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.Hosting;

/// <summary>
/// Removes, every <see cref="GameSettings.PurgeInterval"/>, what nobody needs any more: expired
/// sessions and unredeemed claim keys, ad reports and redeemed keys past their retention, and
/// devices unused past theirs. Every process may run it; deleting twice is harmless.
/// </summary>
internal sealed partial class Purger(IGameStore store, GameSettings settings, TimeProvider time, ILogger log) : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private Task _loop = Task.CompletedTask;

    public void Start() => _loop = Task.Run(RunAsync);

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _loop.ConfigureAwait(false);
        _stop.Dispose();
    }

    private async Task RunAsync()
    {
        using var timer = new PeriodicTimer(settings.PurgeInterval, time);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token).ConfigureAwait(false))
                await PurgeOnce().ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
        }
    }

    private async Task PurgeOnce()
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var rule = new PurgeRule(now, now - (long)settings.RecordRetention.TotalMilliseconds, now - (long)settings.DeviceRetention.TotalMilliseconds);
        try
        {
            var removed = await store.WriteAsync(tx => tx.Purge(rule), _stop.Token).ConfigureAwait(false);
            if (removed != default)
                LogPurged(log, removed.Sessions, removed.Claims, removed.AdEvents, removed.Devices);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The next round tries again; a failed purge loses nothing.
            LogFailed(log, e.GetType().Name, e.Message);
        }
    }

    [LoggerMessage(EventId = 10, Level = LogLevel.Information,
        Message = "purged {Sessions} sessions, {Claims} claim keys, {AdEvents} ad reports, {Devices} devices")]
    private static partial void LogPurged(ILogger logger, int sessions, int claims, int adEvents, int devices);

    [LoggerMessage(EventId = 11, Level = LogLevel.Warning, Message = "purge failed: {Type}: {Message}")]
    private static partial void LogFailed(ILogger logger, string type, string message);
}
