namespace Zhaocha.Engine.Logging;

/// <summary>Writes entries to standard error, one line each, from <see cref="MinimumLevel"/> up.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Entries below this level stay off the terminal (a log file may still take them).</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Debug;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        Console.Error.WriteLine($"{entry.Time:HH:mm:ss.fff} [{entry.Level}] {entry.Message}");
    }
}
