/*
 * Checks which quads of a draw list can be skipped because nothing of them would be seen. Later
 * quads lie above earlier ones; each test builds a small list, hands it to Hidden with the canvas
 * size and reads one flag per quad by its index. A quad may hide what lies below only if its
 * colour and the texels it samples are opaque and it stands upright, and then only within its
 * clip.
 */
using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests.UI;

public sealed class OcclusionCullerTests
{
    private static readonly Vector2 Canvas = new(100, 100);

    private static void Add(DrawList list, Texture? texture, float x, float y, float w, float h, uint color = 0xFFFFFFFF, Rect? clip = null, Vector2 uvMax = default)
    {
        // A zero uvMax stands for "not given" and becomes the whole texture, so an empty sample
        // area cannot be asked for.
        var uv = uvMax == default ? Vector2.One : uvMax;
        list.AddQuad(texture,
            new Vertex(new(x, y), new(0, uv.Y), color), new Vertex(new(x, y + h), new(0, 0), color),
            new Vertex(new(x + w, y + h), new(uv.X, 0), color), new Vertex(new(x + w, y), uv, color), clip);
    }

    private static Texture Opaque(int w, int h)
    {
        var pixels = new byte[w * h * 4];
        // Filling all four bytes of each pixel sets alpha to 255 along with the colour.
        Array.Fill(pixels, (byte)255);
        return Texture.FromPixels("opaque", w, h, pixels);
    }

    [Fact]
    public void What_an_opaque_layer_above_wholly_covers_is_hidden_and_the_rest_shows()
    {
        var list = new DrawList();
        Add(list, null, 0, 0, 100, 90);                  // 0: most of the view below, covered
        Add(list, null, 10, 10, 20, 20);                 // 1: a button on it, covered
        Add(list, null, 90, 90, 20, 20);                 // 2: reaches past the advert's edge: shows
        Add(list, Opaque(8, 8), -5, 0, 105, 95);         // 3: the advert, from the left edge to x 100
        Add(list, null, 40, 40, 10, 10, 0x80FFFFFF);     // 4: half-transparent, on top: shows

        var hidden = new OcclusionCuller().Hidden(list, Canvas).ToArray();

        // The advert spans y 0..95 and ends at x 100, as quad 0 does: edges that touch still count
        // as covered. Of quad 2 the canvas shows y 90..100, and the part above 95 stays in view.
        Assert.Equal([true, true, false, false, false], hidden);
    }

    public static TheoryData<string> NotOccluders => ["translucent colour", "texel with alpha", "turned", "clipped smaller"];

    [Theory]
    [MemberData(nameof(NotOccluders))]
    public void A_layer_that_lets_anything_through_hides_nothing(string kind)
    {
        var list = new DrawList();
        Add(list, null, 20, 20, 10, 10);
        var texture = Opaque(4, 4);
        switch (kind)
        {
            case "translucent colour":
                Add(list, null, 0, 0, 100, 100, 0xFEFFFFFF);
                break;
            case "texel with alpha":
                // Row 3, column 3 in a width of 4 is texel 15, so its alpha is byte 15 * 4 + 3 =
                // 63.
                texture.Pixels[(3 * 4 + 3) * 4 + 3] = 200; // bottom-right texel, inside the sampled area
                Add(list, texture, 0, 0, 100, 100);
                break;
            case "turned":
                // This leaning quad does lie over the whole small one, but with sides not parallel
                // to the axes it is not used to hide anything.
                list.AddQuad(null, new Vertex(new(0, 0), default, 0xFFFFFFFF), new Vertex(new(-10, 100), default, 0xFFFFFFFF),
                    new Vertex(new(90, 110), default, 0xFFFFFFFF), new Vertex(new(100, 10), default, 0xFFFFFFFF));
                break;
            default:
                // The clip leaves x 0..25 of the layer, so the quad below, at 20..30, still shows
                // from 25 on.
                Add(list, null, 0, 0, 100, 100, clip: new Rect(0, 0, 25, 100));
                break;
        }

        Assert.False(new OcclusionCuller().Hidden(list, Canvas)[0]);
    }

    [Fact]
    public void Only_the_sampled_part_of_a_texture_must_be_opaque()
    {
        // The left half of an atlas is opaque, the right half clear: a sprite from the left half hides.
        var atlas = Opaque(8, 8);
        for (var y = 0; y < 8; y++)
            for (var x = 4; x < 8; x++) atlas.Pixels[(y * 8 + x) * 4 + 3] = 0;
        var list = new DrawList();
        Add(list, null, 20, 20, 10, 10);
        // Half of 8 texels samples columns 0 to 3, ending just where the clear ones begin.
        Add(list, atlas, 0, 0, 100, 100, uvMax: new Vector2(0.5f, 1));

        Assert.True(new OcclusionCuller().Hidden(list, Canvas)[0]);
    }

    [Fact]
    public void Quads_off_the_canvas_or_outside_their_clip_are_hidden()
    {
        var list = new DrawList();
        Add(list, null, 120, 10, 10, 10);
        // The quad ends at 20 and its clip begins at 50, so nothing is left to draw, with no layer
        // above involved.
        Add(list, null, 10, 10, 10, 10, clip: new Rect(50, 50, 10, 10));

        Assert.Equal([true, true], new OcclusionCuller().Hidden(list, Canvas).ToArray());
    }

    [Fact]
    public void A_picture_not_decoded_yet_is_not_decoded_to_cull_and_once_its_upload_told_its_opacity_it_hides()
    {
        var picture = Texture.FromPng("picture", Media.Png(4, 4));
        var list = new DrawList();
        Add(list, null, 20, 20, 10, 10);
        Add(list, picture, 0, 0, 100, 100);
        var culler = new OcclusionCuller();

        // While the opacity is unknown the picture counts as see-through, which costs a needless
        // draw but no decoding.
        Assert.False(culler.Hidden(list, Canvas)[0]);
        Assert.False(picture.IsDecoded);

        // Reading Pixels decodes the picture here. The pixels are released again before the second
        // check, so that answer has to come from the opacity noted, not from the texels.
        picture.NoteDecodedPixels(picture.Pixels.ToArray());
        picture.ReleaseDecodedPixels();
        Assert.True(culler.Hidden(list, Canvas)[0]);
        Assert.False(picture.IsDecoded);
    }
}
