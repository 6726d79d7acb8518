/*
 * Checks that AutoQuit.FrameShown returns true once, from the second frame on, when the passed
 * time reaches the limit; IsDue stays true afterwards.
 */
using Zhaocha.App.Hosting;

namespace Zhaocha.App.Tests.Hosting;

public sealed class AutoQuitTests
{
    [Fact]
    public void Ends_once_after_the_time_and_never_before_a_second_frame()
    {
        var quit = new AutoQuit(0);

        Assert.False(quit.FrameShown(10)); // the first frame may show a canvas not yet drawn
        Assert.True(quit.FrameShown(10));
        Assert.False(quit.FrameShown(11));
        Assert.True(quit.IsDue);
    }

    [Fact]
    public void Waits_for_the_given_seconds()
    {
        var quit = new AutoQuit(5);

        // The passed time itself is compared, not the time since this first frame.
        Assert.False(quit.FrameShown(1));
        Assert.False(quit.FrameShown(4.99));
        Assert.True(quit.FrameShown(5));
    }
}
