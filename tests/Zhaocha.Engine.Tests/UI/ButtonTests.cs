/*
 * Checks when a button accepts clicks and how its two kinds of transition show a press. Input goes
 * through the host's pointer helpers at canvas positions inside the button, and the results are
 * read from the click event, the draw list or the transform.
 */
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tests.UI;

public sealed class ButtonTests
{
    [Fact]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable()
    {
        var ui = new UiScene();
        var panel = ui.Box("panel", 0, 0, 400, 400);
        var group = panel.AddComponent<CanvasGroup>();
        var button = ui.ImageBox("button", 0, 0, 100, 100, panel).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Host.Tap(50, 50);
        button.Interactable = false;
        ui.Host.Tap(50, 50);
        button.Interactable = true;
        group.Interactable = false;
        // Here the button itself is interactable again, and only the group on its parent blocks
        // the tap. Only the first of the three taps counts.
        ui.Host.Tap(50, 50);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_tint_transition_shows_the_pressed_state_in_the_draw_list()
    {
        var ui = new UiScene();
        var image = ui.ImageBox("button", 0, 0, 100, 100);
        var button = image.SceneObject.AddComponent<Button>();
        button.Colors = button.Colors with { Pressed = new Color(0.5f, 0.5f, 0.5f) };

        ui.Host.PointerDown(new System.Numerics.Vector2(50, 50));
        // A channel of 0.5 packs as 128, or 0x80, with full alpha in the top byte. No Step comes
        // between, so PointerDown has already run a frame that drew the pressed state.
        Assert.Equal(0xFF808080u, ui.World.LastDrawList.Vertices[0].Color);
        ui.Host.PointerUp();
        Assert.NotEqual(0xFF808080u, ui.World.LastDrawList.Vertices[0].Color);
    }

    [Fact]
    public void The_scale_transition_shrinks_while_pressed_and_restores()
    {
        var ui = new UiScene();
        var button = ui.ImageBox("button", 0, 0, 100, 100).SceneObject.AddComponent<Button>();
        button.Transition = Transition.Scale;
        button.PressedScale = 0.9f;

        ui.Host.PointerDown(new System.Numerics.Vector2(50, 50));
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 4);
        ui.Host.PointerUp();
        // The scale is back at exactly 1 as soon as the release has been handled, with no further
        // frames.
        Assert.Equal(1f, button.Transform.LocalScale.X);
    }
}
