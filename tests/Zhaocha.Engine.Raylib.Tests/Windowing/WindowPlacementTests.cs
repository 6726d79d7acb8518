/*
 * Checks that a WindowPlacement survives being saved and loaded, and that Load gives null for a
 * file it cannot use. Each test works in a temporary folder that Dispose deletes.
 */
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.Engine.Raylib.Tests.Windowing;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("zhaocha-placement-");

    public void Dispose() => _folder.Delete(recursive: true);

    private string PlacementFile => Path.Combine(_folder.FullName, "window.json");

    [Fact]
    public void A_saved_placement_comes_back_and_leaves_no_temporary_file()
    {
        var placement = new WindowPlacement(120, 40, 540, 960, FullScreen: true);
        placement.Save(PlacementFile);
        Assert.Equal(placement, WindowPlacement.Load(PlacementFile));
        Assert.Equal(["window.json"], _folder.GetFiles().Select(f => f.Name).ToArray());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("{ not json", true)]
    [InlineData("""{"x":0,"y":0,"width":10,"height":800,"fullScreen":false}""", true)]
    [InlineData("""{"x":0,"y":0,"width":"wide","height":800}""", true)]
    public void A_missing_or_unusable_file_gives_no_placement(string? content, bool warned)
    {
        // With null content no file is written, which covers the first start: no placement and no
        // warning.
        if (content is not null) File.WriteAllText(PlacementFile, content);
        var log = new Logger();
        var lines = new CaptureLogSink();
        log.AddSink(lines);
        Assert.Null(WindowPlacement.Load(PlacementFile, log));
        // The log has to name the file when its content is rejected, even if it is valid JSON, as
        // with a width of 10.
        Assert.Equal(warned, lines.Contains(PlacementFile));
    }
}
