using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.Engine.Raylib.Tests.Windowing;

public sealed class FramePacerTests
{
    [Fact]
    public void Due_times_step_by_whole_frames_whatever_each_frame_took()
    {
        var pacer = new FramePacer(50); // 20 ms frames
        // Frames end 5, 13 and 1 ms into their slot, and one oversleeps a little: the waits
        // fill each slot to its end, so ten frames take ten slots.
        Assert.Equal(0.020, pacer.Next(0.000), 9);
        Assert.Equal(0.015, pacer.Next(0.025), 9);
        Assert.Equal(0.007, pacer.Next(0.053), 9);
        Assert.Equal(0.000, pacer.Next(0.081), 9); // 1 ms late: no wait, the next slot still ends at 0.1
        Assert.Equal(0.019, pacer.Next(0.081), 9);
    }

    [Fact]
    public void A_loop_more_than_a_frame_behind_counts_again_from_now()
    {
        var pacer = new FramePacer(50);
        pacer.Next(0);
        // A 200 ms stall (a big load) is not followed by a burst of frames without a pause.
        Assert.Equal(0.020, pacer.Next(0.2), 9);
        Assert.Equal(0.020, pacer.Next(0.22), 9);
    }
}
