/*
 * Checks how the draw list groups quads by texture: quads may move into an earlier batch only
 * where that cannot change what ends up on top. Both tests draw the same six rows through Rows and
 * differ only in the distance between them.
 */
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.Tests.UI;

public sealed class BatchOrderTests
{
    /// <summary>Rows of a panel (texture A) with a mark (texture B) on it, the rows apart or overlapping.</summary>
    private static DrawList Rows(float rowStep, out Texture a, out Texture b)
    {
        var ui = new UiScene();
        a = Texture.Blank("atlas", 8, 8);
        b = Texture.Blank("glyphs", 8, 8);
        var panel = new Sprite("panel", a, new Rect(0, 0, 8, 8));
        var mark = new Sprite("mark", b, new Rect(0, 0, 8, 8));
        for (var i = 0; i < 6; i++)
        {
            var row = ui.ImageBox($"row {i}", 0, 1000 - i * rowStep, 600, 100);
            row.Sprite = panel;
            // The mark is a child of its row, so it draws after that row's panel.
            ui.ImageBox("mark", 10, 10, 50, 50, row.SceneObject).Sprite = mark;
        }
        ui.Host.Step();
        return ui.World.LastDrawList;
    }

    [Fact]
    public void Rows_that_cannot_overlap_draw_each_texture_in_one_batch()
    {
        // Rows are 100 high, so a step of 150 leaves gaps of 50, and twelve quads fit in two
        // batches.
        var list = Rows(rowStep: 150, out var a, out var b);
        Assert.Equal([a, b], list.Batches.Select(x => x.Texture).ToArray());
        // Each texture's quads keep their order: the rows top to bottom.
        var panels = Enumerable.Range(0, 6).Select(q => list.Vertices[q * 4].Position.Y).ToArray();
        Assert.Equal(panels.OrderByDescending(y => y).ToArray(), panels);
    }

    [Fact]
    public void Overlapping_rows_keep_the_order_that_puts_each_mark_under_the_next_panel()
    {
        // A step of 40 puts each next panel over the mark before it, so no quads can be grouped
        // and the textures alternate through twelve batches.
        var list = Rows(rowStep: 40, out var a, out var b);
        Assert.Equal(Enumerable.Repeat(new[] { a, b }, 6).SelectMany(x => x).ToArray(), list.Batches.Select(x => x.Texture).ToArray());
    }
}
