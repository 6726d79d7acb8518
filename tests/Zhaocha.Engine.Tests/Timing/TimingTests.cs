/*
 * Checks the frame clock's two running totals and the seeded random source, both built directly
 * and with no host or world behind them.
 */
using Zhaocha.Engine.Timing;

namespace Zhaocha.Engine.Tests;

public sealed class TimingTests
{
    [Fact]
    public void The_clock_scales_time_caps_long_frames_and_keeps_unscaled_time()
    {
        var clock = new EngineClock();
        clock.BeginFrame(0.1);
        clock.TimeScale = 0.5f;
        clock.BeginFrame(0.1);
        clock.BeginFrame(5.0); // a stall counts as a third of a second
        clock.BeginFrame(-1);

        Assert.Equal(4, clock.FrameCount);
        // Scaled time: 0.1 at scale 1, 0.05 at scale 0.5, then the stall's third of a second
        // halved. The negative frame adds no time to either total, yet it counts as the fourth
        // frame.
        Assert.Equal(0.1 + 0.05 + 0.5 / 3, clock.Time, 5);
        Assert.Equal(0.2 + 1.0 / 3, clock.UnscaledTime, 5);
        Assert.Equal(0f, clock.DeltaTime);
    }

    [Fact]
    public void The_same_seed_gives_the_same_choices()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom();
        b.InitState(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));
        Assert.Equal((42, 42), (a.Seed, b.Seed));
        Assert.Equal(5, a.Range(5, 5));
        Assert.InRange(a.Range(1f, 2f), 1f, 2f);
    }
}
