using System.Diagnostics.CodeAnalysis;

namespace Zhaocha.Engine.Logging;

/// <summary>Writes entries to standard error, one line each, from <see cref="MinimumLevel"/> up.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Entries below this level stay off the terminal (a log file may still take them).</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Debug;

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The console sink is where log lines meet the console.")]
    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        Console.Error.WriteLine($"{entry.Time:HH:mm:ss.fff} [{entry.Level}] {entry.Message}");
    }
}
