using System.Collections;
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Routines;

/// <summary>
/// Runs resumable routines hosted by components.
/// <para>Rules:</para>
/// <list type="bullet">
/// <item>A routine runs at once, inside <see cref="Start"/>, up to its first wait.</item>
/// <item><c>yield return null</c> (or any value with no meaning here) resumes in the routine phase of
/// the next frame, after the components' updates.</item>
/// <item><see cref="WaitForSeconds"/> resumes in the first routine phase at which that much scaled
/// time has passed; <see cref="WaitForSecondsRealtime"/> the same with unscaled time.</item>
/// <item><see cref="WaitForEndOfFrame"/> resumes after drawing, in the frame it was yielded in
/// (or the next one when yielded at the end of a frame).</item>
/// <item><see cref="WaitUntil"/>, <see cref="WaitWhile"/>, a <see cref="Routine"/> and an
/// <see cref="AsyncOperation"/> are checked once per routine phase, from the first phase that
/// begins after the wait was yielded.</item>
/// <item>Yielding an <see cref="IEnumerator"/> runs it as a nested routine at once; the outer one
/// continues in the same step when the nested one ends.</item>
/// <item>A routine started during a phase is not resumed again in that phase; one stopped during a
/// phase is not resumed after the stop.</item>
/// <item>A routine ends when its owner is destroyed or its owner's object becomes inactive. It goes
/// on while the owner is merely disabled.</item>
/// <item>A routine (or its wait condition) that throws is logged and ends; the frame goes on.</item>
/// </list>
/// </summary>
public sealed class RoutineScheduler
{
    private static readonly object NextFrame = new();
    private readonly World _world;
    private readonly List<Routine> _routines = [];
    private readonly List<Routine> _snapshot = [];
    private static readonly Predicate<Routine> IsFinishedRoutine = static r => r.IsFinished;
    private int _phaseDepth;
    private int _pass;

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"a routine cannot start on the inactive object {owner.SceneObject.Path}");
            routine.IsFinished = true;
            return routine;
        }
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine) => routine.IsFinished = true;

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsFinished = true;
    }

    internal void RunUpdatePhase() => RunPhase(Phase.Update);

    internal void RunFixedPhase() => RunPhase(Phase.Fixed);

    internal void RunEndOfFramePhase() => RunPhase(Phase.EndOfFrame);

    private enum Phase { Update, Fixed, EndOfFrame }

    private void RunPhase(Phase phase)
    {
        _pass++;
        // The phase walks a snapshot, since routines may start others; the buffer is reused
        // unless a phase runs inside another.
        var snapshot = _phaseDepth == 0 ? _snapshot : [];
        snapshot.Clear();
        snapshot.AddRange(_routines);
        _phaseDepth++;
        try
        {
            RunSnapshot(snapshot, phase);
        }
        finally
        {
            _phaseDepth--;
            snapshot.Clear();
        }
        _routines.RemoveAll(IsFinishedRoutine);
    }

    private void RunSnapshot(List<Routine> snapshot, Phase phase)
    {
        for (var i = 0; i < snapshot.Count; i++)
        {
            var r = snapshot[i];
            if (r.IsFinished) continue;
            if (!r.Owner.IsAlive || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                r.IsFinished = true;
                continue;
            }
            bool due;
            try
            {
                due = IsDue(r, phase);
            }
            catch (Exception ex)
            {
                // A wait condition that throws ends its routine like a routine that throws.
                _world.Log.Exception(ex, $"wait condition of a routine of {r.Owner.GetType().Name} on {r.Owner.SceneObject.Path}");
                r.IsFinished = true;
                continue;
            }
            if (due) Step(r);
        }
    }

    private bool IsDue(Routine r, Phase phase)
    {
        if (r.WaitFrame >= _pass) return false; // set during this phase
        var clock = _world.Clock;
        return r.Wait switch
        {
            WaitForEndOfFrame => phase == Phase.EndOfFrame,
            WaitForFixedUpdate => phase == Phase.Fixed,
            _ when phase != Phase.Update => false,
            WaitForSeconds => clock.Time >= r.WaitUntilTime,
            WaitForSecondsRealtime => clock.UnscaledTime >= r.WaitUntilTime,
            WaitUntil w => w.Condition(),
            WaitWhile w => !w.Condition(),
            Routine other => other.IsFinished,
            AsyncOperation op => op.IsDone,
            _ => clock.FrameCount > r.WaitFrameCount,
        };
    }

    private void Step(Routine r)
    {
        while (!r.IsFinished)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _world.Log.Exception(ex, $"routine of {r.Owner.GetType().Name} on {r.Owner.SceneObject.Path}");
                r.IsFinished = true;
                return;
            }

            if (r.IsFinished) return; // stopped from inside its own step
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.IsFinished = true;
                    return;
                }
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }

            r.Wait = yielded ?? NextFrame;
            r.WaitFrame = _pass;
            r.WaitFrameCount = _world.Clock.FrameCount;
            r.WaitUntilTime = yielded switch
            {
                WaitForSeconds s => _world.Clock.Time + s.Seconds,
                WaitForSecondsRealtime s => _world.Clock.UnscaledTime + s.Seconds,
                _ => 0,
            };
            return;
        }
    }
}
