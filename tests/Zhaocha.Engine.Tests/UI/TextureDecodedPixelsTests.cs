/*
 * Checks when a texture holds decoded pixels, when it may drop them, and what it can still answer
 * without them. A PNG texture can let go of pixels that match its PNG, because they can be decoded
 * again; written or in-memory pixels have no such source and stay. The same state decides whether
 * a backend is offered the encoded PNG. The last tests cover opacity queries over a rectangle and
 * a texture that keeps only alpha.
 */
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests.UI;

public sealed class TextureDecodedPixelsTests
{
    [Fact]
    public void A_png_texture_lets_its_pixels_go_and_decodes_them_again_when_asked()
    {
        var texture = Texture.FromPng("picture", Media.Png(3, 2));
        var first = texture.Pixels.ToArray();

        texture.ReleaseDecodedPixels();

        // This must come before the next line: reading Pixels decodes the PNG again, after which
        // IsDecoded would be true.
        Assert.False(texture.IsDecoded);
        Assert.Equal(first, texture.Pixels);
    }

    [Fact]
    public void Pixels_written_since_the_png_or_made_in_memory_are_kept()
    {
        var written = Texture.FromPng("picture", Media.Png(3, 2));
        written.WriteRegion(0, 0, 1, 1, [1, 2, 3, 4]);
        var blank = Texture.Blank("atlas", 2, 2);

        written.ReleaseDecodedPixels();
        blank.ReleaseDecodedPixels();

        Assert.True(written.IsDecoded);
        Assert.Equal([1, 2, 3, 4], written.Pixels[..4]);
        Assert.True(blank.IsDecoded);
    }

    [Fact]
    public void A_backend_is_offered_the_png_only_while_nothing_decoded_or_wrote_the_pixels()
    {
        var png = Media.Png(3, 2);
        var texture = Texture.FromPng("picture", png);
        Assert.True(texture.TryGetUndecodedPng(out var offered));
        Assert.Equal(png, offered.ToArray());

        _ = texture.Pixels;
        Assert.False(texture.TryGetUndecodedPng(out _)); // the decoded copy is what is current
        // With the decoded copy gone and nothing written, the PNG is current again, so the offer
        // returns.
        texture.ReleaseDecodedPixels();
        Assert.True(texture.TryGetUndecodedPng(out _));

        texture.WriteRegion(0, 0, 1, 1, [1, 2, 3, 4]);
        Assert.False(texture.TryGetUndecodedPng(out _));
        Assert.False(Texture.Blank("atlas", 2, 2).TryGetUndecodedPng(out _));
    }

    [Theory]
    [InlineData(0, 0, 70, 3, false)] // the whole picture, with its one translucent texel
    [InlineData(0, 0, 65, 3, true)] // up to the texel, across the first 64 columns
    [InlineData(67, 0, 70, 3, true)] // from just past it
    [InlineData(66, 1, 67, 2, false)] // the texel alone
    [InlineData(66, 2, 70, 3, true)] // the row below it
    public void Which_texels_are_opaque_is_known_from_the_pixels_and_still_once_they_are_let_go(int x0, int y0, int x1, int y1, bool opaque)
    {
        var rgba = new byte[70 * 3 * 4];
        for (var i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        // Row 1, column 66: (70 + 66) * 4 + 3 = byte 547, the one alpha below 255. Rectangles end
        // before x1 and y1, so 66, 1, 67, 2 covers just this texel.
        rgba[(1 * 70 + 66) * 4 + 3] = 200;
        var picture = Texture.FromPng("picture", Media.Png(70, 3));
        Assert.Null(picture.TexelsOpaque(x0, y0, x1, y1)); // unknown until decoded

        picture.NoteDecodedPixels(rgba);
        Assert.Equal(opaque, picture.TexelsOpaque(x0, y0, x1, y1));
        Assert.Equal(opaque, Texture.FromPixels("pixels", 70, 3, rgba).TexelsOpaque(x0, y0, x1, y1));
    }

    [Fact]
    public void A_white_coverage_texture_keeps_only_alpha_and_gives_white_rgba_rows()
    {
        var atlas = Texture.WhiteCoverage("glyphs", 3, 2);
        // Fills columns 1 and 2 row by row: 10 and 255, then 30 and 255. Column 0 is left
        // unwritten.
        atlas.WriteCoverage(1, 0, 2, 2, [10, 255, 30, 255]);
        var rgba = new byte[3 * 2 * 4];
        atlas.CopyRgbaRows(0, 2, rgba);
        // Written texels are white whatever their alpha; the unwritten column stays transparent black,
        // which shows where sampling blends a glyph's edge with it.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 255, 255, 255, 10, 255, 255, 255, 255, 0, 0, 0, 0, 255, 255, 255, 30, 255, 255, 255, 255 }, rgba);
        Assert.Equal(rgba, atlas.Pixels);
        Assert.True(atlas.TryGetChangedRows(1, out var top, out var rows));
        Assert.Equal((0, 2), (top, rows));
        // Column 2 is 255 in both rows, while starting at column 1 brings in 10 and 30.
        Assert.Equal((true, false), (atlas.TexelsOpaque(2, 0, 3, 2), atlas.TexelsOpaque(1, 0, 3, 1)));

        atlas.Resize(3, 4); // grows, keeping what was written
        var grown = new byte[3 * 4];
        atlas.CopyRgbaRows(1, 1, grown);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 255, 255, 255, 30, 255, 255, 255, 255 }, grown);
        atlas.Clear();
        Assert.All(atlas.Pixels, b => Assert.Equal(0, b));
        // Colour has no place in a texture that keeps only alpha, so an RGBA write is refused.
        Assert.Throws<InvalidOperationException>(() => atlas.WriteRegion(0, 0, 1, 1, [1, 2, 3, 4]));
    }
}
