namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// Finds the taps that raylib's button state misses: a press and a release that came between two
/// of its looks, so it saw the button up both times. The X server's raw counts are read a moment
/// after raylib's own look, so a press and its release may be counted in two frames: they are
/// kept a few frames, and dropped as soon as raylib sees the button held (that press is its
/// own), the pointer leaves the window (they were meant for another window) or they grow stale.
/// </summary>
public sealed class QuickTaps
{
    /// <summary>Frames a press may wait for its release.</summary>
    public const int KeptFrames = 3;

    private bool _wasHeld;
    private int _presses;
    private int _releases;
    private int _age;

    /// <summary>One frame's look: whether raylib sees the button held, whether the pointer is over the game, and the raw counts since the last frame. True when a tap within the frame happened.</summary>
    public bool Next(bool held, bool inWindow, int presses, int releases)
    {
        var wasHeld = _wasHeld;
        _wasHeld = held;
        if (held || wasHeld || !inWindow)
        {
            Clear();
            return false;
        }
        _presses += presses;
        _releases += releases;
        if (_presses > 0 && _releases > 0)
        {
            Clear();
            return true;
        }
        if (_presses + _releases > 0 && ++_age > KeptFrames) Clear();
        return false;
    }

    private void Clear() => (_presses, _releases, _age) = (0, 0, 0);
}
