using Zhaocha.Server.Economy;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.OperatorConsole;

/// <summary>What the console's pages share with the game: its store, clock and settings.</summary>
internal sealed class ConsoleContext(IGameStore store, GameClock clock, GameSettings settings, string? sqliteLogPath)
{
    public IGameStore Store { get; } = store;
    public GameClock Clock { get; } = clock;
    public GameSettings Settings { get; } = settings;

    /// <summary>The SQLite write-ahead log, measured for the metrics; null with PostgreSQL.</summary>
    public string? SqliteLogPath { get; } = sqliteLogPath;

    public string Time(long ms) => Clock.Format(ms);

    public string Time(long? ms) => ms is { } v ? Clock.Format(v) : "—";

    /// <summary>The start of the game day of <paramref name="ms"/>, in Unix milliseconds.</summary>
    public long DayStartMs(long ms) => Clock.DayOf(ms) * 86_400_000L - (long)Settings.UtcOffset.TotalMilliseconds;
}
