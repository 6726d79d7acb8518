/*
 * Checks the draw list a world produces each frame: the order of its quads, their clip rectangles,
 * colours and positions, and when cached meshes are rebuilt. Each quad takes four vertices in a
 * row, so the first corner of quad q is Vertices[q * 4], its lower left for a plain image. The two
 * private mesh effects at the end serve the modifier tests, one counting its runs and the other
 * throwing.
 */
using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tests.UI;

public sealed class DrawListTests
{
    private static uint Packed(Color c) => c.ToRgba32();

    [Fact]
    public void Quads_follow_the_drawing_order_and_clipped_ones_carry_the_mask_rectangle()
    {
        var ui = new UiScene();
        var overlay = ui.ImageBox("overlay", 0, 0, 50, 50, color: Color.Red);
        // Made first, but its own canvas with a higher sorting order puts it last in the list.
        overlay.AddComponent<Canvas>().SortingOrder = 1;
        var page = ui.ImageBox("page", 0, 0, 720, 1280, color: Color.Blue);
        var view = ui.ImageBox("view", 100, 100, 200, 200, page.SceneObject, Color.Green);
        view.AddComponent<Mask>();
        ui.ImageBox("inside", 0, 150, 200, 100, view.SceneObject, Color.Yellow);
        ui.ImageBox("below the view", 0, -300, 200, 100, view.SceneObject, Color.Black);
        ui.ImageBox("on top", 600, 600, 10, 10, page.SceneObject, Color.White);

        ui.Host.Step();
        var list = ui.World.LastDrawList;

        var colours = Enumerable.Range(0, list.QuadCount).Select(q => list.Vertices[q * 4].Color).ToArray();
        // The black image lies wholly outside the mask and adds no quad. The yellow one reaches
        // from y 250 to 350 and the mask ends at 300, so it stays and its batch carries the clip.
        Assert.Equal([Packed(Color.Blue), Packed(Color.Green), Packed(Color.Yellow), Packed(Color.White), Packed(Color.Red)], colours);
        // Blue and green share the first batch and white and red the last; only the clip splits
        // them, as none has a texture.
        Assert.Equal([null, new Rect(100, 100, 200, 200), null], list.Batches.Select(b => b.Clip).ToArray());
        Assert.Equal(new Vector2(100, 250), list.Vertices[8].Position); // the clipped quad, lower left
    }

    /// <summary>
    /// The row starts at y 50 and moves to 400, above the view's height of 200, where it must leave
    /// the list. The first case returns to the very position drawn before, so a check that only
    /// compares positions with the last drawn ones would miss that the row has to come back.
    /// </summary>
    [Theory]
    [InlineData(0, 50)] // back where it was last drawn
    [InlineData(0, 120)] // somewhere new
    public void A_row_scrolled_out_of_its_mask_and_back_is_drawn_where_it_now_is(float x, float y)
    {
        var ui = new UiScene();
        var view = ui.ImageBox("view", 100, 100, 200, 200, color: Color.Green);
        view.AddComponent<RectMask2D>();
        var row = ui.ImageBox("row", 0, 50, 200, 40, view.SceneObject, Color.Yellow);

        ui.Host.Step();
        row.SceneObject.Transform.AnchoredPosition = new Vector2(0, 400);
        ui.Host.Step();
        Assert.Equal(1, ui.World.LastDrawList.QuadCount);

        row.SceneObject.Transform.AnchoredPosition = new Vector2(x, y);
        ui.Host.Step();

        var list = ui.World.LastDrawList;
        Assert.Equal(2, list.QuadCount);
        Assert.Equal(Packed(Color.Yellow), list.Vertices[4].Color);
        Assert.Equal(new Vector2(100 + x, 100 + y), list.Vertices[4].Position);
    }

    [Fact]
    public void Group_alpha_and_graphic_alpha_multiply_and_transparent_quads_are_left_out()
    {
        var ui = new UiScene();
        var panel = ui.Box("panel", 0, 0, 400, 400);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Box("inner", 0, 0, 400, 400, panel);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.ImageBox("image", 0, 0, 100, 100, inner, new Color(1, 1, 1, 0.5f));
        ui.ImageBox("tap frame", 0, 0, 100, 100, inner, Color.Clear);

        ui.Host.Step();

        var list = ui.World.LastDrawList;
        Assert.Equal(1, list.QuadCount);
        // 0.5 from each group and 0.5 from the image give 0.125, and 0.125 * 255 rounds to 32. The
        // fully transparent image adds no quad.
        Assert.Equal(32u, list.Vertices[0].Color >> 24);
    }

    [Fact]
    public void A_mesh_modifier_moves_and_colours_vertices_and_runs_when_the_mesh_is_dirty()
    {
        var ui = new UiScene();
        var image = ui.ImageBox("image", 100, 100, 100, 100);
        var lift = image.SceneObject.AddComponent<Lift>();

        ui.Host.Step();
        var list = ui.World.LastDrawList;
        Assert.Equal(new Vector2(100, 110), list.Vertices[0].Position);
        Assert.Equal(0xFF0000FFu, list.Vertices[0].Color);
        Assert.Equal(1, lift.Runs);

        ui.Host.Step(3);
        Assert.Equal(1, lift.Runs); // nothing changed: the cached mesh is drawn
        image.Transform.AnchoredPosition = new Vector2(0, 0);
        ui.Host.Step();
        Assert.Equal(1, lift.Runs); // moving reuses the mesh
        Assert.Equal(new Vector2(0, 10), ui.World.LastDrawList.Vertices[0].Position);
        image.Transform.SizeDelta = new Vector2(50, 50);
        ui.Host.Step();
        lift.Dy = 20;
        // Setting Dy tells the image nothing, so the mesh must be marked dirty by hand. Resizing
        // did that by itself.
        image.SetVerticesDirty();
        ui.Host.Step();
        // The three runs are the first build, the resize and the explicit call.
        Assert.Equal(3, lift.Runs);
        // The lift is 20 and not 30, so a rebuild starts from fresh vertices and not from those
        // already lifted.
        Assert.Equal(new Vector2(0, 20), ui.World.LastDrawList.Vertices[0].Position);

        lift.Enabled = false;
        ui.Host.Step();
        Assert.Equal(new Vector2(0, 0), ui.World.LastDrawList.Vertices[0].Position);
    }

    [Fact]
    public void A_modifier_that_throws_is_logged_and_the_graphic_still_draws()
    {
        var ui = new UiScene();
        var image = ui.ImageBox("image", 0, 0, 100, 100);
        image.SceneObject.AddComponent<Broken>();

        ui.Host.Step();

        // The exception costs only the effect. The log entry names the effect's type, the method
        // and the object.
        Assert.Equal(1, ui.World.LastDrawList.QuadCount);
        Assert.True(ui.Host.Log.Contains("Broken.ModifyMesh on image"));
    }

    [Fact]
    public void An_outline_draws_four_tinted_copies_under_the_mesh()
    {
        var ui = new UiScene();
        var image = ui.ImageBox("image", 100, 100, 10, 10);
        var outline = image.SceneObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(2, 2);

        ui.Host.Step();

        var v = ui.World.LastDrawList.Vertices;
        Assert.Equal(5, ui.World.LastDrawList.QuadCount);
        // The copies are offset by 2 to each diagonal side and come first, so the untouched
        // original, quad 4, draws on top of them.
        Assert.Equal(
            [new Vector2(98, 98), new Vector2(102, 98), new Vector2(98, 102), new Vector2(102, 102), new Vector2(100, 100)],
            Enumerable.Range(0, 5).Select(q => v[q * 4].Position).ToArray());
        Assert.Equal(0xFF000000u, v[0].Color);
        Assert.Equal(0xFFFFFFFFu, v[16].Color);
    }

    private sealed class Lift : BaseMeshEffect
    {
        public int Runs { get; private set; }

        public float Dy { get; set; } = 10;

        public override void ModifyMesh(MeshBuilder mesh)
        {
            Runs++;
            // Going by reference changes the vertices in the builder itself; a copy would leave
            // the mesh as it was.
            foreach (ref var v in mesh.Vertices)
            {
                v.Position.Y += Dy;
                v.Color = 0xFF0000FF;
            }
        }
    }

    private sealed class Broken : BaseMeshEffect
    {
        public override void ModifyMesh(MeshBuilder mesh) => throw new InvalidOperationException("broken modifier");
    }
}
