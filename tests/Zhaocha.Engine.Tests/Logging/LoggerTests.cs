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
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[Info] f0 first", lines[0]);
        Assert.EndsWith("[Error] f0 second", lines[1]);
    }

    private sealed class FailingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("disk gone");
    }
}
