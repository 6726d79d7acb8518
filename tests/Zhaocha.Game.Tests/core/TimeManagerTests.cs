/*
 * Checks TimeManager's conversions between DateTime and whole seconds since 1970, in both local
 * and UTC form. The local form counts from midnight 1970 on the device's own clock, so equal clock
 * readings give equal stamps in either form, whatever the time zone. Expected values are therefore
 * fixed numbers, and only the last test reads the real clock.
 */
using Orvane;

namespace Zhaocha.Game.Tests.core;

public sealed class TimeManagerTests
{
    /// <summary>
    /// The last row is 20809 days after the epoch, times 86400 seconds.
    /// </summary>
    [Theory]
    [InlineData(1970, 1, 1, 0UL)]
    [InlineData(1970, 1, 2, 86400UL)]
    [InlineData(2026, 12, 22, 1797897600UL)]
    public void Time_stamps_count_whole_seconds_from_1970(int y, int m, int d, ulong expected)
    {
        Assert.Equal(expected, TimeManager.GetTimeStamp(new DateTime(y, m, d, 0, 0, 0, DateTimeKind.Local)));
        Assert.Equal(expected, TimeManager.GetUtcTimeStamp(new DateTime(y, m, d, 0, 0, 0, DateTimeKind.Utc)));
    }

    [Fact]
    public void Time_stamps_truncate_parts_of_a_second()
    {
        // 1.999 seconds gives 1, so the fraction is cut and not rounded.
        Assert.Equal(1UL, TimeManager.GetTimeStamp(new DateTime(1970, 1, 1, 0, 0, 1, 999, DateTimeKind.Local)));
        // The last tick of a second still belongs to it, also far from 1970.
        var lastTick = new DateTime(2026, 12, 22, 0, 0, 0, DateTimeKind.Local).AddTicks(-1);
        // One tick is 100 nanoseconds; a conversion through rounded floating point could reach the
        // next second, 1797897600.
        Assert.Equal(1797897599UL, TimeManager.GetTimeStamp(lastTick));
        Assert.Equal(1797897599UL, TimeManager.GetUtcTimeStamp(DateTime.SpecifyKind(lastTick, DateTimeKind.Utc)));
    }

    [Fact]
    public void GetTime_of_zero_is_the_local_epoch_even_on_the_first_call()
    {
        // A new instance matters, because zero could be mistaken for an argument already held in
        // an unfilled cache.
        var manager = new TimeManager();
        var t = manager.GetTime(0);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0), t);
        Assert.Equal(DateTimeKind.Local, t.Kind);
        Assert.Equal(DateTimeKind.Utc, manager.GetUtcTime(0).Kind);
    }

    [Fact]
    public void GetTime_answers_repeated_arguments_from_its_cache()
    {
        var manager = new TimeManager();
        Assert.Equal(new DateTime(1970, 1, 2), manager.GetTime(86400));
        // The repeated argument must give the same date as the first call.
        Assert.Equal(new DateTime(1970, 1, 2), manager.GetTime(86400));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 1, 0), manager.GetUtcTime(60));
    }

    [Fact]
    public void The_local_stamp_of_now_is_unix_time_plus_the_device_offset()
    {
        Assert.Equal(DateTimeKind.Local, TimeManager.GetDateTime().Kind);
        Assert.Equal(DateTimeKind.Utc, TimeManager.GetUtcDateTime().Kind);
        var local = TimeManager.GetTimeStamp(TimeManager.GetDateTime());
        var unix = TimeManager.GetUtcTimeStamp(TimeManager.GetUtcDateTime());
        var offset = (long)TimeZoneInfo.Local.GetUtcOffset(DateTime.Now).TotalSeconds;
        // The two clocks are read one after the other, so a second may pass between them; the
        // range absorbs that.
        Assert.InRange((long)local - (long)unix - offset, -2, 2);
    }
}
