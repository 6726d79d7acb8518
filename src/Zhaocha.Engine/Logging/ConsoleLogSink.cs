namespace Zhaocha.Engine.Logging;

/// <summary>Writes entries to standard error, one line each.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) =>
        Console.Error.WriteLine($"{entry.Time:HH:mm:ss.fff} [{entry.Level}] {entry.Message}");
}
