/*
 * Checks how RectTransform turns anchors, pivot, position and size into world corners, and how
 * scale and rotation pass down the tree. Roots are laid out in a canvas of 720 by 1280 with the
 * origin at the lower left and y up; children are laid out the same way in the rectangle of their
 * parent. The table of placements serves both cases. Most comparisons allow a small distance,
 * because rotation and scaling round.
 */
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;

namespace Zhaocha.Engine.Tests;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// For "pivot off centre" the pivot sits at the canvas centre (360, 640). With size 40, the
    /// left edge is 360 - 0.25 × 40 = 350 and the lower edge 640 - 0.75 × 40 = 610. With stretched
    /// anchors the size is added to the anchored span, so -20 makes the width 720 - 20 = 700.
    /// </summary>
    public static TheoryData<string, float[], float[]> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → world lower-left and upper-right corners
        { "centred in the canvas", [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 100], [310, 590, 410, 690] },
        { "lower-left anchor and pivot", [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [10, 20, 110, 70] },
        { "stretched with a margin", [0, 0, 1, 1, .5f, .5f, 0, 0, -20, -40], [10, 20, 710, 1260] },
        { "upper-right corner", [1, 1, 1, 1, 1, 1, -5, -5, 50, 50], [665, 1225, 715, 1275] },
        { "stretched across the top", [0, 1, 1, 1, .5f, 1, 0, 0, 0, 80], [0, 1200, 720, 1280] },
        { "pivot off centre", [.5f, .5f, .5f, .5f, .25f, .75f, 0, 0, 40, 40], [350, 610, 390, 650] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_root_is_placed_in_the_canvas_by_anchors_pivot_position_and_size(string _, float[] v, float[] corners)
    {
        var t = Place(new SceneObject(_host.World, "R").Transform, v);
        AssertCorners(corners, t);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_child_is_placed_the_same_way_in_its_parents_rectangle(string _, float[] v, float[] corners)
    {
        // A parent the size of the canvas but moved by (100, 200) moves every child by the same amount.
        var parent = new SceneObject(_host.World, "P");
        // Anchors and pivot keep their defaults, which centre the parent; at this size it covers
        // the canvas exactly before it is moved.
        parent.Transform.SizeDelta = new Vector2(720, 1280);
        parent.Transform.AnchoredPosition = new Vector2(100, 200);
        var t = Place(new SceneObject(_host.World, "C", parent).Transform, v);
        AssertCorners([corners[0] + 100, corners[1] + 200, corners[2] + 100, corners[3] + 200], t);
    }

    [Fact]
    public void Offsets_move_the_edges_and_keep_the_other_values_consistent()
    {
        var t = new SceneObject(_host.World, "R").Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        // An off-centre pivot makes the test stricter: changing an edge must adjust position and
        // size together, or the other edge would move.
        t.Pivot = new Vector2(0.25f, 0.5f);
        t.OffsetMin = new Vector2(10, 20);
        t.OffsetMax = new Vector2(-30, -40);
        // Read after OffsetMax was set, to show that moving the upper-right corner left the
        // lower-left one in place.
        Assert.Equal(new Vector2(10, 20), t.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), t.OffsetMax);
        // Offsets are measured from the anchors, here the canvas corners: 720 - 30 = 690 and 1280
        // - 40 = 1240.
        AssertCorners([10, 20, 690, 1240], t);

        t.SetSizeWithCurrentAnchors(Axis.Horizontal, 100);
        Assert.Equal(100, t.Rect.Width, 3);
        // The anchors span 720, so a width of 100 needs 100 - 720 = -620. The height part stays at
        // -40 - 20 = -60.
        Assert.Equal(new Vector2(-620, -60), t.SizeDelta);
    }

    [Fact]
    public void Scale_and_rotation_compose_down_the_tree_and_world_points_map_back_to_local()
    {
        var parent = new SceneObject(_host.World, "P");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotationZ = 90;
        var child = new SceneObject(_host.World, "C", parent);
        child.Transform.AnchoredPosition = new Vector2(10, 0);
        child.Transform.LocalRotationZ = 30;

        // (10, 0), doubled and turned a quarter counter-clockwise about the canvas centre.
        AssertNear(new Vector2(360, 660), Flat(child.Transform.Position));
        // Angles add up down the tree: 90 + 30.
        Assert.Equal(120, child.Transform.RotationZ, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);

        var local = new Vector2(7, -3);
        AssertNear(local, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(local)));
        // A new transform is 100 by 100 with its pivot in the middle, so local points up to 50
        // from the pivot are inside: 49 is, 51 is not.
        Assert.True(child.Transform.ContainsWorldPoint(child.Transform.TransformPoint(new Vector2(49, 49))));
        Assert.False(child.Transform.ContainsWorldPoint(child.Transform.TransformPoint(new Vector2(51, 0))));
    }

    [Fact]
    public void Setting_the_world_position_places_the_pivot_there_whatever_the_parents()
    {
        var parent = new SceneObject(_host.World, "P");
        // Uneven scale together with rotation means the setter has to invert the parent's full
        // transform; subtracting positions would not do.
        parent.Transform.LocalScale = new Vector3(0.5f, 3, 1);
        parent.Transform.LocalRotationZ = 45;
        parent.Transform.AnchoredPosition = new Vector2(-100, 50);
        var child = new SceneObject(_host.World, "C", parent);
        child.Transform.Position = new Vector3(123, 456, 0);
        AssertNear(new Vector2(123, 456), Flat(child.Transform.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_either_the_world_placement_or_the_local_values(bool keepWorldPosition)
    {
        var a = new SceneObject(_host.World, "A");
        var b = new SceneObject(_host.World, "B");
        // B is moved, scaled and turned, so the world and local values of C cannot agree by chance
        // after the move.
        b.Transform.AnchoredPosition = new Vector2(50, -70);
        b.Transform.LocalScale = new Vector3(2, 4, 1);
        b.Transform.LocalRotationZ = 60;
        var c = new SceneObject(_host.World, "C", a);
        c.Transform.AnchoredPosition = new Vector2(30, 40);
        c.Transform.LocalRotationZ = 10;
        var world = Flat(c.Transform.Position);
        var local = c.Transform.AnchoredPosition;

        c.SetParent(b, keepWorldPosition);

        if (keepWorldPosition)
        {
            AssertNear(world, Flat(c.Transform.Position));
            // The world angle stays 10 although B is turned by 60, so the local values must have
            // been recalculated.
            Assert.Equal(10, c.Transform.RotationZ, 3);
            Assert.Equal(new Vector3(1, 1, 1), c.Transform.LossyScale);
        }
        else
        {
            // Compared exactly, since the local values are to be left untouched, not recalculated.
            Assert.Equal(local, c.Transform.AnchoredPosition);
            Assert.Equal(10, c.Transform.LocalRotationZ);
        }
    }

    /// <summary>
    /// Applies one row of the table; v holds five x, y pairs in the order given at Placements.
    /// </summary>
    private static RectTransform Place(RectTransform t, float[] v)
    {
        t.AnchorMin = new Vector2(v[0], v[1]);
        t.AnchorMax = new Vector2(v[2], v[3]);
        t.Pivot = new Vector2(v[4], v[5]);
        t.AnchoredPosition = new Vector2(v[6], v[7]);
        t.SizeDelta = new Vector2(v[8], v[9]);
        return t;
    }

    private static void AssertCorners(float[] expected, RectTransform t)
    {
        // Index 0 is the lower-left corner and index 2 the upper-right one, opposite each other,
        // which fixes an unrotated rectangle.
        var corners = t.GetWorldCorners();
        AssertNear(new Vector2(expected[0], expected[1]), corners[0]);
        AssertNear(new Vector2(expected[2], expected[3]), corners[2]);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
