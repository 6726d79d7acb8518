using Zhaocha.Engine;

namespace Orvane;

/// <summary>The game's log lines, written to the running engine's log.</summary>
public static class GameLog
{
    public static void Log(string message) => Write(Zhaocha.Engine.Logging.LogLevel.Info, message);

    public static void Warning(string message) => Write(Zhaocha.Engine.Logging.LogLevel.Warning, message);

    public static void Error(string message) => Write(Zhaocha.Engine.Logging.LogLevel.Error, message);

    private static void Write(Zhaocha.Engine.Logging.LogLevel level, string message)
    {
        if (World.Current is { } world) world.Log.Write(level, message);
        else Console.Error.WriteLine(message);
    }
}
