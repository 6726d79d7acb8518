/*
 * Checks the detector that tells whether a frame differs from the one it was last given. Each call
 * to Changed compares a draw list and clear colour with the remembered ones and then remembers the
 * new ones, so the order of calls matters in these tests. A first call, or one after Reset, counts
 * as a change.
 */
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.Tests.UI;

public sealed class FrameChangeDetectorTests
{
    private static readonly Texture Sheet = Texture.Blank("sheet", 4, 4);

    private static DrawList Frame(uint color = 0xFFFFFFFF, Texture? texture = null, Rect? clip = null)
    {
        var list = new DrawList();
        // The four corners are the same vertex: the quad covers nothing, but its data is enough to
        // compare.
        var v = new Vertex(default, default, color);
        list.AddQuad(texture ?? Sheet, v, v, v, v, clip);
        return list;
    }

    public static TheoryData<string> Changes => ["colour", "texture pixels", "other texture", "clip", "clear colour", "one more quad"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_is_drawn_counts_and_a_repeat_does_not(string change)
    {
        var texture = Texture.Blank("atlas", 4, 4);
        var detector = new FrameChangeDetector();
        Assert.True(detector.Changed(Frame(texture: texture), Color.Black));
        // This is a new list with equal contents, so the comparison goes by content and not by
        // object.
        Assert.False(detector.Changed(Frame(texture: texture), Color.Black));

        // "texture pixels" and "one more quad" begin as the unchanged frame; the lines after the
        // switch make their change.
        var (list, clear) = change switch
        {
            "colour" => (Frame(0xFF0000FF, texture), Color.Black),
            "texture pixels" => (Frame(texture: texture), Color.Black),
            "other texture" => (Frame(), Color.Black),
            "clip" => (Frame(texture: texture, clip: new Rect(0, 0, 5, 5)), Color.Black),
            "clear colour" => (Frame(texture: texture), Color.White),
            _ => (Frame(texture: texture), Color.Black),
        };
        // Texture object and vertices stay the same here, so only the write to the texture can
        // reveal the change.
        if (change == "texture pixels") texture.WriteRegion(0, 0, 1, 1, new byte[4]);
        if (change == "one more quad") list.AddQuad(texture, default, default, default, default);
        Assert.True(detector.Changed(list, clear));
        Assert.False(detector.Changed(list, clear));
    }

    [Fact]
    public void After_a_reset_the_same_frame_counts_again()
    {
        var detector = new FrameChangeDetector();
        detector.Changed(Frame(), Color.Black);
        detector.Reset();
        Assert.True(detector.Changed(Frame(), Color.Black));
    }
}
