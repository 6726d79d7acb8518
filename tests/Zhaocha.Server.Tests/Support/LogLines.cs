/*
 * Gathers the messages a server logs into one queue that a test can read. Use puts this provider
 * in place of the others, and each logger it creates writes to the same queue, so lines of all
 * categories stand together in order of arrival.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Zhaocha.Server.Tests.Support;

/// <summary>Keeps every line the server logs, for tests that read its log.</summary>
public sealed class LogLines : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// Each read copies the queue, so a list already taken does not grow while the server logs on.
    /// </summary>
    public IReadOnlyList<string> Lines => [.. _lines];

    public void Use(ILoggingBuilder logging)
    {
        // Clearing has to come first, or it would remove this provider too.
        logging.ClearProviders();
        logging.SetMinimumLevel(LogLevel.Information);
        logging.AddProvider(this);
    }

    public ILogger CreateLogger(string categoryName) => new Logger(_lines);

    public void Dispose()
    {
    }

    private sealed class Logger(ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Only the formatted text is kept. Level and category are dropped, and an exception shows
        /// only if the formatter writes it.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue(formatter(state, exception));
    }
}
