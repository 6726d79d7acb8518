using Zhaocha.Server.Storage;

namespace Zhaocha.Server.Hosting;

/// <summary>A started server. Disposing it stops it and closes its database.</summary>
public sealed class RunningGameServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly Purger _purger;
    private int _stopped;

    private readonly WebApplication? _console;

    internal RunningGameServer(WebApplication app, IGameStore store, Purger purger, Uri baseAddress, string dataDirectory,
        WebApplication? console = null, Uri? consoleAddress = null)
    {
        _app = app;
        _console = console;
        ConsoleAddress = consoleAddress;
        _purger = purger;
        Store = store;
        BaseAddress = baseAddress;
        DataDirectory = dataDirectory;
    }

    /// <summary>The address clients use, ending with "/", e.g. http://127.0.0.1:8787/.</summary>
    public Uri BaseAddress { get; }

    public string DataDirectory { get; }

    /// <summary>The operator console's address, ending with "/"; null when it was not asked for.</summary>
    public Uri? ConsoleAddress { get; }

    internal IGameStore Store { get; }

    /// <summary>Stops taking calls, lets running ones finish, and closes the database.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
            return;
        try
        {
            if (_console is not null)
                await _console.StopAsync(cancellationToken);
            await _app.StopAsync(cancellationToken);
        }
        finally
        {
            if (_console is not null)
                await _console.DisposeAsync();
            await _app.DisposeAsync();
            await _purger.DisposeAsync();
            await Store.DisposeAsync();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
