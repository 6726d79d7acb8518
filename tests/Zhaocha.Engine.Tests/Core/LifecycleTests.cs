/*
 * Checks when and in what order the host calls the hooks of a component. A Probe writes each hook
 * it receives into the Journal of its world as "object.hook", and Take returns the entries so far
 * and empties the journal. Tests therefore arrange objects, take away the setup entries, act, and
 * compare what is left. Some hooks run at once inside the call that causes them, others only
 * during a host step.
 */
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Long enough to hit the limit on fixed steps per frame; tests that count fixed steps set a
    /// shorter frame, and others stop scaled time.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.25);
    private readonly Journal _journal;

    public LifecycleTests() => _journal = Journal.Of(_host.World);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Awake_and_OnEnable_run_at_once_and_Start_runs_before_the_first_Update_of_the_next_frame()
    {
        var a = new SceneObject(_host.World, "A");
        a.AddComponent<Probe>();
        Assert.Equal(["A.Awake", "A.OnEnable"], _journal.Take());

        _host.Step();
        // 0.25 s of frame time holds twelve fixed steps of 0.02 s, capped at eight per frame.
        Assert.Equal(["A.Start", .. Enumerable.Repeat("A.FixedUpdate", 8), "A.Update", "A.LateUpdate"], _journal.Take());
    }

    [Fact]
    public void Fixed_steps_run_at_fifty_a_second_of_scaled_time()
    {
        // A frame of 1/60 s is shorter than a fixed step of 0.02 s, so the limit per frame never
        // cuts any off and one second gives 1 / 0.02 = 50.
        _host.FrameSeconds = 1.0 / 60;
        new SceneObject(_host.World, "A").AddComponent<Probe>();
        _host.RunFor(1.0);
        Assert.Equal(50, _journal.Entries.Count(e => e == "A.FixedUpdate"));

        _journal.Take();
        // At half speed one second of frames holds 0.5 s of scaled time, so 0.5 / 0.02 = 25 steps.
        _host.World.Clock.TimeScale = 0.5f;
        _host.RunFor(1.0);
        Assert.Equal(25, _journal.Entries.Count(e => e == "A.FixedUpdate"));
    }

    [Fact]
    public void An_inactive_object_defers_Awake_until_it_becomes_active()
    {
        var parent = new SceneObject(_host.World, "P");
        var child = new SceneObject(_host.World, "C", parent);
        // The parent must be inactive before the probe is added; otherwise Awake would run at
        // once.
        parent.SetActive(false);
        child.AddComponent<Probe>();
        _host.Step();
        Assert.Empty(_journal.Take());

        parent.SetActive(true);
        // Awake and OnEnable catch up inside SetActive, while Start still waits for the next
        // frame.
        Assert.Equal(["C.Awake", "C.OnEnable"], _journal.Take());
        _host.Step();
        Assert.Contains("C.Start", _journal.Take());
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_reactivating_enables_it_without_a_second_Awake()
    {
        var parent = new SceneObject(_host.World, "P");
        var child = new SceneObject(_host.World, "C", parent);
        var off = new SceneObject(_host.World, "Off", parent);
        parent.AddComponent<Probe>();
        child.AddComponent<Probe>();
        // Off has its own flag cleared, so switching the parent on and off must not reach its
        // probe, which has never been awake.
        off.SetActive(false);
        off.AddComponent<Probe>();
        _host.Step();
        _journal.Take();

        parent.SetActive(false);
        // Parents come before children, in disabling as well as in enabling.
        Assert.Equal(["P.OnDisable", "C.OnDisable"], _journal.Take());
        _host.Step();
        Assert.Empty(_journal.Take());

        parent.SetActive(true);
        Assert.Equal(["P.OnEnable", "C.OnEnable"], _journal.Take());
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_object()
    {
        var a = new SceneObject(_host.World, "A");
        var probe = a.AddComponent<Probe>();
        _host.Step();
        _journal.Take();

        probe.Enabled = false;
        _host.Step();
        // No A.Update follows, although the frame was stepped after the component was disabled.
        Assert.Equal(["A.OnDisable"], _journal.Take());
        Assert.True(a.ActiveInHierarchy);
        probe.Enabled = true;
        Assert.Equal(["A.OnEnable"], _journal.Take());
    }

    [Fact]
    public void Destroy_takes_effect_after_the_frames_updates_with_OnDisable_then_OnDestroy()
    {
        var a = new SceneObject(_host.World, "A");
        var child = new SceneObject(_host.World, "C", a);
        a.AddComponent<Probe>();
        child.AddComponent<Probe>();
        _host.Step();
        _journal.Take();
        _host.World.Clock.TimeScale = 0; // no fixed steps in the journal

        a.Destroy();
        // Destroy only marks the object, which stays alive and gets its updates for the rest of
        // the frame.
        Assert.True(a.IsAlive);
        _host.Step();
        // Updates go through all objects hook by hook, but teardown finishes A, with OnDisable and
        // OnDestroy, before it turns to C.
        Assert.Equal(["A.Update", "C.Update", "A.LateUpdate", "C.LateUpdate", "A.OnDisable", "A.OnDestroy", "C.OnDisable", "C.OnDestroy"], _journal.Take());
        Assert.False(a.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Empty(_host.World.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_component_that_never_awoke_gets_no_OnDestroy()
    {
        var a = new SceneObject(_host.World, "A");
        // Inactive before the probe is added, so Awake never runs and there is nothing for
        // OnDestroy to match.
        a.SetActive(false);
        a.AddComponent<Probe>();
        a.DestroyImmediate();
        Assert.Empty(_journal.Take());
    }

    [Fact]
    public void A_hook_that_throws_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        new SceneObject(_host.World, "A").AddComponent<Probe>();
        new SceneObject(_host.World, "B").AddComponent<Probe>();
        _journal.ThrowOn.Add("A.Update");
        // Start fails as well, and A must still get its Update and LateUpdate afterwards.
        _journal.ThrowOn.Add("A.Start");
        _host.World.Clock.TimeScale = 0;
        _host.Step();
        // A hook that throws leaves no entry, so A.Start and A.Update are missing while B is
        // complete. The filter removes the entries from setup.
        Assert.Equal(["B.Start", "B.Update", "A.LateUpdate", "B.LateUpdate"], _journal.Take().Where(e => !e.EndsWith("Awake") && !e.EndsWith("OnEnable")));
        // The text " at " stands for the stack trace, which the log needs besides the hook, the
        // object and the message.
        Assert.Contains(_host.Log.Messages, m => m.Contains("Probe.Update on A") && m.Contains("fails on purpose") && m.Contains(" at "));
        _host.Step();
        // A failure in one frame does not stop the next one either.
        Assert.Contains("B.Update", _journal.Take());
    }
}
