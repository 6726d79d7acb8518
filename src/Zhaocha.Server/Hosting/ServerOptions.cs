using Zhaocha.Server.Economy;
using Zhaocha.Server.Settings;

namespace Zhaocha.Server.Hosting;

/// <summary>How to host the server: where it listens, where it keeps its data, and its game settings.</summary>
public sealed class ServerOptions
{
    /// <summary>The address to listen on; port 0 picks a free port.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:8787";

    /// <summary>The data folder: the SQLite database and, unless the settings give one, the DES key (unused with a PostgreSQL database).</summary>
    public required string DataDirectory { get; set; }

    public GameSettings Settings { get; set; } = new();

    /// <summary>The operator console's own address (port 0 picks a free port); null: no console.</summary>
    public string? ConsoleUrls { get; set; }

    /// <summary>The clock of days, expiries and review times; tests move a manual one.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>Where rewards are drawn from; tests may pass a seeded one.</summary>
    public IRandomSource Random { get; set; } = CryptoRandomSource.Instance;

    /// <summary>Replaces the default logging (one console line per call, framework warnings only).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }
}
