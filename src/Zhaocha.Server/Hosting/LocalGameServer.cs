using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Zhaocha.Server.Economy;
using Zhaocha.Server.Endpoints;
using Zhaocha.Server.Limits;
using Zhaocha.Server.OperatorConsole;
using Zhaocha.Server.Protocol;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;
using Zhaocha.Server.Storage.Postgres;
using Zhaocha.Server.Storage.Sqlite;

namespace Zhaocha.Server.Hosting;

/// <summary>
/// Starts the game server in this process: Kestrel on the configured address, SQLite in the
/// data folder or the PostgreSQL database of the settings. It runs on the thread pool, so a desktop app can start it beside its own loop.
/// </summary>
public static partial class LocalGameServer
{
    /// <exception cref="SettingsException">The settings or the data folder's key file are unusable.</exception>
    /// <exception cref="StoreUnusableException">The database is damaged, of a newer layout, or cannot be reached.</exception>
    /// <exception cref="IOException">The address is taken or the data folder cannot be written.</exception>
    public static async Task<RunningGameServer> StartAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var settings = options.Settings ?? throw new SettingsException("settings are missing");
        SettingsValidator.ThrowIfInvalid(settings, "settings");
        ListenAddresses.ThrowIfUnusable(options.Urls);
        var dataDirectory = Path.GetFullPath(options.DataDirectory);
        CreatePrivateDirectory(dataDirectory);

        var startup = await StartupLock.AcquireAsync(dataDirectory, cancellationToken);
        IGameStore store;
        byte[] deviceIdKey;
        try
        {
            (store, deviceIdKey) = await OpenStoreAsync(settings, dataDirectory, cancellationToken);
        }
        catch
        {
            startup.Dispose();
            throw;
        }
        WebApplication? app = null;
        WebApplication? consoleApp = null;
        Purger? purger = null;
        CallLimits? limits = null;
        try
        {
            string desKey;
            using (startup)
            {
                // A shared database shares the key too: every process must speak the same one.
                desKey = settings.Database is null
                    ? DesKeys.Resolve(settings, dataDirectory)
                    : settings.DesKey ?? await store.WriteAsync(tx => tx.GetOrAddSharedValue(DesKeys.SharedValueName, DesKeys.Random()), cancellationToken);
            }
            app = Build(options, settings, dataDirectory);
            var clock = new GameClock(options.TimeProvider, settings.UtcOffset);
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Zhaocha.Server");
            limits = new CallLimits(settings.RateLimits, log);
            app.Lifetime.ApplicationStopped.Register(limits.Dispose);
            ForwardedClients.Use(app, settings.RateLimits);
            var wire = new WirePipeline(desKey, settings.CallLog, limits, app.Services.GetRequiredService<ILogger<WirePipeline>>());
            Uri? listening = null;
            Uri PublicAddress() => settings.PublicAddress is { } configured ? new Uri(configured) : listening!;
            GameEndpoints.Map(app, new GameContext(settings, clock, store, options.Random, limits, new DeviceIdHasher(deviceIdKey)), wire, desKey, PublicAddress);
            Readiness.Map(app, store, log);
            await app.StartAsync(cancellationToken);
            listening = BaseAddress(app);
            purger = new Purger(store, settings, options.TimeProvider, log);
            purger.Start();
            if (options.ConsoleUrls is { } consoleUrls)
            {
                var context = new ConsoleContext(store, clock, settings,
                    settings.Database is null ? Path.Combine(dataDirectory, SqliteGameStore.FileName + "-wal") : null);
                consoleApp = ConsoleHost.Build(consoleUrls, context, options.TimeProvider, dataDirectory, options.ConfigureLogging ?? DefaultLogging);
                await consoleApp.StartAsync(cancellationToken);
            }
            var server = new RunningGameServer(app, store, purger, listening, dataDirectory, consoleApp, consoleApp is null ? null : BaseAddress(consoleApp));
            LogListening(log, settings.GameName, server.BaseAddress, settings.Database is null ? dataDirectory : "PostgreSQL");
            if (server.ConsoleAddress is { } consoleAddress)
                LogConsole(log, consoleAddress);
            return server;
        }
        catch
        {
            if (consoleApp is not null)
                await consoleApp.DisposeAsync();
            if (app is not null)
                await app.DisposeAsync();
            if (purger is not null)
                await purger.DisposeAsync();
            limits?.Dispose();
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>The store of the settings, and the key it hashes device identifiers under.</summary>
    private static async Task<(IGameStore Store, byte[] DeviceIdKey)> OpenStoreAsync(
        GameSettings settings, string dataDirectory, CancellationToken cancellationToken)
    {
        if (settings.Database is { } database)
        {
            var postgres = await PostgresGameStore.OpenAsync(database, cancellationToken);
            return (postgres, postgres.DeviceIdKey);
        }
        var sqlite = SqliteGameStore.Open(dataDirectory);
        return (sqlite, sqlite.DeviceIdKey);
    }

    /// <summary>A data folder made here is the owner's alone (700); an existing one is left as its owner set it.</summary>
    private static void CreatePrivateDirectory(string path)
    {
        if (Directory.Exists(path) || OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// True when anything answers HTTP at <paramref name="baseAddress"/> within
    /// <paramref name="timeout"/> (a readiness check for scripts and tests). The desktop app
    /// probes the port itself, since any listener there, HTTP or not, keeps its own server from binding.
    /// </summary>
    public static async Task<bool> IsAnsweringAsync(Uri baseAddress, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        using var http = new HttpClient { BaseAddress = baseAddress, Timeout = timeout };
        try
        {
            using var response = await http.GetAsync(GameEndpoints.HealthPath, cancellationToken);
            return true;
        }
        catch (HttpRequestException)
        {
            return false;
        }
        catch (TaskCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return false; // the time-out
        }
    }

    private static WebApplication Build(ServerOptions options, GameSettings settings, string dataDirectory)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = "Zhaocha.Server",
            ContentRootPath = dataDirectory,
        });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        builder.WebHost.UseUrls(options.Urls);
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        if (options.ConfigureLogging is { } configure)
            configure(builder.Logging);
        else
            DefaultLogging(builder.Logging);
        return builder.Build();
    }

    private static void DefaultLogging(ILoggingBuilder logging)
    {
        logging.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = "HH:mm:ss ";
        });
        logging.SetMinimumLevel(LogLevel.Information);
        logging.AddFilter("Microsoft", LogLevel.Warning);
        // A failed start (a taken port) is the caller's to report, in one line and without a stack trace.
        logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
    }

    /// <summary>The first bound address as clients reach it: a wildcard host becomes 127.0.0.1.</summary>
    private static Uri BaseAddress(WebApplication app)
    {
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? throw new InvalidOperationException("The server bound no address.");
        var uri = new UriBuilder(bound.Replace("://+", "://0.0.0.0", StringComparison.Ordinal).Replace("://*", "://0.0.0.0", StringComparison.Ordinal));
        if (uri.Host is "0.0.0.0" or "[::]" or "::")
            uri.Host = "127.0.0.1";
        if (!uri.Path.EndsWith('/'))
            uri.Path += "/";
        return uri.Uri;
    }

    [LoggerMessage(EventId = 0, Level = LogLevel.Information, Message = "game {GameName} listening at {BaseAddress}, data in {DataDirectory}")]
    private static partial void LogListening(ILogger logger, string gameName, Uri baseAddress, string dataDirectory);

    [LoggerMessage(EventId = 5, Level = LogLevel.Information, Message = "operator console listening at {ConsoleAddress}")]
    private static partial void LogConsole(ILogger logger, Uri consoleAddress);
}
