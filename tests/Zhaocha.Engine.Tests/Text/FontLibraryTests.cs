/*
 * Checks the way from font files to drawn glyphs: the fallback without a CJK font, the growing
 * atlas of rasterized glyphs, and the reading of the files. The first two tests put a text into a
 * UI scene and step its host, then look at the layout, the atlas and the last draw list. The other
 * two use FontFaceCache and FontFace directly, without a scene.
 */
using Zhaocha.Engine.Tests.UI;
using Zhaocha.Engine.Text;

namespace Zhaocha.Engine.Tests.Text;

using Text = Zhaocha.Engine.UI.Text;

public sealed class FontLibraryTests
{
    [Fact]
    public void Without_a_CJK_font_the_loss_is_logged_and_Chinese_draws_as_boxes()
    {
        var ui = new UiScene();
        ui.World.Fonts.UseFonts(FontLocator.DefaultLatin, new FontSource("/no/such/font.ttc"));
        var text = ui.Box("label", 0, 0, 400, 100).AddComponent<Text>();
        text.Content = "金币 x2";

        ui.Host.Step();

        Assert.True(ui.Host.Log.Contains("no CJK font found"));
        Assert.True(ui.Host.Log.Contains("/no/such/font.ttc cannot be read"));
        Assert.True(text.Layout.Chars[0].Glyph.IsMissing);
        // The space counts as a character, so index 3 is "x", which the Latin font still supplies.
        Assert.False(text.Layout.Chars[3].Glyph.IsMissing);
        Assert.Equal(4, ui.World.LastDrawList.QuadCount); // two boxes, "x" and "2"; the space is empty
    }

    [Fact]
    public void The_atlas_grows_when_full_and_texts_rebuild_with_the_new_coordinates()
    {
        var ui = new UiScene();
        var text = ui.Box("label", 0, 0, 400, 100).AddComponent<Text>();
        text.Content = "A";
        ui.Host.Step();
        var atlas = ui.World.Fonts.Atlas;
        var heightBefore = atlas.Texture.Height;
        var version = atlas.Texture.Version;
        var meshVersion = text.MeshVersion;

        var font = ui.World.Fonts.DefaultFont;
        // Asks for one new character after another at a large size until the texture gets taller,
        // so the test does not depend on the starting height.
        for (var c = 0x4E00; atlas.Texture.Height == heightBefore; c++) atlas.Get(font.Resolve(c), 120);
        // The text itself was not touched, so a higher MeshVersion after this step comes from the
        // atlas alone.
        ui.Host.Step();

        Assert.True(atlas.Generation > 0);
        Assert.True(atlas.Texture.Version > version);
        Assert.True(text.MeshVersion > meshVersion);
        // A UV is the pixel place divided by the texture size, so growth changes it: row 100 is
        // 0.39 of a height of 256 but 0.195 of 512. The size 24 has to match the one the text is
        // drawn at, or Get would look up another entry.
        var glyph = atlas.Get(font.Resolve('A'), 24);
        var uv = ui.World.LastDrawList.Vertices[1].Uv; // upper left of "A"
        Assert.Equal(glyph.X / (float)atlas.Texture.Width, uv.X, 5);
        Assert.Equal(glyph.Y / (float)atlas.Texture.Height, uv.Y, 5);
    }

    /// <summary>
    /// The third case begins with the tag of a font collection but ends before its header is
    /// complete, so looking at the first four bytes is not enough.
    /// </summary>
    [Theory]
    [InlineData("hello")]
    [InlineData("")]
    [InlineData("ttcf\0\0")]
    public void A_font_file_that_is_not_a_font_gives_a_clear_error(string content)
    {
        var path = Path.Combine(Path.GetTempPath(), $"not-a-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllText(path, content);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => FontFaceCache.Get(new FontSource(path)));
            Assert.Contains("not a TrueType or OpenType font", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_font_read_from_its_mapped_file_measures_and_draws_as_one_read_from_a_copy()
    {
        var found = FontLocator.DefaultCjk ?? FontLocator.DefaultLatin;
        Assert.True(found.HasValue, "the tests need a font installed");
        var source = found.Value;
        var mapped = FontFaceCache.Get(source);
        // FromBytes goes around the cache and gives a second face of the same font on ordinary
        // memory, to compare with the mapped one.
        var copied = FontFace.FromBytes(File.ReadAllBytes(source.Path), source);

        Assert.True(mapped.IsMapped);
        Assert.False(copied.IsMapped);
        Assert.Equal(copied.Ascent, mapped.Ascent);
        Assert.Equal(copied.Descent, mapped.Descent);
        foreach (var c in new[] { 'A', 'g', '金' })
        {
            var glyph = mapped.GlyphIndex(c);
            Assert.Equal(copied.GlyphIndex(c), glyph);
            Assert.Equal(copied.Advance(glyph), mapped.Advance(glyph));
            var expected = copied.Rasterize(glyph, 32);
            var actual = mapped.Rasterize(glyph, 32);
            Assert.Equal((expected.Width, expected.Height, expected.OffsetX, expected.OffsetY), (actual.Width, actual.Height, actual.OffsetX, actual.OffsetY));
            Assert.Equal(expected.Coverage, actual.Coverage);
        }
    }
}
