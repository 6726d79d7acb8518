namespace Zhaocha.Engine.Rendering;

/// <summary>
/// Decides, frame by frame, how many of the last quads a renderer keeps drawn on an overlay (the
/// layers above the part of a screen that keeps changing). It is told how many quads at the end
/// of each frame stood unchanged (<see cref="FrameChange.UnchangedTail"/>): the overlay is dropped
/// as soon as one of its quads changes, and made only for quads that stood for two frames running
/// and are at least <see cref="MinQuads"/>, so layers that change every frame never cost an
/// overlay drawn anew each frame.
/// </summary>
public sealed class OverlayPlanner
{
    /// <summary>An overlay of fewer quads costs more to keep than it saves.</summary>
    public const int MinQuads = 16;

    private int _previousTail;

    /// <summary>How many of the last quads the overlay holds now; 0 without one.</summary>
    public int Quads { get; private set; }

    /// <summary>
    /// Takes a drawn frame of <paramref name="quadCount"/> quads whose last <paramref name="unchangedTail"/>
    /// are as they were; returns how many quads to draw onto a new overlay now (0: keep what there is).
    /// </summary>
    public int Next(int unchangedTail, int quadCount)
    {
        if (Quads > unchangedTail) Quads = 0;
        var stable = Math.Min(unchangedTail, _previousTail);
        _previousTail = unchangedTail;
        if (Quads > 0 || stable < MinQuads || stable >= quadCount) return 0;
        Quads = stable;
        return stable;
    }

    /// <summary>Forgets the overlay (the picture was lost or drawn at a new scale).</summary>
    public void Reset()
    {
        Quads = 0;
        _previousTail = 0;
    }
}
