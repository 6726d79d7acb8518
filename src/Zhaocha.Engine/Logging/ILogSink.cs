namespace Zhaocha.Engine.Logging;

/// <summary>Receives every log entry at or above the logger's level. Sinks must not throw.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time, int Frame);
