/*
 * Checks how a Slider turns pointer positions and assigned numbers into a value, and how that
 * value moves the fill's anchors. Bar builds a slider spanning x 100 to 500 with a fill inside it,
 * so a pointer at x gives (x - 100) / 400, limited to 0 to 1.
 */
using System.Numerics;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tests.UI;

public sealed class SliderTests
{
    private static (UiScene Ui, Slider Slider, Core.RectTransform Fill) Bar()
    {
        var ui = new UiScene();
        var background = ui.ImageBox("slider", 100, 100, 400, 40);
        var slider = background.SceneObject.AddComponent<Slider>();
        var area = ui.Box("fill area", 0, 0, 400, 40, background.SceneObject);
        var fill = ui.ImageBox("fill", 0, 0, 0, 0, area).Transform;
        // The fill has no size of its own and stretches between its anchors, so moving an anchor
        // resizes it.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        slider.FillRect = fill;
        return (ui, slider, fill);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer()
    {
        var (ui, slider, fill) = Bar();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        ui.Host.PointerDown(new Vector2(400, 120));
        // The press alone sets the value, before any movement: (400 - 100) / 400 = 0.75.
        Assert.Equal(0.75f, slider.Value, 3);
        ui.Host.MovePointer(new Vector2(200, 125));
        ui.Host.Step();
        ui.Host.MovePointer(new Vector2(900, 125));
        ui.Host.Step();
        ui.Host.PointerUp();

        Assert.Equal(1f, slider.Value);
        // x 200 gives 0.25 and x 900 is cut to 1. The release reports nothing further.
        Assert.Equal([0.75f, 0.25f, 1f], values);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
    }

    [Fact]
    public void Value_is_clamped_rounded_and_shown_by_the_fill_anchors()
    {
        var (_, slider, fill) = Bar();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;

        slider.Value = 6.6f;
        Assert.Equal(7, slider.Value);
        // 6.6 rounds to 7, and 7 of 10 fills up to 0.7.
        Assert.Equal(0.7f, fill.AnchorMax.X, 4);
        slider.Value = 42;
        Assert.Equal(10, slider.Value);

        slider.Direction = SliderDirection.RightToLeft;
        slider.Value = 2;
        // Right to left, the fill grows from the right edge, so 2 of 10 covers 0.8 to 1.
        Assert.Equal((0.8f, 1f), (fill.AnchorMin.X, fill.AnchorMax.X));
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var (ui, slider, _) = Bar();
        slider.Value = 0.5f;
        slider.Interactable = false;

        // On an interactable slider this drag would end at 0.875.
        ui.Host.Drag(new Vector2(150, 120), new Vector2(450, 120), frames: 3);

        Assert.Equal(0.5f, slider.Value);
    }
}
