namespace Orvane;

/// <summary>
/// The handlers one owner has on the bus, registered one by one and removed together, so an
/// owner never has to mirror its registrations by hand (and cannot forget one on the way out).
/// Each entry remembers the bus it went to, which is the one it leaves.
/// </summary>
public sealed class MessageSubscriptions
{
    private readonly List<(MessageManager bus, string msgType, Action<object[]> action)> m_entries = [];

    /// <summary>Registers <paramref name="action"/> for <paramref name="msgType"/> on the current bus.</summary>
    public MessageSubscriptions On(string msgType, Action<object[]> action) => On(MessageManager.instance, msgType, action);

    public MessageSubscriptions On(MessageManager bus, string msgType, Action<object[]> action)
    {
        bus.RegisterActionByMsgType(msgType, action);
        // A repeated registration is one handler on the bus, so it is one entry here too.
        if (!m_entries.Contains((bus, msgType, action))) m_entries.Add((bus, msgType, action));
        return this;
    }

    /// <summary>Removes this owner's handlers of <paramref name="msgType"/>, keeping the others.</summary>
    public void Remove(string msgType)
    {
        foreach (var (bus, name, action) in m_entries.Where(e => e.msgType == msgType).ToList())
        {
            bus.RemoveActionByMsgType(name, action);
            m_entries.Remove((bus, name, action));
        }
    }

    /// <summary>Removes every handler registered through this set.</summary>
    public void RemoveAll()
    {
        foreach (var (bus, name, action) in m_entries) bus.RemoveActionByMsgType(name, action);
        m_entries.Clear();
    }
}
