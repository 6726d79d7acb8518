/*
 * Checks how a grayscale material changes what an image draws, and which JSON documents a material
 * accepts. The drawing test sets a material, steps the host and then reads the world's last draw
 * list, so a step has to come between a change and its assertions. The parsing tests pass UTF-8
 * bytes straight to Material.FromJson and need no scene.
 */
using System.Text;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tests.UI;

public sealed class MaterialTests
{
    private static readonly Material Gray = new("gray", grayscale: true);

    [Fact]
    public void A_grey_graphic_draws_a_grey_copy_of_its_texture_with_grey_colours_and_alpha_kept()
    {
        var ui = new UiScene();
        var texture = Texture.FromPixels("red", 2, 1, [255, 0, 0, 255, 0, 0, 255, 128]);
        var image = ui.ImageBox("image", 0, 0, 100, 100, color: new Color(0, 1, 0, 0.5f));
        image.Sprite = Sprite.WholeTexture(texture);

        image.Material = Gray;
        ui.Host.Step();

        var batch = Assert.Single(ui.World.LastDrawList.Batches);
        var gray = batch.Texture!;
        Assert.NotSame(texture, gray);
        // Each pixel becomes its weighted brightness: red gives 255 × 0.299 = 76 and blue gives
        // 255 × 0.114 = 29, while alpha 255 and 128 pass through.
        Assert.Equal(new byte[] { 76, 76, 76, 255, 29, 29, 29, 128 }, gray.Pixels);
        var colour = VertexColor.Unpack(ui.World.LastDrawList.Vertices[0].Color);
        Assert.Equal(colour.R, colour.G, 2);
        Assert.Equal(colour.G, colour.B, 2);
        // The image colour is pure green, so its grey level is the green weight alone.
        Assert.Equal(0.587f, colour.R, 2);
        Assert.Equal(0.5f, colour.A, 2);

        // The plain look comes back as it was; a change of the source's pixels makes a new grey copy.
        image.Material = null;
        ui.Host.Step();
        Assert.Same(texture, ui.World.LastDrawList.Batches[0].Texture);
        Assert.Equal(VertexColor.Pack(new Color(0, 1, 0, 0.5f)), ui.World.LastDrawList.Vertices[0].Color);
        image.Material = Gray;
        // Turns the left pixel from red to blue after a grey copy already exists; reusing that
        // copy would still show 76 instead of 29.
        texture.WriteRegion(0, 0, 1, 1, [0, 0, 255, 255]);
        ui.Host.Step();
        Assert.Equal(29, ui.World.LastDrawList.Batches[0].Texture!.Pixels[0]);
    }

    [Theory]
    [InlineData("""{"format":"zhaocha-material","version":1,"grayscale":true}""", true)]
    [InlineData("""{"format":"zhaocha-material","version":1}""", false)]
    public void A_material_document_names_its_look(string json, bool gray) =>
        Assert.Equal(gray, Material.FromJson(Encoding.UTF8.GetBytes(json), "m").Grayscale);

    /// <summary>
    /// Wrong format name, unsupported version and truncated JSON must all surface as
    /// FormatException, so callers have one exception type to handle.
    /// </summary>
    [Theory]
    [InlineData("""{"format":"other","version":1}""")]
    [InlineData("""{"format":"zhaocha-material","version":2}""")]
    [InlineData("""[1,2""")]
    public void A_document_of_another_shape_is_refused(string json) =>
        Assert.Throws<FormatException>(() => Material.FromJson(Encoding.UTF8.GetBytes(json), "m"));
}
