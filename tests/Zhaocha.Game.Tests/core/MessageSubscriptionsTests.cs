/*
 * Checks that a MessageSubscriptions set removes just the handlers it added, by name or all
 * together, and from the right bus. Each test registers Listener methods, dispatches messages and
 * reads the order of calls from the shared m_calls list.
 */
using Orvane;
using Zhaocha.Engine;

namespace Zhaocha.Game.Tests.core;

public sealed class MessageSubscriptionsTests
{
    private const string kPing = "Msg.Test.kPing";
    private const string kPong = "Msg.Test.kPong";
    private readonly MessageManager m_bus = new();
    private readonly List<string> m_calls = [];

    public MessageSubscriptionsTests()
    {
        _ = new World();
    }

    /// <summary>
    /// The name prefixes each entry, so one list can tell two listeners apart.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void OnPing(object[] args) => calls.Add(name + " ping");

        public void OnPong(object[] args) => calls.Add(name + " pong");
    }

    [Fact]
    public void Remove_all_takes_away_the_owners_handlers_and_leaves_the_others()
    {
        var owner = new Listener("A", m_calls);
        var other = new Listener("B", m_calls);
        var subscriptions = new MessageSubscriptions().On(m_bus, kPing, owner.OnPing).On(m_bus, kPong, owner.OnPong);
        m_bus.RegisterActionByMsgType(kPing, other.OnPing);

        subscriptions.RemoveAll();
        m_bus.DispatchMsgByType(kPing, []);
        m_bus.DispatchMsgByType(kPong, []);

        Assert.Equal(["B ping"], m_calls);
        // A second mention of owner.OnPong makes a new delegate, equal to the registered one
        // because target and method are the same.
        Assert.False(m_bus.HasReigsterMsg(kPong, owner.OnPong));
    }

    [Fact]
    public void Removing_one_name_keeps_the_owners_other_handlers_and_a_set_can_register_again()
    {
        var owner = new Listener("A", m_calls);
        var subscriptions = new MessageSubscriptions().On(m_bus, kPing, owner.OnPing).On(m_bus, kPong, owner.OnPong);

        subscriptions.Remove(kPing);
        m_bus.DispatchMsgByType(kPing, []);
        m_bus.DispatchMsgByType(kPong, []);
        subscriptions.RemoveAll();
        // The same handler is added twice on purpose. One dispatch must yield a single "A ping",
        // and the earlier "A pong" shows that Remove(kPing) left the other name alone.
        subscriptions.On(m_bus, kPing, owner.OnPing).On(m_bus, kPing, owner.OnPing);
        m_bus.DispatchMsgByType(kPing, []);

        Assert.Equal(["A pong", "A ping"], m_calls);
    }

    [Fact]
    public void Each_handler_leaves_the_bus_it_was_registered_on()
    {
        var other = new MessageManager();
        var owner = new Listener("A", m_calls);
        // The set has to remember the bus with each handler; clearing kPing on one bus only would
        // leave the other registered.
        var subscriptions = new MessageSubscriptions().On(m_bus, kPing, owner.OnPing).On(other, kPing, owner.OnPing);

        subscriptions.RemoveAll();

        Assert.False(m_bus.HasReigsterMsg(kPing, owner.OnPing));
        Assert.False(other.HasReigsterMsg(kPing, owner.OnPing));
    }
}
