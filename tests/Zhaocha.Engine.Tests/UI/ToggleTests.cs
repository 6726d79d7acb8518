/*
 * Checks that toggles sharing a ToggleGroup behave as one choice, with taps as input and both the
 * state and the check graphic as output.
 */
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tests.UI;

public sealed class ToggleTests
{
    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var ui = new UiScene();
        var group = ui.Box("group", 0, 0, 300, 100).AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = ui.ImageBox($"toggle {i}", i * 100, 0, 100, 100).SceneObject.AddComponent<Toggle>();
            t.Graphic = ui.ImageBox("check", 10, 10, 20, 20, t.SceneObject);
            // Only the first toggle starts on, and each state is set before the toggle joins the
            // group.
            t.IsOn = i == 0;
            t.Group = group;
            return t;
        }).ToArray();

        // x 150 falls in toggle 1, which spans 100 to 200.
        ui.Host.Tap(150, 50);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Equal([false, true, false], toggles.Select(t => t.Graphic!.Enabled));
        ui.Host.Tap(150, 50); // the one that is on stays on
        Assert.True(toggles[1].IsOn);

        // With this set, tapping the active toggle turns it off and the group may be left with
        // none on.
        group.AllowSwitchOff = true;
        ui.Host.Tap(150, 50);
        Assert.All(toggles, t => Assert.False(t.IsOn));
    }
}
