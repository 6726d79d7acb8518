/*
 * Checks how AdSettingsFile turns a JSON file into AdStandInSettings and what it does when the
 * file is broken or absent. xUnit builds a new instance for each case, so a case has its own
 * folder name, logger and sink. A test hands its text to ReadText, which writes it where the
 * reader looks and reads it back, and then compares the settings and the log entries the sink
 * caught.
 */
using Zhaocha.Engine.Logging;
using Zhaocha.StandIns.Ads;

namespace Zhaocha.StandIns.Tests.Ads;

public sealed class AdSettingsFileTests : IDisposable
{
    /// <summary>
    /// Only a path so far: the folder comes into being when ReadText has text to write.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zhaocha-ads-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new();
    private readonly CaptureLogSink _sink = new();

    public AdSettingsFileTests() => _log.AddSink(_sink);

    public void Dispose()
    {
        // After a case without a file the folder does not exist; the DirectoryNotFoundException
        // this raises is an IOException, so it is swallowed too.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private AdStandInSettings ReadText(string? text)
    {
        var path = AdSettingsFile.PathIn(_folder);
        // Null means that no file is written, unlike the text "null", which is a file holding a
        // JSON null.
        if (text is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return AdSettingsFile.Read(path, _log);
    }

    [Fact]
    public void A_file_sets_each_format_and_leaves_the_rest_at_their_defaults()
    {
        // The comment and the trailing comma belong to the test: strict JSON refuses both, and
        // this file must still load.
        var settings = ReadText("""
            {
              // the video is refused, the banner slow
              "rewardVideo": { "result": "noFill", "playerClosesEarly": true, "videoSeconds": 6 },
              "banner": { "loadSeconds": 4 },
              "timeOutSeconds": 2,
            }
            """);
        Assert.Equal(AdLoadResult.NoFill, settings.RewardVideo.Result);
        Assert.True(settings.RewardVideo.PlayerClosesEarly);
        Assert.Equal(6, settings.RewardVideo.VideoSeconds);
        // The banner sets only loadSeconds, so its result must stay at the default, Fill.
        Assert.Equal((AdLoadResult.Fill, 4.0), (settings.Banner.Result, settings.Banner.LoadSeconds));
        Assert.Equal(new AdFormatSettings(), settings.Splash);
        Assert.Equal(2, settings.TimeOutSeconds);
        Assert.DoesNotContain(_sink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Written_settings_read_back_the_same()
    {
        var written = new AdStandInSettings { FullScreen = new AdFormatSettings { Result = AdLoadResult.TimeOut, VideoSeconds = 9 } };
        var read = ReadText(AdSettingsFile.ToJson(written));
        Assert.Equal(written.FullScreen, read.FullScreen);
    }

    /// <summary>
    /// In order: bad syntax, an unknown result name, a misspelt member, a negative time, a video of
    /// zero seconds, a null format and a null document.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "splash": { "result": "sometimes" } }""")]
    [InlineData("""{ "splash": { "loadSecond": 2 } }""")]
    [InlineData("""{ "native": { "loadSeconds": -1 } }""")]
    [InlineData("""{ "rewardVideo": { "videoSeconds": 0 } }""")]
    [InlineData("""{ "splash": null }""")]
    [InlineData("null")]
    public void A_broken_file_is_reported_and_the_defaults_used(string text)
    {
        var settings = ReadText(text);
        Assert.Equal(new AdStandInSettings().Splash, settings.Splash);
        Assert.Equal(new AdStandInSettings().Native, settings.Native);
        Assert.Contains(_sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("using the defaults", StringComparison.Ordinal));
    }

    [Fact]
    public void No_file_means_the_defaults_quietly()
    {
        Assert.Equal(AdLoadResult.Fill, ReadText(null).RewardVideo.Result);
        Assert.Empty(_sink.Entries);
    }
}
