/*
 * Pins down the dispatch rules of MessageManager: the newest handler runs first, a repeated
 * registration is refused, handlers may add, remove or send during a dispatch, and an exception
 * goes to the sender. Every test has a bus of its own instead of the shared instance. Handlers
 * append a name to m_calls, so the order of calls can be compared as a plain list, and refusals
 * are read from the log lines in m_log.
 */
using Orvane;
using Zhaocha.Engine;
using Zhaocha.Engine.Logging;

namespace Zhaocha.Game.Tests.core;

public sealed class MessageManagerTests
{
    private const string kName = "Msg.Test.kPing";
    private readonly MessageManager m_bus = new();
    private readonly CaptureLogSink m_log = new();
    private readonly List<string> m_calls = [];

    public MessageManagerTests()
    {
        // The bus is not handed this world, yet its log lines arrive in the sink, and the tests
        // that count lines rely on that.
        new World().Log.AddSink(m_log);
    }

    /// <summary>
    /// Gives handlers an identity that can be rebuilt: a.OnMsg written twice yields equal
    /// delegates, while A and B share the method but differ in owner and so count as two handlers.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void OnMsg(object[] args) => calls.Add(name);
    }

    [Fact]
    public void Dispatch_calls_newest_registration_first_with_the_same_array()
    {
        var a = new Listener("A", m_calls);
        var b = new Listener("B", m_calls);
        object[]? seen = null;
        m_bus.RegisterActionByMsgType(kName, a.OnMsg);
        m_bus.RegisterActionByMsgType(kName, b.OnMsg);
        m_bus.RegisterActionByMsgType(kName, args => seen = args);
        var sent = new object[] { 1, "x" };

        m_bus.DispatchMsgByType(kName, sent);

        // The third handler runs first but only keeps the array, so it leaves no name here.
        // Assert.Same then shows that handlers receive the sender's own array and not a copy.
        Assert.Equal(["B", "A"], m_calls);
        Assert.Same(sent, seen);
        Assert.Equal(kName, m_bus.curDispatchMsg);
    }

    [Fact]
    public void Same_owner_and_method_is_one_handler_however_it_is_built()
    {
        var a = new Listener("A", m_calls);
        m_bus.RegisterActionByMsgType(kName, a.OnMsg);
        // A separate delegate object with the same owner and method. Comparing by reference would
        // register it a second time and call A twice.
        m_bus.RegisterActionByMsgType(kName, new Action<object[]>(a.OnMsg));

        m_bus.DispatchMsgByType(kName, []);

        Assert.Single(m_calls);
        Assert.Equal(1, m_log.Count("msg:Msg.Test.kPing is exsit, repeat register"));
        Assert.True(m_bus.HasReigsterMsg(kName, a.OnMsg));
    }

    [Fact]
    public void A_handler_removing_itself_still_lets_the_older_ones_run()
    {
        var a = new Listener("A", m_calls);
        Action<object[]>? self = null;
        // Declared as null first so that the lambda can capture the variable and later remove
        // itself through it.
        self = _ =>
        {
            m_calls.Add("self");
            m_bus.RemoveActionByMsgType(kName, self);
        };
        m_bus.RegisterActionByMsgType(kName, a.OnMsg);
        m_bus.RegisterActionByMsgType(kName, self);

        m_bus.DispatchMsgByType(kName, []);
        m_bus.DispatchMsgByType(kName, []);

        // The first dispatch gives self and A, the second only A. Removing the running entry must
        // not make the loop skip the older one.
        Assert.Equal(["self", "A", "A"], m_calls);
    }

    [Fact]
    public void A_handler_added_during_a_dispatch_runs_first_in_the_next_one()
    {
        var late = new Listener("late", m_calls);
        var adder = new Listener("adder", m_calls);
        m_bus.RegisterActionByMsgType(kName, args =>
        {
            adder.OnMsg(args);
            // The handler added here waits for the next dispatch, where it is the newest and runs
            // first. That second dispatch registers it again, which is refused as a repeat.
            m_bus.RegisterActionByMsgType(kName, late.OnMsg);
        });

        m_bus.DispatchMsgByType(kName, []);
        Assert.Equal(["adder"], m_calls);

        m_calls.Clear();
        m_bus.DispatchMsgByType(kName, []);
        Assert.Equal(["late", "adder"], m_calls);
    }

    [Fact]
    public void A_nested_send_is_dispatched_completely_before_the_outer_one_goes_on()
    {
        m_bus.RegisterActionByMsgType(kName, _ => m_calls.Add("outer-old"));
        m_bus.RegisterActionByMsgType("inner", _ => m_calls.Add("inner"));
        m_bus.RegisterActionByMsgType(kName, _ =>
        {
            m_calls.Add("outer-new");
            // The inner message runs to its end inside this call, and only then does the outer
            // dispatch reach its older handler.
            m_bus.DispatchMsgByType("inner", []);
        });

        m_bus.DispatchMsgByType(kName, []);

        Assert.Equal(["outer-new", "inner", "outer-old"], m_calls);
    }

    [Fact]
    public void A_failing_handler_ends_the_dispatch_and_reaches_the_sender()
    {
        // Registered first and therefore last in line, so the exception from the newer handler
        // keeps it from running.
        m_bus.RegisterActionByMsgType(kName, _ => m_calls.Add("never"));
        m_bus.RegisterActionByMsgType(kName, _ => throw new InvalidOperationException("boom"));

        Assert.Throws<InvalidOperationException>(() => m_bus.DispatchMsgByType(kName, []));
        Assert.Empty(m_calls);
    }

    [Fact]
    public void Removing_unknown_or_last_handlers_is_quiet_and_leaves_nothing_to_call()
    {
        var a = new Listener("A", m_calls);
        m_bus.RemoveActionByMsgType(kName, a.OnMsg);
        // Removing a handler that was never registered is no error and writes no log line.
        Assert.Empty(m_log.Entries);

        m_bus.RegisterActionByMsgType(kName, a.OnMsg);
        m_bus.RemoveActionByMsgType(kName, a.OnMsg);
        m_bus.DispatchMsgByType(kName, []);

        Assert.Empty(m_calls);
        Assert.False(m_bus.HasReigsterMsg(kName, a.OnMsg));
    }

    [Fact]
    public void Empty_names_and_null_handlers_are_refused_with_their_log_lines()
    {
        m_bus.RegisterActionByMsgType("", _ => { });
        m_bus.RegisterActionByMsgType(kName, null);
        m_bus.DispatchMsgByType("", []);

        // One line comes from registering under the empty name and one from dispatching it; the
        // null handler has a line of its own.
        Assert.Equal(2, m_log.Count("the msgType is empty"));
        Assert.Equal(1, m_log.Count("the action can not null"));
        Assert.False(m_bus.HasReigsterMsg(kName, _ => { }));
    }

    [Fact]
    public void Loading_messages_are_distinct_from_capitalised_names()
    {
        // The constant begins with a lower-case "msg". Names are compared by case, so the handler
        // registered under "Msg" must not be called.
        Assert.Equal("msg.LoadingMsg.StartLoading", MsgType.LoadingMsg.StarLoading);
        m_bus.RegisterActionByMsgType("Msg.LoadingMsg.StartLoading", _ => m_calls.Add("wrong"));

        m_bus.DispatchMsgByType(MsgType.LoadingMsg.StarLoading, []);

        Assert.Empty(m_calls);
    }
}
