/*
 * Checks UiTextSpace, which shifts the characters of a Text label sideways, by comparing meshes. A
 * plain and a spaced label share the same text, place and settings, so the difference between
 * matching vertices is what the effect added. A character has four vertices, so quad q starts at
 * vertex 4 * q.
 */
using Orvane;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui;

public sealed class UiTextSpaceTests : UiTestScope
{
    private Text Label(string name, string content, TextAnchor alignment)
    {
        var text = Box(name, 0, 0, 600, 300).AddComponent<Text>();
        text.Content = content;
        text.Alignment = alignment;
        text.FontSize = 30;
        return text;
    }

    /// <summary>
    /// The last column is the expected shift of each quad. For "ab\ncd" at 3 it is 0, 3, 6, 0, 3:
    /// the line break has a quad of its own, at place 2, and the count restarts after it. Colour
    /// tags produce no quads, and a negative spacing pulls characters to the left.
    /// </summary>
    public static TheoryData<string, TextAnchor, float, float[]> Cases => new()
    {
        { "abc", TextAnchor.UpperLeft, 2f, [0, 2, 4] },
        { "abc", TextAnchor.MiddleCenter, 2f, [0, 2, 4] },
        { "ab\ncd", TextAnchor.UpperLeft, 3f, [0, 3, 6, 0, 3] },
        { "xy\nz", TextAnchor.LowerRight, 1.5f, [0, 1.5f, 3, 0] },
        { "a\nbc\ndef", TextAnchor.MiddleCenter, 1f, [0, 1, 0, 1, 2, 0, 1, 2] },
        { "<color=#FF0000>ab</color>c", TextAnchor.UpperLeft, 5f, [0, 5, 10] },
        { "找不同", TextAnchor.UpperRight, -2f, [0, -2, -4] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_character_of_a_line_moves_right_by_its_place_times_the_spacing(string content, TextAnchor alignment, float spacing, float[] expected)
    {
        var plain = Label("plain", content, alignment);
        var spaced = Label("spaced", content, alignment);
        spaced.AddComponent<UiTextSpace>()._textSpacing = spacing;
        Host.Step();

        Assert.Equal(expected.Length, spaced.Mesh.QuadCount);
        var moved = new float[spaced.Mesh.QuadCount];
        for (var q = 0; q < moved.Length; q++)
        {
            moved[q] = spaced.Mesh.GetVertex(4 * q).Position.X - plain.Mesh.GetVertex(4 * q).Position.X;
            // All four corners must move by the same amount and keep their height, so a glyph is
            // shifted but not stretched.
            for (var corner = 0; corner < 4; corner++)
            {
                var (a, b) = (spaced.Mesh.GetVertex(4 * q + corner).Position, plain.Mesh.GetVertex(4 * q + corner).Position);
                Assert.Equal(moved[q], a.X - b.X, 3);
                Assert.Equal(b.Y, a.Y);
            }
        }
        Assert.Equal(expected, moved);
    }

    [Fact]
    public void Spacing_follows_changes_and_stops_when_the_effect_is_disabled()
    {
        var plain = Label("plain", "abcd", TextAnchor.UpperLeft);
        var spaced = Label("spaced", "abcd", TextAnchor.UpperLeft);
        var effect = spaced.AddComponent<UiTextSpace>();
        Host.Step();
        // Vertex 12 opens the fourth quad, at place 3. A shift of 3 means the default spacing is
        // 1, as this test sets none.
        Assert.Equal(3f, spaced.Mesh.GetVertex(12).Position.X - plain.Mesh.GetVertex(12).Position.X, 3);

        // Disabling the effect must rebuild the mesh by the next step, because the vertices are
        // expected back at their plain positions.
        effect.Enabled = false;
        Host.Step();
        Assert.Equal(plain.Mesh.GetVertex(12).Position.X, spaced.Mesh.GetVertex(12).Position.X);
    }

    [Fact]
    public void Without_a_text_label_it_logs_and_leaves_the_mesh_alone()
    {
        var image = ImageBox("image", 0, 0, 100, 100);
        image.AddComponent<UiTextSpace>()._textSpacing = 10;
        Host.Step();

        Assert.Contains(Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Missing Text component");
        // The image is 100 wide from x 0, so its corners at 0 and 100 show that the spacing of 10
        // was not applied.
        Assert.Equal(0, image.Mesh.GetVertex(0).Position.X);
        Assert.Equal(100, image.Mesh.GetVertex(3).Position.X);
    }
}
