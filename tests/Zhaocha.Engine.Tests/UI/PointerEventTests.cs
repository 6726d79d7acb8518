/*
 * Checks how pointer input turns into enter, exit, down, up, click, drag and scroll events on UI
 * objects. The tests place boxes in a scene, attach recorders that write "name:event" into a
 * shared list, drive the host with taps, drags, hovers and scrolls, and compare the list. An event
 * starts at the topmost box under the pointer and climbs to the nearest ancestor that handles its
 * kind. ClickRecorder does not handle enter, drag or scroll, while EventRecorder does, so the
 * choice of recorder decides where an event ends up.
 */
using System.Numerics;
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Events;

namespace Zhaocha.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>
    /// A move of 6 stays within the threshold and 30 goes past it. Even then the pointer is at x
    /// 180, still on the button (100..300), so the click is lost to the distance and not to leaving
    /// the button.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(6, true)]
    [InlineData(30, false)]
    public void A_click_needs_press_and_release_without_moving_past_the_threshold(float distance, bool clicks)
    {
        var ui = new UiScene();
        var log = new List<string>();
        ui.ImageBox("button", 100, 100, 200, 100).AddComponent<ClickRecorder>().Log = log;

        ui.Host.Drag(new Vector2(150, 150), new Vector2(150 + distance, 150), frames: 3);

        Assert.Equal(clicks, log.Contains("button:click"));
        Assert.Equal("button:down", log[0]);
        Assert.Contains("button:up", log);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_tap_but_not_while_the_button_is_held()
    {
        var ui = new UiScene();
        var log = new List<string>();
        ui.ImageBox("button", 100, 100, 200, 100).AddComponent<ClickRecorder>().Log = log;

        ui.Host.TapWithinFrame(new Vector2(150, 150));
        Assert.Equal(["button:down", "button:up", "button:click"], log);

        // Held down already, the frame's input says only that it is still held.
        log.Clear();
        // With the button held from before, the release inside the frame leaves no trace in the
        // input, so up and click wait for PointerUp.
        ui.World.Input.PointerHeld = true;
        ui.Host.TapWithinFrame(new Vector2(150, 150));
        Assert.Equal(["button:down"], log);
        ui.Host.PointerUp();
        Assert.Equal(["button:down", "button:up", "button:click"], log);
    }

    [Fact]
    public void Events_bubble_to_the_first_ancestor_that_handles_them()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var card = ui.ImageBox("card", 0, 0, 300, 300);
        card.AddComponent<EventRecorder>().Log = log;
        // The label has no recorder: it is what the pointer hits, but the events have to climb to
        // the card.
        var label = ui.ImageBox("label", 10, 10, 100, 50, card.SceneObject);

        ui.Host.Tap(20, 20);

        Assert.Equal(["card:enter", "card:down", "card:up", "card:click"], log);
        // The current object is the one hit, not the ancestor that handled the events.
        Assert.Equal("label", ui.World.Pointer.EventData.CurrentObject?.Name);
        Assert.True(ui.World.Pointer.IsPointerOverUI);
        _ = label;
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_the_hierarchy()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var panel = ui.ImageBox("panel", 0, 0, 400, 200);
        panel.AddComponent<EventRecorder>().Log = log;
        ui.ImageBox("a", 0, 0, 100, 100, panel.SceneObject).AddComponent<EventRecorder>().Log = log;
        ui.ImageBox("b", 200, 0, 100, 100, panel.SceneObject).AddComponent<EventRecorder>().Log = log;

        ui.Hover(50, 50);
        ui.Hover(60, 60);
        ui.Hover(250, 50);
        ui.Hover(600, 600);

        // The move from 50 to 60 stays on a and adds nothing. From a to b the panel stays entered,
        // being the parent of both; it exits only when the pointer leaves for (600, 600), after
        // its child.
        Assert.Equal(["a:enter", "panel:enter", "a:exit", "b:enter", "b:exit", "panel:exit"], log);
        Assert.False(ui.World.Pointer.IsPointerOverUI);
    }

    [Fact]
    public void A_drag_on_a_click_only_item_goes_to_the_list_and_cancels_the_click()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var list = ui.ImageBox("list", 0, 0, 400, 400);
        list.AddComponent<EventRecorder>().Log = log;
        ui.ImageBox("item", 0, 300, 400, 100, list.SceneObject).AddComponent<ClickRecorder>().Log = log;

        ui.Host.Drag(new Vector2(100, 350), new Vector2(100, 250), frames: 4);

        // The item does not handle drags, so the list receives them. As the drag begins the item
        // gets its up without a click, before the first drag event, so it is not left pressed.
        // Four frames of movement give four drag events.
        Assert.Equal(["item:down", "list:begin", "item:up", "list:drag", "list:drag", "list:drag", "list:drag", "list:end"],
            log.Where(e => !e.EndsWith(":enter", StringComparison.Ordinal)));
    }

    [Fact]
    public void Scroll_goes_to_the_first_scroll_handler_above_the_hit()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var list = ui.ImageBox("list", 0, 0, 400, 400);
        list.AddComponent<EventRecorder>().Log = log;
        ui.ImageBox("item", 0, 0, 100, 100, list.SceneObject).AddComponent<ClickRecorder>().Log = log;

        ui.Host.Scroll(new Vector2(50, 50), 1);

        // The item under the pointer has a recorder but handles no scroll, so the event climbs to
        // the list.
        Assert.Equal(["list:enter", "list:scroll"], log);
    }

    [Fact]
    public void A_simulated_click_reaches_the_object_whatever_lies_above()
    {
        var ui = new UiScene();
        var clicks = 0;
        var button = ui.ImageBox("button", 0, 0, 100, 100).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        ui.ImageBox("cover", 0, 0, 100, 100);

        // The cover was added later and lies on top. It swallows the tap although it handles
        // nothing, because the button is its sibling and not its ancestor.
        ui.Host.Tap(50, 50);
        Assert.Equal(0, clicks);
        // Click skips the hit test and goes straight to the object. Its result tells whether the
        // click was delivered, which is false below for the inactive object.
        Assert.True(ui.World.Pointer.Click(button.SceneObject));
        Assert.Equal(1, clicks);

        button.SceneObject.SetActive(false);
        Assert.False(ui.World.Pointer.Click(button.SceneObject));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        var ui = new UiScene();
        var clicks = 0;
        var obj = ui.ImageBox("button", 0, 0, 100, 100).SceneObject;
        // Both handlers sit on the same object, so one click has to reach the Button in spite of
        // the exception thrown here.
        obj.AddComponent<Thrower>();
        obj.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        ui.Host.Tap(50, 50);
        // A further frame shows that the host keeps running after the failed handler.
        ui.Host.Step();

        Assert.Equal(1, clicks);
        Assert.True(ui.Host.Log.Contains("Thrower handling PointerClick on button"));
    }

    private sealed class Thrower : Core.Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("broken handler");
    }
}
