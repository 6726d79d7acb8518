using Zhaocha.Engine.Logging;

namespace Zhaocha.App.Hosting;

/// <summary>
/// The log of the window's opening, which begins before the world and its log file exist: its
/// lines reach the terminal at once and are kept for the log file, which takes them, and every
/// line after them, once the start has made the data folder its own.
/// </summary>
public sealed class OpeningLog : ILogSink
{
    private readonly Lock _gate = new();
    private readonly List<LogEntry> _kept = [];
    private ILogSink? _file;

    public OpeningLog()
    {
        Log = new Logger();
        Log.AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Info });
        Log.AddSink(this);
    }

    public Logger Log { get; }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_file is null) _kept.Add(entry);
            else _file.Write(entry);
        }
    }

    /// <summary>Writes the lines kept so far to <paramref name="file"/>, and later lines as they come; any thread.</summary>
    public void HandOver(ILogSink file)
    {
        lock (_gate)
        {
            foreach (var entry in _kept) file.Write(entry);
            _kept.Clear();
            _file = file;
        }
    }
}
