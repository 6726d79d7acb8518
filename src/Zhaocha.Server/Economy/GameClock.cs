using System.Globalization;

namespace Zhaocha.Server.Economy;

/// <summary>The server's time: now, and the game day of the configured offset from UTC.</summary>
internal sealed class GameClock(TimeProvider time, TimeSpan utcOffset)
{
    private const long DayMs = 24L * 60 * 60 * 1000;
    private readonly long _offsetMs = (long)utcOffset.TotalMilliseconds;

    public long NowMs => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Days since 1970-01-01 in the game's zone; a new day starts at its midnight.</summary>
    public long DayOf(long ms) => Math.DivRem(ms + _offsetMs, DayMs, out var rest) - (rest < 0 ? 1 : 0);

    /// <summary>"yyyy-MM-dd HH:mm:ss" in the game's zone.</summary>
    public string Format(long ms) =>
        DateTimeOffset.FromUnixTimeMilliseconds(ms).ToOffset(TimeSpan.FromMilliseconds(_offsetMs))
            .ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
