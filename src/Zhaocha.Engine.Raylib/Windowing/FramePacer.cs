using System.Diagnostics.CodeAnalysis;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// Keeps the frame loop at its rate by sleeping in the kernel until the next frame is due, so a
/// still screen costs next to nothing between frames (raylib's own wait spins on the clock for
/// its last milliseconds). Due times step by whole frames from the first, so rounding a sleep to
/// milliseconds never drifts the rate; a loop that fell behind by more than a frame starts its
/// count again from now instead of rushing to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly double _frameSeconds;
    private double _due = double.NaN;

    public FramePacer(int framesPerSecond) => _frameSeconds = 1.0 / Math.Max(1, framesPerSecond);

    public double FrameSeconds => _frameSeconds;

    /// <summary>The seconds to wait after a frame that ended at <paramref name="now"/> (seconds on any steady clock); moves the due time on by one frame.</summary>
    public double Next(double now)
    {
        var next = _due + _frameSeconds;
        _due = double.IsNaN(next) || now - next > _frameSeconds ? now + _frameSeconds : next;
        return Math.Max(0, _due - now);
    }

    /// <summary>Waits <paramref name="seconds"/> in the kernel, to the nearest millisecond.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The frame loop's pause between frames is the one wait that must block.")]
    public static void Sleep(double seconds)
    {
        var ms = (int)Math.Round(seconds * 1000);
        if (ms > 0) Thread.Sleep(ms);
    }
}
