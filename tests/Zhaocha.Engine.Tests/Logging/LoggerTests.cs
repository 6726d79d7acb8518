/*
 * Drives the logger with sinks that record, write to a file or throw, and checks which entries
 * arrive and what they carry. Each test builds its own Logger and adds its sinks before logging,
 * so nothing is shared between tests. The frame number and the clock come in through the
 * constructor, which lets a test fix both.
 */
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

public sealed class LoggerTests
{
    [Fact]
    public void Entries_below_the_level_are_dropped_and_a_failing_sink_does_not_stop_the_others()
    {
        var frame = 7;
        var log = new Logger(() => frame);
        var capture = new CaptureLogSink();
        // The throwing sink goes in first: if its exception stopped the delivery, the capture sink
        // behind it would stay empty.
        log.AddSink(new FailingSink());
        log.AddSink(capture);
        log.MinimumLevel = LogLevel.Info;

        log.Debug("hidden");
        log.Warning("shown");
        log.Exception(new InvalidOperationException("bad"), "doing x");

        Assert.Equal(["shown", "doing x: System.InvalidOperationException: bad"], capture.Messages);
        Assert.Equal((LogLevel.Warning, 7), (capture.Entries[0].Level, capture.Entries[0].Frame));
    }

    [Fact]
    public void The_file_sink_appends_one_line_per_entry()
    {
        using var folder = new TempFolder();
        var path = folder.File("logs/game.log");
        var log = new Logger();
        using (var sink = new FileLogSink(path))
        {
            log.AddSink(sink);
            log.Info("first");
            log.Error("second");
        }
        // Read only after the using block has disposed the sink, so that the file is finished and
        // closed.
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // No frame source was given, hence f0. The start of the line is left unchecked.
        Assert.EndsWith("[Info] f0 first", lines[0]);
        Assert.EndsWith("[Error] f0 second", lines[1]);
    }

    [Fact]
    public void Entries_carry_the_local_time_of_the_loggers_time_provider()
    {
        var utc = new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero);
        var log = new Logger(time: new FixedTime(utc, TimeSpan.FromHours(8)));
        var capture = new CaptureLogSink();
        log.AddSink(capture);

        log.Info("stamped");

        // 03:04:05 UTC plus the 8 hour offset is 11:04:05 local time.
        Assert.Equal(new DateTime(2026, 1, 2, 11, 4, 5), capture.Entries[0].Time);
    }

    private sealed class FixedTime(DateTimeOffset utcNow, TimeSpan offset) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => utcNow;

        public override TimeZoneInfo LocalTimeZone { get; } =
            TimeZoneInfo.CreateCustomTimeZone("test", offset, "test", "test");
    }

    private sealed class FailingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("disk gone");
    }
}
