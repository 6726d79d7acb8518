/*
 * Checks that OpeningLog keeps lines logged before a sink exists, replays them to the sink given
 * to HandOver and passes later lines on, with none lost or reordered.
 */
using Zhaocha.App.Hosting;
using Zhaocha.Engine.Logging;

namespace Zhaocha.App.Tests.Hosting;

public sealed class OpeningLogTests
{
    [Fact]
    public void The_log_file_takes_the_lines_kept_before_it_and_every_line_after_in_order()
    {
        var opening = new OpeningLog();
        opening.Log.Info("one");
        opening.Log.Debug("two"); // below the terminal's level, but the file keeps it
        var file = new CaptureLogSink();

        opening.HandOver(file);
        opening.Log.Warning("three");

        Assert.Equal(["one", "two", "three"], file.Messages);
    }
}
