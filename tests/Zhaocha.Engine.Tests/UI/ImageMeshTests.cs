/*
 * Checks the quads an Image builds for its sliced, filled, aspect-preserving and plain forms. Draw
 * sets up one image with the Panel sprite, steps a frame so that the mesh exists, and hands back
 * the scene and the image. Quads then reduces each group of four vertices to its bounds, which the
 * tests compare with positions worked out from the image size and the sprite.
 */
using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tests.UI;

public sealed class ImageMeshTests
{
    private static readonly Texture Sheet = Texture.Blank("sheet", 200, 100);
    /// <summary>
    /// The sprite is the 100 by 50 area at the right top of the sheet. Its borders are 10 left, 5
    /// bottom, 20 right and 15 top.
    /// </summary>
    private static readonly Sprite Panel = new("panel", Sheet, new Rect(100, 0, 100, 50), new Vector4(10, 5, 20, 15));

    private static (UiScene Ui, Image Image) Draw(Action<Image> setup, float w = 200, float h = 100)
    {
        var ui = new UiScene();
        var image = ui.ImageBox("image", 0, 0, w, h);
        image.Sprite = Panel;
        // Runs after the sprite is set and before the frame that builds the mesh.
        setup(image);
        ui.Host.Step();
        return (ui, image);
    }

    /// <summary>Each quad as (min x, min y, max x, max y).</summary>
    private static (float, float, float, float)[] Quads(Image image)
    {
        var v = image.Mesh.Vertices.ToArray();
        return Enumerable.Range(0, v.Length / 4)
            .Select(q => v.Skip(q * 4).Take(4).Select(x => x.Position).ToArray())
            .Select(p => (R(p.Min(x => x.X)), R(p.Min(x => x.Y)), R(p.Max(x => x.X)), R(p.Max(x => x.Y))))
            .ToArray();

        // Adding 0 turns a rounded -0 into 0.
        static float R(float x) => MathF.Round(x, 3) + 0f;
    }

    [Fact]
    public void Sliced_keeps_the_borders_and_stretches_the_middle()
    {
        var (_, image) = Draw(i => i.Type = ImageType.Sliced);

        var quads = Quads(image);
        // Nine quads run from left to right and from the bottom row up, so 0 is the lower left
        // corner, 4 the centre and 8 the upper right.
        Assert.Equal(9, quads.Length);
        Assert.Equal((0f, 0f, 10f, 5f), quads[0]);
        Assert.Equal((10f, 5f, 180f, 85f), quads[4]);
        Assert.Equal((180f, 85f, 200f, 100f), quads[8]);
        // The centre samples the sprite's centre: from its left border to its right border.
        var centre = image.Mesh.Vertices[16];
        // u is (100 + 10) / 200. v counts from the top of the sheet, so the lower edge of the
        // centre is (50 - 5) / 100.
        Assert.Equal(new Vector2(110f / 200, 45f / 100), centre.Uv);
    }

    [Fact]
    public void A_sliced_image_smaller_than_its_borders_shrinks_them_and_can_leave_out_the_centre()
    {
        var (_, image) = Draw(i => { i.Type = ImageType.Sliced; i.FillCenter = false; }, w: 15, h: 10);

        var quads = Quads(image);
        Assert.Equal(4, quads.Length); // the middle row and column have no room left
        // The side borders need 10 + 20 = 30 but have 15, and the others need 5 + 15 = 20 but have
        // 10, so both pairs are halved.
        Assert.Equal((0f, 0f, 5f, 2.5f), quads[0]);
    }

    /// <summary>
    /// An amount of 0.3 covers 60 of the width of 200 or 30 of the height of 100. Origin 0 starts
    /// at the left or bottom, origin 1 at the right or top, hence 200 - 60 = 140 and 100 - 30 = 70.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 60f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 140f, 0f, 200f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 200f, 30f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 70f, 200f, 100f)]
    public void Linear_fills_cover_the_amount_from_their_origin(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        var (_, image) = Draw(i => { i.Type = ImageType.Filled; i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = 0.3f; });

        Assert.Equal([(x0, y0, x1, y1)], Quads(image));
    }

    /// <summary>
    /// The number of pieces is the amount times 8, rounded up: 0.25 gives 2, and 0.3 gives 2.4 and
    /// so 3, the last one only partly open.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 2)]
    [InlineData(0.25f, false, 2)]
    [InlineData(0.3f, true, 3)]
    [InlineData(1f, true, 8)]
    [InlineData(0f, true, 0)]
    public void A_radial_fill_is_a_fan_cut_at_every_eighth_turn(float amount, bool clockwise, int pieces)
    {
        var (_, image) = Draw(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillOrigin = (int)Origin360.Top; i.FillAmount = amount; i.FillClockwise = clockwise; });

        Assert.Equal(pieces, image.Mesh.QuadCount);
        var area = 0f;
        var v = image.Mesh.Vertices.ToArray();
        for (var q = 0; q < image.Mesh.QuadCount; q++)
        {
            Vector2 a = v[q * 4].Position, b = v[q * 4 + 1].Position, c = v[q * 4 + 2].Position;
            // Twice the signed area of the triangle from the quad's first three corners, positive
            // when they run counter-clockwise.
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross >= 0); // counter-clockwise corners
            area += cross / 2;
        }
        // A whole eighth covers 2500 of the 20000 units. With 0.3 the last piece is cut inside an
        // eighth, where the share of area need not equal the share of the turn.
        if (amount != 0.3f) Assert.Equal(200 * 100 * amount, area, 0.5f); // whole eighths cover that share of the area
        if (amount == 0.25f)
        {
            // From the top, clockwise covers the upper right quarter; counter-clockwise the upper left.
            var xs = v.Select(x => x.Position.X).ToArray();
            Assert.Equal(clockwise ? 100 : 0, xs.Min(), 2);
            Assert.Equal(clockwise ? 200 : 100, xs.Max(), 2);
        }
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_and_native_size_takes_its_pixels()
    {
        var (ui, image) = Draw(i => { i.PreserveAspect = true; i.Transform.Pivot = new Vector2(0.5f, 0.5f); }, w: 300, h: 300);
        // The 100 by 50 sprite grows three times to 300 by 150. Positions are relative to the
        // pivot, here the middle.
        Assert.Equal([(-150f, -75f, 150f, 75f)], Quads(image));
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(1, 0)), (image.Mesh.Vertices[0].Uv, image.Mesh.Vertices[2].Uv)); // v counts down from the top

        image.SetNativeSize();
        ui.Host.Step();
        Assert.Equal(new Vector2(100, 50), image.Transform.SizeDelta);
    }

    [Fact]
    public void Without_a_sprite_an_image_is_a_plain_colour_quad()
    {
        var ui = new UiScene();
        ui.ImageBox("plain", 0, 0, 10, 10, color: Color.Red);
        ui.Host.Step();

        Assert.Equal([null], ui.World.LastDrawList.Batches.Select(b => b.Texture).ToArray());
    }
}
