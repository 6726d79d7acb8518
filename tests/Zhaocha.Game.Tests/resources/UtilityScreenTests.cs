/*
 * Checks greying of a panel's graphics and saving of screenshots to disk. The greying test builds
 * a small object tree and reads the materials back; the screenshot tests replace the application's
 * capture function and look at the written file, the answer and the log.
 */
using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.resources;

public sealed class UtilityScreenTests : GameTestScope
{
    [Fact]
    public void Greying_reaches_hidden_graphics_spares_the_excluded_names_and_resetting_clears_every_one()
    {
        var panel = new SceneObject(World, "Panel");
        var title = Child("Title", panel);
        var hidden = Child("Hidden", panel);
        hidden.SceneObject.SetActive(false);
        // Keep sits below the hidden node, so the test covers both reaching into inactive branches
        // and sparing a name found there.
        var keep = Child("Keep", hidden.SceneObject);

        Utility.SetGrayChilds(panel, ["Keep"]);

        Assert.True(title.Material?.Grayscale);
        Assert.True(hidden.Material?.Grayscale);
        Assert.Null(keep.Material);

        // Resetting takes no list of exceptions, so Keep is given the grey material first to show
        // that it is cleared too.
        keep.Material = title.Material;
        Utility.ResetGrayChilds(panel);
        Assert.All(new Graphic[] { title, hidden, keep }, g => Assert.Null(g.Material));
    }

    [Fact]
    public void A_screenshot_is_written_under_a_name_made_of_the_local_day_and_time()
    {
        byte[] png = [137, 80, 78, 71, 1, 2, 3];
        World.Application.ScreenCapture = () => png;
        // Neither folder level is created here, so the call has to make them before it can write.
        var folder = Path.Combine(Root, "shots", "new");
        var now = TimeManager.GetDateTime();

        var file = Utility.CaptureShotScreen(folder);

        Assert.NotNull(file);
        Assert.StartsWith(folder + "/p_w_picpath" + now.Day, file, StringComparison.Ordinal);
        Assert.EndsWith(".png", file, StringComparison.Ordinal);
        Assert.Equal(png, File.ReadAllBytes(file));
    }

    [Fact]
    public void Without_a_screen_or_a_writable_folder_the_screenshot_is_logged_and_answers_null()
    {
        // No capture function has been set yet, which is the case of having no screen.
        Assert.Null(Utility.CaptureShotScreen(Path.Combine(Root, "shots")));
        Assert.Contains(Host.Log.Entries, e => e.Message.Contains("no screen", StringComparison.Ordinal));

        World.Application.ScreenCapture = () => [1];
        // An ordinary file occupies the folder's path, so no directory can be made there and
        // saving fails.
        var blocked = Path.Combine(Root, "file");
        File.WriteAllText(blocked, "");
        Assert.Null(Utility.CaptureShotScreen(blocked));
        Assert.Contains(Host.Log.Entries, e => e.Message.StartsWith("CaptureShotScreen: cannot save", StringComparison.Ordinal));
    }

    private Image Child(string name, SceneObject parent) => new SceneObject(name, parent).AddComponent<Image>();
}
