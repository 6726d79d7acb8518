/*
 * Pins down the exact frame in which each kind of wait lets a routine go on. The constructor runs
 * one frame, so a routine started by a test begins in frame 1 and can resume in frame 2 at the
 * earliest, except after an end-of-frame wait. Bodies are local iterators that note the frame
 * number in a variable or in the shared trace, and the test compares that after a fixed number of
 * steps.
 */
using System.Collections;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Routines;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

/// <summary>When each kind of wait resumes. Frames are 0.25 s (exact in binary), routines start after frame 1.</summary>
public sealed class RoutineTimingTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.25);
    private readonly Host _owner;
    private readonly List<string> _trace = [];

    public RoutineTimingTests()
    {
        _owner = new SceneObject(_host.World, "Owner").AddComponent<Host>();
        // Moves the clock to frame 1; the frame numbers expected below all count on it.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private int Frame => _host.World.Clock.FrameCount;

    /// <summary>
    /// Each row gives the wait, the time scale and the frame of resumption. At half speed 0.5 s
    /// takes four frames of 0.125 s, so 1 + 4 = 5. In real time it takes two frames of 0.25 s, so 1
    /// + 2 = 3. A wait of zero seconds still lasts until the next frame.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        { "null", 1f, 2 },
        { "seconds", 1f, 3 },          // from t = 0.25 until 0.75
        { "seconds", 0.5f, 5 },        // half speed: 0.125 per frame, until 0.625
        { "seconds-zero", 1f, 2 },
        { "realtime", 0f, 3 },         // time scale 0 does not hold real-time waits
        { "fixed", 1f, 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_resumes_in_the_expected_frame(string wait, float timeScale, int expectedFrame)
    {
        _host.World.Clock.TimeScale = timeScale;
        var resumedAt = -1;
        _owner.StartRoutine(Body());
        // Six steps reach frame 7, past the latest expected resumption in frame 5.
        _host.Step(6);
        Assert.Equal(expectedFrame, resumedAt);

        IEnumerator Body()
        {
            yield return wait switch
            {
                "null" => null,
                "seconds" => new WaitForSeconds(0.5f),
                "seconds-zero" => new WaitForSeconds(0f),
                "realtime" => new WaitForSecondsRealtime(0.5f),
                "fixed" => WaitForFixedUpdate.Instance,
                _ => throw new ArgumentException(wait),
            };
            resumedAt = Frame;
        }
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        _owner.StartRoutine(Body());
        Assert.Equal(["before"], _trace);
        _host.Step();
        Assert.Equal(["before", "after"], _trace);

        IEnumerator Body()
        {
            _trace.Add("before");
            yield return null;
            _trace.Add("after");
        }
    }

    [Fact]
    public void End_of_frame_resumes_after_drawing_in_the_same_frame_when_yielded_during_updates()
    {
        // The routine has to start during an update, so that its end-of-frame wait begins before
        // the frame is drawn.
        var starter = new SceneObject(_host.World, "Starter").AddComponent<StartsInUpdate>();
        starter.Body = Body;
        _host.Step();
        // Two frames drawn, the constructor's and this one, show that drawing came before the
        // resumption.
        Assert.Equal(["yield at 2", "resumed at 2 after 2 drawn"], _trace);

        IEnumerator Body()
        {
            _trace.Add($"yield at {Frame}");
            yield return WaitForEndOfFrame.Instance;
            _trace.Add($"resumed at {Frame} after {_host.Renderer.FramesRendered} drawn");
        }
    }

    [Fact]
    public void WaitUntil_is_checked_once_per_frame_and_resumes_in_the_frame_it_holds()
    {
        var ready = false;
        var checks = 0;
        var resumedAt = -1;
        _owner.StartRoutine(Body());
        _host.Step(3);
        Assert.Equal(-1, resumedAt);
        ready = true;
        _host.Step(2);
        Assert.Equal(5, resumedAt);
        // The condition is false in frames 2, 3 and 4 and true in frame 5, which makes four
        // checks. It is not checked when the routine yields it, and not again in frame 6.
        Assert.Equal(4, checks);

        IEnumerator Body()
        {
            yield return new WaitUntil(() => { checks++; return ready; });
            resumedAt = Frame;
        }
    }

    [Fact]
    public void A_nested_routine_runs_at_once_and_the_outer_one_continues_in_the_same_step_when_it_ends()
    {
        _owner.StartRoutine(Outer());
        _host.Step(2);
        // Inner starts in frame 1 and resumes in frame 2. In frame 3 it runs to its end, and Outer
        // goes on in that same frame without losing another.
        Assert.Equal(["outer 1", "inner 1", "inner 2", "outer 3"], _trace);

        IEnumerator Outer()
        {
            _trace.Add($"outer {Frame}");
            // A bare iterator, not started with StartRoutine, is run as part of this routine.
            yield return Inner();
            _trace.Add($"outer {Frame}");
        }

        IEnumerator Inner()
        {
            _trace.Add($"inner {Frame}");
            yield return null;
            _trace.Add($"inner {Frame}");
            yield return null;
        }
    }

    [Fact]
    public void Yielding_a_started_routine_or_an_async_operation_waits_for_it_to_finish()
    {
        // Yields twice from frame 1, so it resumes in frame 2 and ends in frame 3.
        var child = _owner.StartRoutine(Twice());
        _owner.StartRoutine(WaitFor(child, "routine"));
        var release = _host.World.Scenes.UnloadUnusedAssets();
        _owner.StartRoutine(WaitFor(release, "release"));
        _host.Step(4);
        // The release is done at the start of frame 2; the child ends in frame 3.
        Assert.Equal(["release 2", "routine 3"], _trace);

        IEnumerator Twice()
        {
            yield return null;
            yield return null;
        }

        IEnumerator WaitFor(object what, string name)
        {
            yield return what;
            _trace.Add($"{name} {Frame}");
        }
    }

    [Fact]
    public void An_async_operation_that_is_already_done_resumes_in_the_next_frame()
    {
        var resumedAt = -1;
        _owner.StartRoutine(Body());
        _host.Step();
        // The operation is complete before it is yielded, yet the routine does not go on in frame
        // 1.
        Assert.Equal(2, resumedAt);

        IEnumerator Body()
        {
            yield return AsyncOperation.Done();
            resumedAt = Frame;
        }
    }

    private sealed class StartsInUpdate : Component
    {
        public Func<IEnumerator>? Body { get; set; }

        protected internal override void Update()
        {
            if (Body is null) return;
            StartRoutine(Body());
            // Cleared after the start, so later updates do not start the routine again.
            Body = null;
        }
    }
}
