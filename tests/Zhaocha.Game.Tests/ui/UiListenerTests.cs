/*
 * Checks the two pointer listeners and the scrolling list they sit in. One listener handles drags
 * itself, the other leaves them to the list, and the last two tests run the same drag over an item
 * to show that difference. Positions are canvas units from the lower-left corner, so the taps and
 * drags depend on where the boxes are placed.
 */
using System.Numerics;
using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui;

public sealed class UiListenerTests : UiTestScope
{
    [Fact]
    public void Event_listener_reports_pointer_and_drag_events_with_its_object()
    {
        var box = ImageBox("box", 100, 100, 200, 200).SceneObject;
        var other = ImageBox("other", 400, 100, 200, 200).SceneObject;
        // Get adds the component on first use and returns the same one afterwards, so handlers set
        // through separate calls end up on a single listener.
        Assert.Same(UiEventListener.Get(box), UiEventListener.Get(box));
        Assert.Single(box.GetComponents<UiEventListener>());

        var calls = new List<string>();
        var listener = UiEventListener.Get(box);
        // Builds a handler that checks the object and event data it receives before it notes its
        // name.
        UiEventListener.VoidDelegate record(string name) => (go, data) =>
        {
            Assert.Same(box, go);
            Assert.NotNull(data);
            calls.Add(name);
        };
        // The next line overwrites this handler. "replaced" never appears in the list, so
        // assigning a handler replaces the old one.
        listener.onClick = (_, _) => calls.Add("replaced");
        listener.onClick = record("click");
        listener.onEnter = record("enter");
        listener.onExit = record("exit");
        listener.onDown = record("down");
        listener.onUp = record("up");
        listener.onBeginDrag = record("begin");
        listener.onDrag = record("drag");
        listener.onEndDrag = record("end");
        listener.onScroll = record("scroll");
        UiEventListener.Get(other).onDrop = (go, _) => calls.Add("drop on " + go.Name);

        Host.Tap(150, 150);
        Assert.Equal(["enter", "down", "up", "click"], calls);

        calls.Clear();
        Host.Scroll(new Vector2(150, 150), 1);
        // The drag starts in box (x 100 to 300) and ends over other (x 400 to 600), which gives
        // both an exit and a drop.
        Host.Drag(new Vector2(150, 150), new Vector2(500, 150), frames: 4);
        Assert.Equal("scroll", calls[0]);
        // Drag events repeat from frame to frame, so Distinct reduces them to the order in which
        // each kind first appears.
        Assert.Equal(["down", "begin", "drag"], calls.Skip(1).Distinct().Take(3));
        Assert.Contains("exit", calls);
        // The drop reaches the target after the release but before the source hears that the drag
        // has ended. A press that became a drag gives no click.
        Assert.Equal(["up", "drop on other", "end"], calls.Where(c => c is "up" or "end" or "drop on other"));
        Assert.DoesNotContain("click", calls);
    }

    [Fact]
    public void Point_click_listener_calls_click_then_click_ext_with_its_data()
    {
        var box = ImageBox("box", 100, 100, 200, 200).SceneObject;
        var listener = UiPointClickEventListener.Get(box);
        Assert.Same(listener, UiPointClickEventListener.Get(box));
        var calls = new List<string>();
        listener.onDown = (go, _) => calls.Add("down " + go.Name);
        listener.onUp = (go, _) => calls.Add("up " + go.Name);
        listener.onClick = (go, _) => calls.Add("click " + go.Name);
        listener.onClickExt = (go, _, data) => calls.Add($"ext {go.Name} {data ?? "null"}");

        Host.Tap(150, 150);
        // The data is kept on the listener and handed to onClickExt, so the first tap reports null
        // and the second 42.
        listener.SetMsgData(42);
        Host.Tap(150, 150);

        Assert.Equal(42, listener.curData);
        Assert.Equal(["down box", "up box", "click box", "ext box null", "down box", "up box", "click box", "ext box 42"], calls);
    }

    /// <summary>A 300 × 400 list at (100, 100) whose content holds one item at the list's top.</summary>
    private (CustomScrollRect List, RectTransform Content, SceneObject Item) List()
    {
        var view = ImageBox("view", 100, 100, 300, 400);
        var list = view.SceneObject.AddComponent<CustomScrollRect>();
        var content = Box("content", 0, 0, 300, 1000, view.SceneObject).Transform;
        // Anchoring to the top-left corner makes a positive AnchoredPosition.Y the distance
        // scrolled up.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        // The content is 1000 high, so an item from 800 to 1000 fills its top. With the view's top
        // at y 500, the item covers canvas y 300 to 500.
        var item = ImageBox("item", 0, 800, 300, 200, content.SceneObject).SceneObject;
        list.Content = content;
        list.Horizontal = false;
        // Without inertia the content stops where the drag leaves it, so its position can be
        // compared with the drag distance.
        list.Inertia = false;
        list.MovementType = MovementType.Clamped;
        Host.Step();
        return (list, content, item);
    }

    [Fact]
    public void Items_with_a_point_click_listener_let_the_list_scroll_and_report_its_drags()
    {
        var (list, content, item) = List();
        var clicks = 0;
        UiPointClickEventListener.Get(item).onClick = (_, _) => clicks++;
        var drags = new List<string>();
        list.onBeginDrag = d => drags.Add($"begin {list.Dragging}");
        list.onDrag = _ => drags.Add("drag");
        list.onEndDrag = _ => drags.Add($"end {list.Dragging}");

        Host.Drag(new Vector2(200, 420), new Vector2(200, 620), frames: 4);

        // The pointer moves from y 420 to 620, so the content rises by 200, within the 600 that a
        // 1000-high content can scroll in a 400-high view.
        Assert.Equal(200, content.AnchoredPosition.Y, 3);
        // Each callback comes after the list has handled the event itself.
        Assert.Equal("begin True", drags[0]);
        Assert.Equal("end False", drags[^1]);
        Assert.Contains("drag", drags);
        Assert.Equal(0, clicks);

        // After the scroll the item covers y 500 to 700, so a tap at 650 hits it and still counts
        // as a click.
        Host.Tap(200, 650);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Items_with_an_event_listener_keep_the_drag_from_the_list()
    {
        var (list, content, item) = List();
        var itemDrags = 0;
        UiEventListener.Get(item).onDrag = (_, _) => itemDrags++;
        var listDrags = 0;
        list.onDrag = _ => listDrags++;

        Host.Drag(new Vector2(200, 420), new Vector2(200, 620), frames: 4);

        // UiEventListener takes the drag for the item, so the list gets no drag callback and its
        // content stays at 0.
        Assert.True(itemDrags > 0);
        Assert.Equal(0, listDrags);
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }
}
