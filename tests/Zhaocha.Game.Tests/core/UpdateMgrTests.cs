/*
 * Checks the rules by which UpdateMgr walks its lists of per-frame actions: order, pausing,
 * duplicates, and changes made while a walk is under way. Each test registers Tick methods of
 * small Owner objects, calls the update methods by hand and compares the shared m_calls list,
 * whose order is the evidence. Additions and removals requested during a walk take effect after
 * it, which most expectations here depend on.
 */
using Orvane;
using Zhaocha.Engine;
using Zhaocha.Engine.Logging;

namespace Zhaocha.Game.Tests.core;

public sealed class UpdateMgrTests
{
    private readonly UpdateMgr m_mgr = new();
    private readonly List<string> m_calls = [];
    private readonly CaptureLogSink m_log = new();

    /// <summary>
    /// The sink is attached to a new World's log, where the manager's duplicate warnings are then
    /// read.
    /// </summary>
    public UpdateMgrTests() => new World().Log.AddSink(m_log);

    /// <summary>
    /// Each mention of a.Tick creates a new delegate, but delegates are equal when target and
    /// method match, so removal and duplicate checks still find it.
    /// </summary>
    private sealed class Owner(string name, List<string> calls)
    {
        public Action? OnTick;
        public void Tick()
        {
            // The name is recorded before OnTick runs, so an action that throws still leaves its
            // trace.
            calls.Add(name);
            OnTick?.Invoke();
        }
    }

    [Fact]
    public void An_action_removing_itself_runs_out_its_walk_and_is_gone_from_the_next()
    {
        var a = new Owner("A", m_calls);
        var b = new Owner("B", m_calls);
        a.OnTick = () => m_mgr.RemoveUpdateAction(a.Tick);
        m_mgr.RegisterUpdateAction(a.Tick, false);
        m_mgr.RegisterUpdateAction(b.Tick, false);

        m_mgr.Update();
        m_mgr.Update();

        // Walk one gives A, B although A has asked to go; walk two gives B alone.
        Assert.Equal(["A", "B", "B"], m_calls);
    }

    [Fact]
    public void The_time_scale_list_runs_after_the_normal_one()
    {
        var a = new Owner("A", m_calls);
        var b = new Owner("B", m_calls);
        // B is registered first but on the time-scale list, so plain registration order would give
        // B, A.
        m_mgr.RegisterUpdateAction(b.Tick, true);
        m_mgr.RegisterUpdateAction(a.Tick, false);

        m_mgr.Update();

        Assert.Equal(["A", "B"], m_calls);
    }

    [Fact]
    public void Pausing_stops_every_list_and_keeps_removals_pending()
    {
        var a = new Owner("A", m_calls);
        m_mgr.RegisterUpdateAction(a.Tick, false);
        m_mgr.RegisterFixedUpdateAction(a.Tick);
        m_mgr.RegisterLateUpdateAction(a.Tick);
        m_mgr.pauseState = true;
        // Requested while paused, the removal is not applied by the paused updates, so one further
        // call of A follows after resuming.
        m_mgr.RemoveUpdateAction(a.Tick);

        m_mgr.Update();
        m_mgr.FixedUpdate();
        m_mgr.LateUpdate();
        Assert.Empty(m_calls);

        m_mgr.pauseState = false;
        m_mgr.Update(); // the last walk before the pending removal lands
        m_mgr.Update();
        Assert.Equal(["A"], m_calls);
    }

    [Fact]
    public void A_duplicate_registration_warns_once_and_still_runs_once()
    {
        var a = new Owner("A", m_calls);
        m_mgr.RegisterUpdateAction(a.Tick, false);
        // A separate delegate object for the same target and method counts as a duplicate.
        m_mgr.RegisterUpdateAction(new Action(a.Tick), false);
        // The lists are checked separately: the first fixed registration is no duplicate, the
        // second is.
        m_mgr.RegisterFixedUpdateAction(a.Tick);
        m_mgr.RegisterFixedUpdateAction(a.Tick);

        m_mgr.Update();

        Assert.Equal(["A"], m_calls);
        var text = new Action(a.Tick).ToString();
        Assert.Equal(1, m_log.Messages.Count(m => m == "UpdateAction:" + text + " is pushed in list"));
        Assert.Equal(1, m_log.Messages.Count(m => m == "FixedUpdateAction:" + text + " is pushed in list"));
    }

    [Fact]
    public void Actions_added_during_a_walk_first_run_in_the_next()
    {
        var late = new Owner("late", m_calls);
        var adder = new Owner("adder", m_calls) { OnTick = () => m_mgr.RegisterUpdateAction(late.Tick, false) };
        m_mgr.RegisterUpdateAction(adder.Tick, false);

        m_mgr.Update();
        Assert.Equal(["adder"], m_calls);

        m_mgr.Update();
        // The adder registers late again in walk two, yet late runs once there.
        Assert.Equal(["adder", "adder", "late"], m_calls);
    }

    [Fact]
    public void A_throwing_action_ends_the_walk_and_delays_its_removals()
    {
        var a = new Owner("A", m_calls);
        var b = new Owner("B", m_calls);
        var fail = true;
        a.OnTick = () =>
        {
            m_mgr.RemoveUpdateAction(b.Tick);
            if (fail) throw new InvalidOperationException();
        };
        m_mgr.RegisterUpdateAction(a.Tick, false);
        m_mgr.RegisterUpdateAction(b.Tick, false);

        Assert.Throws<InvalidOperationException>(m_mgr.Update);
        fail = false;
        m_mgr.Update();
        m_mgr.Update();

        // Walk one stops at A's exception, before B and before the pending removal is applied.
        // Walk two runs A and B and then drops B, so walk three has A alone.
        Assert.Equal(["A", "A", "B", "A"], m_calls);
    }
}
