/*
 * Checks how command-line arguments become an `AppOptions`, and which arguments are refused with
 * which message. `AppCommandLine.Parse` is the strict reading and throws `CommandLineException` on
 * bad input. `ReadWindowArguments` reads just the window size and data directory, and falls back
 * to defaults where `Parse` throws. Several tests run both over the same arguments, so a change to
 * how one consumes options or values must be matched in the other.
 */
using Zhaocha.App.CommandLine;

namespace Zhaocha.App.Tests.CommandLine;

public sealed class AppCommandLineTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var options = AppCommandLine.Parse([]);

        // Passes only while `AppOptions` compares by value, since these are two separate
        // instances. The literals on the next line pin the defaults themselves, which this
        // comparison would let drift.
        Assert.Equal(new AppOptions(), options);
        Assert.Equal((450, 800), (options.WindowWidth, options.WindowHeight));
        Assert.Null(options.EffectiveQuitAfterSeconds);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var spaced = AppCommandLine.Parse([
            "--data-dir", "/tmp/d", "--screenshot", "/tmp/x.png", "--quit-after", "2.5", "--window", "300x600",
            "--content", "/tmp/c", "--server", "http://127.0.0.1:9000", "--no-local-server", "--ui-tree", "/tmp/t.json",
        ]);
        var joined = AppCommandLine.Parse([
            "--data-dir=/tmp/d", "--screenshot=/tmp/x.png", "--quit-after=2.5", "--window=300x600",
            "--content=/tmp/c", "--server=http://127.0.0.1:9000", "--no-local-server", "--ui-tree=/tmp/t.json",
        ]);

        // `WindowSizeGiven` must be set along with the size, so that an explicit 450x800 can be
        // told from the default.
        var expected = new AppOptions
        {
            DataDirectory = "/tmp/d",
            ScreenshotPath = "/tmp/x.png",
            QuitAfterSeconds = 2.5,
            WindowWidth = 300,
            WindowHeight = 600,
            WindowSizeGiven = true,
            UiTreePath = "/tmp/t.json",
            ContentDirectory = "/tmp/c",
            ServerUrl = new Uri("http://127.0.0.1:9000/"),
            NoLocalServer = true,
        };
        Assert.Equal(expected, spaced);
        Assert.Equal(expected, joined);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_recognised(string arg) => Assert.True(AppCommandLine.Parse([arg]).Help);

    [Fact]
    public void A_screenshot_alone_quits_after_the_default_delay_and_quit_after_wins_when_given()
    {
        Assert.Equal(AppOptions.DefaultScreenshotDelaySeconds, AppCommandLine.Parse(["--screenshot", "a.png"]).EffectiveQuitAfterSeconds);
        // An explicit 0 must count as given: treating it as absent would bring back the screenshot
        // delay.
        Assert.Equal(0.0, AppCommandLine.Parse(["--screenshot", "a.png", "--quit-after", "0"]).EffectiveQuitAfterSeconds);
        Assert.Equal(7.0, AppCommandLine.Parse(["--quit-after", "7"]).EffectiveQuitAfterSeconds);
    }

    /// <summary>
    /// The "/api" row matters most, because `Uri` itself adds the slash to a bare host. Without the
    /// final slash, resolving a relative address against the base would replace "api" instead of
    /// going below it.
    /// </summary>
    [Theory]
    [InlineData("http://localhost:8787", "http://localhost:8787/")]
    [InlineData("https://game.example/api", "https://game.example/api/")]
    [InlineData("http://127.0.0.1:8787/", "http://127.0.0.1:8787/")]
    public void Server_addresses_end_with_a_slash(string given, string expected) =>
        Assert.Equal(new Uri(expected), AppCommandLine.Parse(["--server", given]).ServerUrl);

    /// <summary>
    /// The expected reason comes first because `params` must be last. A missing value and an empty
    /// one give different reasons. "-1", "NaN" and "Infinity" are valid doubles yet refused, and
    /// "-450x800" is taken as the value of `--window` despite its dash.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fullscreen", "--fullscreen")]
    [InlineData("unexpected argument \"stray\"", "stray")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--data-dir needs a path", "--data-dir", "")]
    [InlineData("--quit-after needs a number", "--quit-after", "soon")]
    [InlineData("--quit-after needs a number", "--quit-after", "-1")]
    [InlineData("--quit-after needs a number", "--quit-after", "NaN")]
    [InlineData("--quit-after needs a number", "--quit-after", "Infinity")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "450")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "0x800")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "-450x800")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "450x800x2")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "99999x800")]
    [InlineData("--server needs an absolute http or https address", "--server", "127.0.0.1:8787")]
    [InlineData("--server needs an absolute http or https address", "--server", "ftp://127.0.0.1/")]
    [InlineData("--server needs an absolute http or https address", "--server", "/relative")]
    [InlineData("--no-local-server takes no value", "--no-local-server=yes")]
    [InlineData("--window is given more than once", "--window", "1x1", "--window", "2x2")]
    public void Bad_arguments_are_refused_with_a_reason(string reason, params string[] args)
    {
        var error = Assert.Throws<CommandLineException>(() => AppCommandLine.Parse(args));
        Assert.StartsWith(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An option's value is consumed even when it looks like an option. In `--content --window
    /// --window 500x900` the first `--window` is the content path and the second sets 500 by 900;
    /// in `--screenshot --window` it is the screenshot path, so the size stays 450 by 800.
    /// </summary>
    [Theory]
    [InlineData(450, 800, false, null)]
    [InlineData(300, 600, true, "/d", "--window", "300x600", "--data-dir", "/d")]
    [InlineData(300, 600, true, "/d", "--window=300x600", "--data-dir=/d")]
    [InlineData(300, 600, true, null, "--no-local-server", "--window", "300x600", "--help")]
    [InlineData(500, 900, true, null, "--content", "--window", "--window", "500x900")]
    [InlineData(450, 800, false, "/d", "--data-dir", "/d", "--screenshot", "--window")]
    public void The_window_arguments_are_read_as_the_full_reading_reads_them(int width, int height, bool given, string? data, params string[] args)
    {
        Assert.Equal(new WindowArguments(width, height, given, data), AppCommandLine.ReadWindowArguments(args));
        // Rows asking for help are checked against the literals alone, not against `Parse`.
        if (AppCommandLine.AsksForHelp(args)) return;
        var options = AppCommandLine.Parse(args);
        Assert.Equal(new WindowArguments(options.WindowWidth, options.WindowHeight, options.WindowSizeGiven, options.DataDirectory), AppCommandLine.ReadWindowArguments(args));
    }

    [Theory]
    [InlineData("--window", "450")]
    [InlineData("--window", "0x800")]
    [InlineData("--window")]
    [InlineData("--data-dir=")]
    [InlineData("--data-dir")]
    public void Window_arguments_the_full_reading_refuses_leave_the_defaults(params string[] args)
    {
        // The short reading swallows the error and the full reading reports it, so `Parse` must
        // still run for the user to see a reason.
        Assert.Equal(new WindowArguments(450, 800, false, null), AppCommandLine.ReadWindowArguments(args));
        Assert.Throws<CommandLineException>(() => AppCommandLine.Parse(args));
    }

    [Fact]
    public void Numbers_ignore_the_current_culture()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German uses the comma as decimal separator and the point for grouping, so a
            // culture-sensitive parse would read "1.5" as 15.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(1.5, AppCommandLine.Parse(["--quit-after", "1.5"]).QuitAfterSeconds);
        }
        finally
        {
            // Restored even when the assertion fails, as the thread may go on to run other tests.
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }
}
