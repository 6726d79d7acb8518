namespace Zhaocha.Server.Hosting;

/// <summary>
/// A host lifetime that leaves the process's signals alone: hosted inside the desktop app, the
/// server must not take over Ctrl+C. The owner of the handle stops it.
/// </summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
