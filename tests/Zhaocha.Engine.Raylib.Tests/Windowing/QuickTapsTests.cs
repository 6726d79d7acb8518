using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.Engine.Raylib.Tests.Windowing;

public sealed class QuickTapsTests
{
    // Each frame: raylib's held state, pointer over the window, raw presses, raw releases; then the taps found.
    [Theory]
    [InlineData("up,in,1,1", "T")]                       // both within one frame
    [InlineData("up,in,1,0|up,in,0,1", "-T")]           // counted across two frames
    [InlineData("up,in,1,0|held,in,0,0|up,in,0,1", "---")] // an ordinary press raylib saw itself
    [InlineData("up,out,1,1|up,in,0,0", "--")]          // meant for another window
    [InlineData("up,in,1,0|up,in,0,0|up,in,0,0|up,in,0,0|up,in,0,1", "-----")] // a press that waited too long
    [InlineData("up,in,2,2|up,in,0,0", "T-")]           // a double click within a frame is one tap
    [InlineData("up,in,0,0", "-")]
    public void A_tap_is_a_press_and_release_raylib_never_saw_held(string frames, string taps)
    {
        var quick = new QuickTaps();
        var found = string.Concat(frames.Split('|').Select(f =>
        {
            var p = f.Split(',');
            return quick.Next(p[0] == "held", p[1] == "in", int.Parse(p[2]), int.Parse(p[3])) ? "T" : "-";
        }));
        Assert.Equal(taps, found);
    }
}
