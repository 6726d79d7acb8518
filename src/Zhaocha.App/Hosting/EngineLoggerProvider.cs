/*
 * Bridges the server's Microsoft.Extensions.Logging output to the engine's logger.
 * LocalServerLauncher passes Use to the server as its logging set-up; the framework then asks
 * CreateLogger for a logger per category, and each one writes to the same engine log.
 */
using Microsoft.Extensions.Logging;
using EngineLog = Zhaocha.Engine.Logging;

namespace Zhaocha.App.Hosting;

/// <summary>
/// Sends the built-in server's log into the game's log, so its lines share the game's format,
/// console and log file. Calls are information; the framework's own lines only from warnings up.
/// </summary>
internal sealed class EngineLoggerProvider(EngineLog.Logger log) : ILoggerProvider
{
    public static void Use(ILoggingBuilder logging, EngineLog.Logger log)
    {
        // Clearing must come before adding, or it would remove this provider as well.
        logging.ClearProviders();
        logging.AddProvider(new EngineLoggerProvider(log));
        logging.SetMinimumLevel(LogLevel.Information);
        // Matches categories by prefix, so it covers names such as "Microsoft.AspNetCore.Hosting".
        logging.AddFilter("Microsoft", LogLevel.Warning);
    }

    /// <summary>
    /// The category is not passed on, so it does not appear in the written line.
    /// </summary>
    public ILogger CreateLogger(string categoryName) => new ServerLogger(log);

    /// <summary>
    /// The engine log belongs to the caller, which still writes to it after the server has stopped.
    /// </summary>
    public void Dispose()
    {
    }

    private sealed class ServerLogger(EngineLog.Logger log) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Levels are filtered by the rules set in Use, not here.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var message = formatter(state, exception);
            // Only the exception's message is kept, without its stack trace: "save failed" with
            // "disk full" is written as "server: save failed: disk full".
            if (exception is not null) message += $": {exception.Message}";
            log.Write(ToEngine(logLevel), "server: " + message);
        }

        /// <summary>
        /// Critical falls to the last arm and becomes Error; None never arrives, since Log returns
        /// first.
        /// </summary>
        private static EngineLog.LogLevel ToEngine(LogLevel level) => level switch
        {
            LogLevel.Trace or LogLevel.Debug => EngineLog.LogLevel.Debug,
            LogLevel.Information => EngineLog.LogLevel.Info,
            LogLevel.Warning => EngineLog.LogLevel.Warning,
            _ => EngineLog.LogLevel.Error,
        };
    }
}
