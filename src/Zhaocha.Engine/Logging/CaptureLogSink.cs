/*
 * Guards one list with a lock; the queries all read through Entries, which copies it, so writes
 * during a query neither disturb it nor show in its result.
 */
namespace Zhaocha.Engine.Logging;

/// <summary>Keeps entries in memory so tests can read what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];
    private readonly object _gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return [.. _entries]; }
    }

    public IReadOnlyList<string> Messages => Entries.Select(e => e.Message).ToList();

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Counts entries, not occurrences, and case matters: a single message "aa" gives 1 for "a" and
    /// 0 for "A".
    /// </summary>
    public int Count(string text) => Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
    }
}
