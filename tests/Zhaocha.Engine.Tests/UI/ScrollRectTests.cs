/*
 * Checks how a ScrollRect moves its content by dragging, inertia, elastic pull, wheel and
 * normalized position. VerticalList builds the shared setup afresh for each test, with the content
 * top-aligned. From there AnchoredPosition.Y is the distance scrolled, from 0 at the top to 1000 -
 * 400 = 600 at the bottom, and the normalized position runs the other way, from 1 to 0.
 */
using System.Numerics;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>A 300 × 400 viewport at (100, 100) showing the top of a 1000-tall vertical content.</summary>
    private static (UiScene Ui, ScrollRect Scroll, Core.RectTransform Content) VerticalList(MovementType movement)
    {
        var ui = new UiScene();
        var view = ui.ImageBox("view", 100, 100, 300, 400);
        view.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = ui.Box("content", 0, 0, 300, 1000, view.SceneObject).Transform;
        // Anchors and pivot both sit at the top left, so a zero position lines up the top edges;
        // with the lower-left defaults of Box the numbers in the tests would not hold.
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        // Boxes are placed from the content's lower edge, so item 0 starts at 900, near the top,
        // and item 9 at 0.
        for (var i = 0; i < 10; i++) ui.ImageBox($"item {i}", 0, 900 - i * 100, 300, 90, content.SceneObject);
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        ui.Host.Step();
        return (ui, scroll, content);
    }

    [Fact]
    public void Dragging_moves_the_content_along_the_enabled_axis()
    {
        var (ui, scroll, content) = VerticalList(MovementType.Clamped);
        // Without inertia the content stays where the drag leaves it, which allows exact
        // comparison.
        scroll.Inertia = false;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        ui.Host.Drag(new Vector2(200, 200), new Vector2(260, 400), frames: 5);

        // The pointer moves 60 across and 200 up; the sideways part is dropped because Horizontal
        // is off.
        Assert.Equal(new Vector2(0, 200), content.AnchoredPosition);
        Assert.Equal(1 - 200f / 600f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Clamped_content_stops_at_both_ends()
    {
        var (ui, scroll, content) = VerticalList(MovementType.Clamped);
        scroll.Inertia = false;

        // Pulls down while already at the top, so nothing moves. The next two drags ask for 330
        // each, 660 in total, and stop at 600.
        ui.Host.Drag(new Vector2(200, 450), new Vector2(200, 150), frames: 3);
        ui.Host.Drag(new Vector2(200, 150), new Vector2(200, 480), frames: 3);
        ui.Host.Drag(new Vector2(200, 150), new Vector2(200, 480), frames: 3);
        Assert.Equal(600, content.AnchoredPosition.Y, 3);

        // Two drags of 300 bring the content back exactly from 600 to 0.
        ui.Host.Drag(new Vector2(200, 450), new Vector2(200, 150), frames: 3);
        ui.Host.Drag(new Vector2(200, 450), new Vector2(200, 150), frames: 3);
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Elastic_content_pulled_past_the_edge_resists_and_springs_back()
    {
        var (ui, scroll, content) = VerticalList(MovementType.Elastic);

        // The pointer is driven by hand so that the position can be read while it is still
        // pressed.
        ui.Host.PointerDown(new Vector2(200, 200));
        for (var y = 220; y >= 20; y -= 20)
        {
            ui.Host.MovePointer(new Vector2(200, y));
            ui.Host.Step();
        }
        var pulled = content.AnchoredPosition.Y;
        // The pointer ends 180 below where it was pressed; elastic resistance keeps the content
        // from following the full way.
        Assert.InRange(pulled, -180, -1); // moved down less than the pointer did
        ui.Host.PointerUp();
        ui.Host.RunFor(1.5);

        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Released_content_coasts_and_slows_down()
    {
        var (ui, scroll, content) = VerticalList(MovementType.Elastic);

        ui.Host.Drag(new Vector2(200, 150), new Vector2(200, 350), frames: 4);
        var atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0);
        ui.Host.RunFor(3);

        Assert.True(content.AnchoredPosition.Y > atRelease);
        // Coasting may carry the content beyond the 200 dragged, but it must come to rest within
        // the scroll range; the 0.01 allows for float error.
        Assert.InRange(content.AnchoredPosition.Y, 0, 600.01f);
        Assert.Equal(0, scroll.Velocity.Y);
    }

    [Fact]
    public void The_wheel_scrolls_and_normalized_position_can_be_set()
    {
        var (ui, scroll, content) = VerticalList(MovementType.Clamped);
        var reported = new List<Vector2>();
        scroll.OnValueChanged.AddListener(reported.Add);

        // A negative wheel delta scrolls towards the end; from the top, a positive one would have
        // no room to move.
        ui.Host.Scroll(new Vector2(200, 300), -2);
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
        Assert.NotEmpty(reported);

        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(600, content.AnchoredPosition.Y, 3);
        // Already at the bottom, so a further scroll must leave the content at 600.
        ui.Host.Scroll(new Vector2(200, 300), -5);
        Assert.Equal(600, content.AnchoredPosition.Y, 3);
    }
}
