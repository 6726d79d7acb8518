/*
 * Checks the listing of the interface that UiTree captures from a world, and the JSON file that
 * UiTreeFile keeps of it while frames run. The first test reads captured entries directly, in
 * canvas units with y upwards. The others let the host's frames trigger the writing, and the
 * function given to UiTreeFile maps canvas points to window pixels.
 */
using System.Numerics;
using System.Text.Json;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Tests.Support;
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Automation;

namespace Zhaocha.Engine.Tests.UI.Automation;

public sealed class UiTreeTests
{
    [Fact]
    public void Lists_active_on_screen_objects_with_their_text_taps_and_alpha()
    {
        var ui = new UiScene();
        var page = ui.ImageBox("Page", 0, 0, 720, 1280);
        var start = ui.ImageBox("Start", 100, 200, 300, 100, page.SceneObject);
        start.SceneObject.AddComponent<Button>();
        var caption = ui.Box("Caption", 0, 0, 300, 100, start.SceneObject).AddComponent<Zhaocha.Engine.UI.Text>();
        caption.Content = "开始";
        ui.ImageBox("Frame", 500, 500, 40, 40, page.SceneObject, new Color(1, 1, 1, 0)); // invisible, still listed
        // Three objects must be missing from the list for different reasons: this one is inactive,
        // the next starts at x 800 on a canvas 720 wide, and the last lies at y 300 in a masked
        // view only 100 high.
        ui.ImageBox("Hidden", 0, 0, 10, 10, page.SceneObject).SceneObject.SetActive(false);
        ui.ImageBox("Off screen", 800, 0, 10, 10, page.SceneObject);
        var view = ui.ImageBox("View", 0, 0, 100, 100, page.SceneObject);
        view.SceneObject.AddComponent<RectMask2D>();
        ui.ImageBox("Scrolled away", 0, 300, 100, 100, view.SceneObject);
        ui.Host.Step();

        var entries = UiTree.Capture(ui.World);

        Assert.Equal(["Page", "Start", "Caption", "Frame", "View"], entries.Select(e => e.Path[^1]).ToArray());
        var button = entries.Single(e => e.Path[^1] == "Start");
        Assert.Equal(["Page", "Start"], button.Path);
        Assert.Equal(new Rect(100, 200, 300, 100), button.CanvasRect);
        Assert.True(button.TakesTaps);
        var text = entries.Single(e => e.Path[^1] == "Caption");
        Assert.Equal(("开始", true), (text.Text, text.TakesTaps)); // a tap on the caption reaches the button
        // Page has an image but no button on it or above it, so it takes no taps.
        Assert.Equal((false, 0f), (entries[0].TakesTaps, entries.Single(e => e.Path[^1] == "Frame").Alpha));
    }

    [Fact]
    public void The_file_holds_window_pixels_and_is_replaced_whole()
    {
        using var folder = new TempFolder();
        var ui = new UiScene();
        var box = ui.ImageBox("Box", 100, 1080, 200, 100); // top left of the canvas
        box.SceneObject.AddComponent<Button>();
        var path = Path.Combine(folder.Path, "tree.json");
        // A window showing the canvas at half size, 10 pixels from the left.
        using var file = new UiTreeFile(ui.World, path, c => new Vector2(10 + c.X / 2, (1280 - c.Y) / 2));
        ui.Host.Step();

        using (var json = JsonDocument.Parse(File.ReadAllBytes(path)))
        {
            var entry = json.RootElement.EnumerateArray().Single();
            Assert.Equal("Box", entry.GetProperty("path")[0].GetString());
            var rect = entry.GetProperty("rect");
            // The box's top left corner (100, 1180) maps to x = 10 + 100 / 2 = 60 and y = (1280 -
            // 1180) / 2 = 50, and its size is halved. The rectangle starts at the top left because
            // window y runs downwards.
            Assert.Equal((60, 50, 100, 50), (rect.GetProperty("x").GetDouble(), rect.GetProperty("y").GetDouble(), rect.GetProperty("width").GetDouble(), rect.GetProperty("height").GetDouble()));
            Assert.True(entry.GetProperty("taps").GetBoolean());
            Assert.Equal(JsonValueKind.Null, entry.GetProperty("text").ValueKind);
        }

        // Not written again before half a second; then written with what changed.
        box.SceneObject.Name = "Renamed";
        ui.Host.Step();
        Assert.DoesNotContain("Renamed", File.ReadAllText(path), StringComparison.Ordinal);
        ui.Host.RunFor(UiTreeFile.IntervalSeconds);
        Assert.Contains("Renamed", File.ReadAllText(path), StringComparison.Ordinal);
        // No temporary file may stay beside the finished one.
        Assert.Equal(["tree.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).ToArray());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_and_the_frames_go_on()
    {
        using var folder = new TempFolder();
        var ui = new UiScene();
        ui.ImageBox("Box", 0, 0, 10, 10);
        // The folder "missing" is never created, so writing fails. Two seconds span several write
        // intervals, yet the log may hold only one message.
        using var file = new UiTreeFile(ui.World, Path.Combine(folder.Path, "missing", "tree.json"), c => c);
        ui.Host.RunFor(2);
        Assert.Equal(1, ui.Host.Log.Count("cannot write the interface tree"));
    }
}
