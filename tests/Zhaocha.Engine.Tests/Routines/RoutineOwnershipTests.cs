/*
 * Covers how a routine's life is tied to its owner component and the object that holds it. The
 * constructor makes one object with one Host component, and tests start counting routines on it,
 * interrupt them between or during frames, and compare the count afterwards. StartRoutine runs the
 * body up to its first yield, and each later step resumes it once, so the counter tells how often
 * a routine ran.
 */
using System.Collections;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Routines;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

/// <summary>Stopping routines, and what the owner's state does to them.</summary>
public sealed class RoutineOwnershipTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _object;
    private readonly Host _owner;

    public RoutineOwnershipTests()
    {
        _object = new SceneObject(_host.World, "Owner");
        _owner = _object.AddComponent<Host>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The counter is an array because an iterator cannot take a ref parameter; the test reads the
    /// count through the same array.
    /// </summary>
    private static IEnumerator Count(int[] counter)
    {
        while (true)
        {
            counter[0]++;
            yield return null;
        }
    }

    /// <summary>
    /// The flag says whether the routine goes on after the interruption.
    /// </summary>
    public static TheoryData<string, bool> Interruptions => new()
    {
        { "stop one", false },
        { "stop all", false },
        { "deactivate the object", false },
        { "deactivate a parent", false },
        { "destroy the owner", false },
        { "destroy the object", false },
        { "disable the owner", true },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_routine_ends_when_stopped_or_its_owner_goes_but_not_when_the_owner_is_only_disabled(string interruption, bool goesOn)
    {
        var parent = new SceneObject(_host.World, "Parent");
        _object.SetParent(parent);
        var counter = new int[1];
        var routine = _owner.StartRoutine(Count(counter));
        // The start counts 1 and the two frames 2 more, so the counter stands at 3 when the
        // interruption comes.
        _host.Step(2);

        switch (interruption)
        {
            case "stop one": _owner.StopRoutine(routine); break;
            case "stop all": _owner.StopAllRoutines(); break;
            case "deactivate the object": _object.SetActive(false); break;
            case "deactivate a parent": parent.SetActive(false); break;
            case "destroy the owner": _owner.Destroy(); break;
            case "destroy the object": _object.Destroy(); break;
            case "disable the owner": _owner.Enabled = false; break;
        }
        var before = counter[0];
        _host.Step(3);

        // From 3, a routine that goes on reaches 6, and one that is stopped or deactivated stays
        // at 3. Destroy takes effect only after routines have resumed in the next frame, so that
        // case gets one more count and ends at 4.
        var expected = goesOn ? before + 3 : before + (interruption.StartsWith("destroy") ? 1 : 0);
        Assert.Equal(expected, counter[0]);
        Assert.Equal(!goesOn, routine.IsFinished);
    }

    [Fact]
    public void Reactivating_the_object_does_not_bring_a_routine_back()
    {
        var counter = new int[1];
        _owner.StartRoutine(Count(counter));
        _object.SetActive(false);
        _object.SetActive(true);
        _host.Step(2);
        // The 1 comes from the start itself. Deactivating ended the routine for good, so the two
        // frames add nothing.
        Assert.Equal(1, counter[0]);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        _object.SetActive(false);
        // The caller gets a routine that is already finished, not null or an exception.
        var routine = _owner.StartRoutine(Count(new int[1]));
        Assert.True(routine.IsFinished);
        Assert.True(_host.Log.Contains("cannot start on the inactive object Owner"));
    }

    [Fact]
    public void Stopping_another_routine_during_a_phase_keeps_it_from_resuming_in_that_phase()
    {
        var victimSteps = new int[1];
        Routine? victim = null;
        // Started before the victim so that it also resumes first. In frame 1 it stops the victim
        // just before the victim's turn, which leaves that count at 1. The variable is still null
        // here but is set before the first step.
        _owner.StartRoutine(Killer());
        victim = _owner.StartRoutine(Count(victimSteps));
        _host.Step(2);
        Assert.Equal(1, victimSteps[0]);

        IEnumerator Killer()
        {
            yield return null;
            _owner.StopRoutine(victim);
        }
    }

    [Fact]
    public void A_routine_or_wait_condition_that_throws_is_logged_and_ends_and_the_others_go_on()
    {
        var counter = new int[1];
        _owner.StartRoutine(Throws());
        _owner.StartRoutine(ThrowingWait());
        _owner.StartRoutine(Count(counter));
        _host.Step(3);
        // One count from the start and three from the frames: the two failures cost this routine
        // no turn.
        Assert.Equal(4, counter[0]);
        Assert.True(_host.Log.Contains("routine of Host on Owner: System.InvalidOperationException: broken routine"));
        Assert.True(_host.Log.Contains("wait condition of a routine of Host on Owner: System.InvalidOperationException: broken wait"));
        // Only the counting routine is left, so both failed ones were removed.
        Assert.Equal(1, _host.World.Routines.Count);

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        static IEnumerator ThrowingWait()
        {
            // The exception comes from the condition while the engine checks it, not from the
            // routine's body, so it has its own log message.
            yield return new WaitUntil(() => throw new InvalidOperationException("broken wait"));
        }
    }
}
