/*
 * Checks which object Pointer.Raycast returns for a point, without sending any events. The scenes
 * cover draw order, the settings that take a graphic out of hit testing, canvas sorting, mask
 * clipping and transformed rectangles. Overlapping boxes are placed so that a wrong rule would
 * return a different name, or a name instead of null.
 */
using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tests.UI;

public sealed class PointerHitTests
{
    [Fact]
    public void The_topmost_graphic_that_takes_rays_is_hit()
    {
        var ui = new UiScene();
        var panel = ui.ImageBox("panel", 0, 0, 400, 400);
        ui.ImageBox("under", 0, 0, 100, 100, panel.SceneObject);
        ui.ImageBox("over", 50, 50, 100, 100, panel.SceneObject);          // the later sibling is on top
        ui.ImageBox("invisible", 200, 0, 100, 100, panel.SceneObject, Color.Clear); // alpha 0 still takes rays
        var decoration = ui.ImageBox("decoration", 200, 200, 100, 100, panel.SceneObject);
        // This box, the inactive one, the one in the non-blocking group and the disabled one must
        // each let the ray through to the panel behind them.
        decoration.RaycastTarget = false;
        ui.ImageBox("hidden", 300, 300, 50, 50, panel.SceneObject).SceneObject.SetActive(false);
        var groupBox = ui.Box("group", 0, 200, 100, 100, panel.SceneObject);
        // The setting is on the parent, but it must also exclude the child image, so (50, 250)
        // reaches the panel.
        groupBox.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.ImageBox("in group", 0, 0, 100, 100, groupBox);
        var disabled = ui.ImageBox("disabled", 300, 0, 50, 50, panel.SceneObject);
        disabled.Enabled = false;

        (float X, float Y, string Expected)[] cases =
        [
            (20, 20, "under"), (75, 75, "over"), (250, 50, "invisible"), (250, 250, "panel"),
            (310, 310, "panel"), (50, 250, "panel"), (310, 10, "panel"), (500, 500, "none"),
        ];
        // The point is part of both compared tuples so that a failure message shows which case
        // broke.
        foreach (var (x, y, expected) in cases)
            Assert.Equal((x, y, expected), (x, y, ui.World.Pointer.Raycast(new Vector2(x, y))?.Name ?? "none"));
    }

    [Fact]
    public void Roots_are_ordered_by_canvas_sort_order_then_scene_then_hierarchy()
    {
        var ui = new UiScene();
        var dialog = ui.ImageBox("dialog", 0, 0, 100, 100);
        // The dialog is the first root and would lie beneath the later ones at (10, 10); its
        // sorting order of 10 is what puts it on top.
        dialog.AddComponent<Canvas>().SortingOrder = 10;
        var kept = ui.ImageBox("kept", 0, 0, 100, 100);
        ui.World.Scenes.KeepAcrossLoads(kept.SceneObject);
        ui.ImageBox("later root", 0, 0, 100, 100);
        var page = ui.ImageBox("page", 200, 0, 100, 100);
        var popup = ui.ImageBox("popup", 0, 0, 50, 50, page.SceneObject);
        var nested = popup.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 5;
        // As the later sibling this would cover the popup at (210, 10) by hierarchy order alone;
        // the popup wins through its overriding canvas.
        ui.ImageBox("over popup", 0, 0, 50, 50, page.SceneObject);

        Assert.Equal("dialog", ui.World.Pointer.Raycast(new Vector2(10, 10))?.Name);
        ui.World.Scenes.ActiveScene.Roots.Single(r => r.Name == "dialog").Destroy();
        ui.Host.Step();
        Assert.Equal("kept", ui.World.Pointer.Raycast(new Vector2(10, 10))?.Name); // kept roots follow the active scene's
        Assert.Equal("popup", ui.World.Pointer.Raycast(new Vector2(210, 10))?.Name); // an override canvas lifts its subtree
    }

    [Fact]
    public void Masks_clip_hits_to_their_rectangle()
    {
        var ui = new UiScene();
        var viewport = ui.ImageBox("viewport", 100, 100, 100, 100);
        viewport.AddComponent<RectMask2D>();
        // The item reaches from x 100 to 400, but the viewport ends at 200. The point (250, 120)
        // is therefore inside the item and outside the mask, and nothing else lies behind it.
        ui.ImageBox("item", 0, 0, 300, 50, viewport.SceneObject);

        Assert.Equal("item", ui.World.Pointer.Raycast(new Vector2(150, 120))?.Name);
        Assert.Null(ui.World.Pointer.Raycast(new Vector2(250, 120)));
    }

    [Fact]
    public void Rotated_and_scaled_objects_are_hit_in_their_own_rectangle()
    {
        var ui = new UiScene();
        var bar = ui.ImageBox("bar", 300, 300, 200, 20);
        bar.Transform.Pivot = new Vector2(0.5f, 0.5f);
        bar.Transform.AnchoredPosition = new Vector2(400, 400);
        // Turned by 90 degrees about its centre at (400, 400), the 200 long bar covers y 300 to
        // 500. Its thickness of 20 doubles to 40 through the scale, covering x 380 to 420.
        bar.Transform.LocalRotationZ = 90;
        bar.Transform.LocalScale = new Vector3(1, 2, 1);

        Assert.Equal("bar", ui.World.Pointer.Raycast(new Vector2(400, 490))?.Name);
        // Hits only because of the scale: unscaled, the bar would end at x 410.
        Assert.Equal("bar", ui.World.Pointer.Raycast(new Vector2(418, 400))?.Name);
        // This point would be inside the bar if its rotation were ignored.
        Assert.Null(ui.World.Pointer.Raycast(new Vector2(490, 400)));
    }
}
