namespace Zhaocha.Engine.Logging;

/// <summary>
/// The engine's log: entries go to every attached sink. A failing sink is dropped from the
/// entry it failed on, never from the game. Entries carry the local wall-clock time of
/// <paramref name="time"/> (the system's by default) and the frame number of <paramref name="frame"/>.
/// </summary>
public sealed class Logger(Func<int>? frame = null, TimeProvider? time = null)
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Func<int> _frame = frame ?? (() => 0);
    private readonly TimeProvider _time = time ?? TimeProvider.System;
    private readonly object _gate = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks.Remove(sink);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception ex, string context) => Write(LogLevel.Error, $"{context}: {ex}");

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, message, _time.GetLocalNow().DateTime, _frame());
        ILogSink[] sinks;
        lock (_gate) sinks = [.. _sinks];
        foreach (var sink in sinks)
        {
            try { sink.Write(entry); }
            catch { /* a broken sink must not break the caller */ }
        }
    }
}
