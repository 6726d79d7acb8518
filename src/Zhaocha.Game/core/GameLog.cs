using Zhaocha.Engine;
using Zhaocha.Engine.Logging;

namespace Orvane;

/// <summary>
/// The game's log lines, written to the running engine's log; while no world runs, to standard
/// error through the engine's console sink.
/// </summary>
public static class GameLog
{
    private static readonly Logger s_withoutWorld = ConsoleOnly();

    /// <summary>A line for the log file only: the terminal shows information and above.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Log(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        if (World.Current is { } world) world.Log.Write(level, message);
        else s_withoutWorld.Write(level, message);
    }

    private static Logger ConsoleOnly()
    {
        var log = new Logger();
        log.AddSink(new ConsoleLogSink());
        return log;
    }
}
