using System.Collections;
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Routines;

/// <summary>A running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end, thrown, or been stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Wait { get; set; }

    /// <summary>Scheduler pass in which the current wait began: a wait is never satisfied in that same pass.</summary>
    internal int WaitFrame { get; set; }

    /// <summary>Engine frame in which the current wait began.</summary>
    internal int WaitFrameCount { get; set; }

    internal double WaitUntilTime { get; set; }
}
