namespace Orvane;

/// <summary>
/// Local and UTC date-times and whole-second time stamps counted from 1970-01-01. Time stamps
/// compare wall-clock values, so a local stamp is the Unix time plus the device's UTC offset.
/// </summary>
public sealed class TimeManager : Singleton<TimeManager>
{
    private static readonly DateTime s_localEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);
    private static readonly DateTime s_utcEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private DateTime m_startLocalDateTime = s_localEpoch;
    private DateTime m_startUtcDateTime = s_utcEpoch;
    private uint m_serverStartTimeZoneOffSetHours;
    private ulong m_lastElapsedSeconds;
    private DateTime m_lastDateTime;
    private bool m_hasLast;
    private ulong m_localElapsedSeconds;
    private DateTime m_UtcDt;
    private bool m_hasUtc;

    private static readonly Zhaocha.Engine.Core.WorldLocal<TimeProvider> s_clock = new(static () => TimeProvider.System);

    /// <summary>Where "now" comes from, per world; tests replace it.</summary>
    internal static TimeProvider Clock
    {
        get => s_clock.Value;
        set => s_clock.Value = value;
    }

    /// <summary>Stored only; nothing reads it.</summary>
    public uint serverStartTimeZone
    {
        get => m_serverStartTimeZoneOffSetHours;
        set => m_serverStartTimeZoneOffSetHours = value;
    }

    public void Init()
    {
        m_startLocalDateTime = s_localEpoch;
        m_startUtcDateTime = s_utcEpoch;
    }

    /// <summary>The current local date-time, of local kind like every local value of this class.</summary>
    public static DateTime GetDateTime() => DateTime.SpecifyKind(Clock.GetLocalNow().DateTime, DateTimeKind.Local);

    public static DateTime GetUtcDateTime() => Clock.GetUtcNow().UtcDateTime;

    public DateTime GetTime(ulong elapsedSeconds)
    {
        if (m_hasLast && m_lastElapsedSeconds == elapsedSeconds) return m_lastDateTime;
        m_lastElapsedSeconds = elapsedSeconds;
        m_lastDateTime = m_startLocalDateTime.AddSeconds(elapsedSeconds);
        m_hasLast = true;
        return m_lastDateTime;
    }

    public DateTime GetUtcTime(ulong elapsedSeconds)
    {
        if (m_hasUtc && m_localElapsedSeconds == elapsedSeconds) return m_UtcDt;
        m_localElapsedSeconds = elapsedSeconds;
        m_UtcDt = m_startUtcDateTime.AddSeconds(elapsedSeconds);
        m_hasUtc = true;
        return m_UtcDt;
    }

    public static ulong GetTimeStamp(DateTime dateTime) => WholeSeconds(dateTime, s_localEpoch);

    public static ulong GetUtcTimeStamp(DateTime dateTime) => WholeSeconds(dateTime, s_utcEpoch);

    // Subtracting date-times compares their wall-clock ticks and ignores the kind. Whole seconds
    // come from integer ticks: a double of the seconds would round the last tick of a second up.
    private static ulong WholeSeconds(DateTime dateTime, DateTime epoch) =>
        (ulong)((dateTime - epoch).Ticks / TimeSpan.TicksPerSecond);
}
