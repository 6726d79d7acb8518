namespace Zhaocha.App.Hosting;

/// <summary>
/// Decides, frame by frame, when a timed run ends: once the given real seconds have passed
/// (and at least one frame has been shown, so a screenshot has something on it).
/// </summary>
public sealed class AutoQuit(double afterSeconds)
{
    private int _frames;

    public double AfterSeconds { get; } = afterSeconds;

    public bool IsDue { get; private set; }

    /// <summary>Called after each shown frame; true exactly once, on the frame the run should end.</summary>
    public bool FrameShown(double secondsSinceStart)
    {
        _frames++;
        if (IsDue || _frames < 2 || secondsSinceStart < AfterSeconds) return false;
        IsDue = true;
        return true;
    }
}
