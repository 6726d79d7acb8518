/*
 * Tests how text is broken into lines, aligned, coloured and turned into quads. Label builds a
 * text in a scene of its own, and Lines and Advance turn its layout into strings and widths that
 * can be compared. Layout can be read straight after a property is set, but the tests that look at
 * the mesh or the draw list step the host first. Expected widths are measured with the same fonts
 * and not written as numbers.
 */
using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Tests.UI;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tests.Text;

using Text = Zhaocha.Engine.UI.Text;

public sealed class TextLayoutTests
{
    private static (UiScene Ui, Text Text) Label(string content, float w = 400, float h = 200, int size = 30)
    {
        var ui = new UiScene();
        var text = ui.Box("label", 0, 0, w, h).AddComponent<Text>();
        text.FontSize = size;
        text.Content = content;
        return (ui, text);
    }

    /// <summary>
    /// Rebuilds each line's string by following CharIndex from the laid out characters back to the
    /// parsed ones. Trailing spaces and line feeds are trimmed, as they say nothing about where the
    /// line broke.
    /// </summary>
    private static string[] Lines(Text text)
    {
        var layout = text.Layout;
        var chars = text.Characters;
        return layout.Lines
            .Select(l => string.Concat(layout.Chars.Skip(l.FirstChar).Take(l.CharCount).Select(c => char.ConvertFromUtf32(chars[c.CharIndex].Codepoint))))
            .Select(s => s.TrimEnd(' ', '\n'))
            .ToArray();
    }

    /// <summary>
    /// Measures a string on one line in a new scene, so the box of the text under test has no
    /// influence.
    /// </summary>
    private static float Advance(string s, int size = 30)
    {
        var (_, t) = Label(s, size: size);
        return t.PreferredWidth;
    }

    [Fact]
    public void Latin_wraps_at_spaces_and_a_long_word_breaks_between_letters()
    {
        // One unit of slack lets "hello world" fit despite rounding, while "again" still has to
        // wrap.
        var width = Advance("hello world") + 1;
        var (_, text) = Label("hello world again\nx supercalifragilistic", w: width, h: 500);

        var lines = Lines(text);
        Assert.Equal(["hello world", "again", "x"], lines[..3]);
        // The long word starts below "x" and needs at least two lines; joined again they must give
        // the word with nothing lost or added.
        Assert.True(lines.Length > 4);
        Assert.Equal("supercalifragilistic", string.Concat(lines[3..]));
    }

    [Fact]
    public void Chinese_wraps_between_characters_but_never_before_closing_punctuation()
    {
        var width = Advance("你好") + 1;
        var (_, text) = Label("你好，世界", w: width, h: 500);

        // Two characters fit, so "你好" could fill the first line, but then "，" would open the
        // second. "好" therefore moves down with it.
        Assert.Equal(["你", "好，", "世界"], Lines(text));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 1, 1)]
    [InlineData(TextAnchor.LowerRight, 2, 2)]
    [InlineData(TextAnchor.UpperRight, 2, 0)]
    public void Alignment_places_each_line_and_the_block(TextAnchor alignment, int column, int row)
    {
        var (_, text) = Label("ab\nabcd", w: 400, h: 300);
        text.Alignment = alignment;

        var layout = text.Layout;
        var font = text.Font;
        var first = layout.Lines[0];
        var expectedX = MathF.Round(column * (400 - first.Width) / 2f);
        Assert.Equal(expectedX, layout.Chars[first.FirstChar].X);
        // The font's measures are per unit of size, hence the factor 30. Two lines take one ascent
        // and descent plus one line step.
        var blockHeight = (font.Ascent + font.Descent) * 30 + font.LineHeight * 30;
        var expectedTop = row * (300 - blockHeight) / 2f;
        // Baselines count upwards from the top of the box, so a line inside it has a negative
        // value.
        Assert.Equal(-MathF.Round(expectedTop + font.Ascent * 30), first.Baseline);
        // Guards the test itself: with lines of equal width, aligning the block as a whole would
        // look the same as aligning line by line.
        Assert.True(layout.Lines[1].Width > first.Width);
    }

    [Fact]
    public void Colour_tags_colour_their_glyphs_and_nest()
    {
        var (ui, text) = Label("a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e <color=nope>f");
        text.Color = new Color(1, 1, 1, 0.5f);
        ui.Host.Step();

        var mesh = text.Mesh;
        var colours = Enumerable.Range(0, mesh.QuadCount).Select(q => mesh.GetVertex(q * 4).Color).ToArray();
        // Colours are packed as alpha, blue, green, red from the high byte down. Tag colours are
        // multiplied by the text colour, so half alpha gives 0x80, and the green tag's own 0x80 is
        // halved again to 0x40.
        uint white = 0x80FFFFFF, red = 0x800000FF, green = 0x4000FF00;
        // "d" is red again because the inner closing tag returns to the enclosing colour, not to
        // the text's own.
        Assert.Equal([white, red, green, red, white], colours[..5]);
        // A tag with an unknown colour is kept as visible text.
        Assert.Equal("e <color=nope>f", string.Concat(text.Characters.Skip(4).Select(c => (char)c.Codepoint)));
        // "a" is at 0, the first tag takes 1 to 15, "b" is at 16 and the second tag takes 17 to
        // 33, which puts "c" at 34.
        Assert.Equal(new QuadInfo(2, 34, 0, 'c'), mesh.GetQuadInfo(2)); // the third drawn character, at 34 in the source
    }

    [Fact]
    public void Chinese_and_Latin_in_one_string_use_both_faces()
    {
        var (ui, text) = Label("Hi 中文!");
        ui.Host.Step();

        var glyphs = text.Layout.Chars.Select(c => c.Glyph).ToArray();
        var latin = glyphs[0].Face;
        var cjk = glyphs[3].Face;
        Assert.NotNull(latin);
        Assert.NotNull(cjk);
        Assert.NotEqual(latin, cjk);
        // Index 5 is the "!" after the Chinese characters, so the choice of face is made per
        // character and returns to Latin.
        Assert.Equal(latin, glyphs[5].Face);
        Assert.All(glyphs, g => Assert.False(g.IsMissing));
        Assert.Equal(6, text.Mesh.QuadCount); // one quad per character, the space included
        Assert.Equal(5, ui.World.LastDrawList.QuadCount); // the empty space quad is not drawn
    }

    [Fact]
    public void Truncation_best_fit_and_preferred_size()
    {
        var (_, text) = Label("one\ntwo\nthree\nfour", w: 300, h: 80);
        // Two lines of size 30 fit into a height of 80; the preferred height still counts the
        // lines that were cut.
        Assert.Equal(2, text.Layout.Lines.Count);
        Assert.True(text.PreferredHeight > 80);
        Assert.Equal(Advance("three"), text.PreferredWidth);

        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 8;
        text.ResizeTextMaxSize = 30;
        Assert.Equal(4, text.Layout.Lines.Count);
        // Size 30 was just shown to hold two lines, so a fit of four must end at 29 or less.
        Assert.InRange(text.ResolvedFontSize, 8, 29);
        Assert.True(text.Layout.Height <= 80);

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.ResizeTextForBestFit = false;
        // A height of 1 could hold no line, so finding four shows that overflow ignores the
        // height.
        text.Transform.SizeDelta = new Vector2(300, 1);
        Assert.Equal(4, text.Layout.Lines.Count);
    }

    [Fact]
    public void A_spacing_modifier_can_move_glyphs_through_the_triangle_stream()
    {
        var (ui, text) = Label("abc");
        ui.Host.Step();
        // A quad has four vertices, so q * 4 is the first vertex of character q.
        var before = Enumerable.Range(0, 3).Select(q => text.Mesh.GetVertex(q * 4).Position.X).ToArray();

        text.SceneObject.AddComponent<Spacing>();
        ui.Host.Step();

        var after = Enumerable.Range(0, 3).Select(q => text.Mesh.GetVertex(q * 4).Position.X).ToArray();
        Assert.Equal([0f, 2f, 4f], after.Zip(before, (a, b) => a - b));
    }

    private sealed class Spacing : BaseMeshEffect
    {
        public override void ModifyMesh(MeshBuilder mesh)
        {
            var stream = new List<Rendering.Vertex>();
            mesh.GetTriangleStream(stream);
            for (var i = 0; i < stream.Count; i++)
            {
                var v = stream[i];
                // The stream has six vertices per quad, two triangles, so i / 6 is the character's
                // index: vertices 0 to 5 stay, 6 to 11 move by 2 and 12 to 17 by 4.
                v.Position.X += 2 * (i / 6);
                stream[i] = v;
            }
            mesh.SetFromTriangleStream(stream);
        }
    }
}
