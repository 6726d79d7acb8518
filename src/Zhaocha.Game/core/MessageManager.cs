namespace Orvane;

/// <summary>
/// The synchronous publish–subscribe bus. A handler is identified by its owner and method, so
/// a delegate built again from the same pair finds the registered one. Sending calls every
/// handler of the name at once, newest registration first; handlers may register, remove and
/// send during a dispatch.
/// </summary>
public sealed class MessageManager : Singleton<MessageManager>
{
    private readonly Dictionary<string, List<Action<object[]>?>> m_actionDic = new(StringComparer.Ordinal);

    /// <summary>The name of the most recent message sent.</summary>
    public string curDispatchMsg { get; private set; } = "";

    public static void Dispatch(string msgType, object[] args) => instance.DispatchMsgByType(msgType, args);

    public void RegisterActionByMsgType(string msgType, Action<object[]>? action)
    {
        if (string.IsNullOrEmpty(msgType))
        {
            GameLog.Error("the msgType is empty");
            return;
        }
        if (action is null)
        {
            GameLog.Error("the action can not null");
            return;
        }
        if (!m_actionDic.TryGetValue(msgType, out var list))
        {
            m_actionDic[msgType] = [action];
            return;
        }
        if (list.Contains(action))
        {
            GameLog.Warning(string.Format("msg:{0} is exsit, repeat register", msgType));
            return;
        }
        list.Add(action);
    }

    public void RemoveActionByMsgType(string msgType, Action<object[]>? action)
    {
        if (!CheckArguments(msgType, action)) return;
        if (m_actionDic.TryGetValue(msgType, out var list)) list.Remove(action);
    }

    public bool HasReigsterMsg(string msgType, Action<object[]>? action)
    {
        if (!CheckArguments(msgType, action)) return false;
        return m_actionDic.TryGetValue(msgType, out var list) && list.Contains(action);
    }

    public void DispatchMsgByType(string msgType, object[] args)
    {
        if (string.IsNullOrEmpty(msgType))
        {
            GameLog.Error("the msgType is empty");
            return;
        }
        curDispatchMsg = msgType;
        if (!m_actionDic.TryGetValue(msgType, out var list)) return;

        // Walk from the newest down; the length is checked before every call because a handler
        // may remove entries. Handlers added meanwhile sit behind the walk and wait for the next send.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            list[i]?.Invoke(args);
        }
    }

    public void ClearAllAction()
    {
        foreach (var list in m_actionDic.Values) list.Clear();
        m_actionDic.Clear();
    }

    public void PrintMessageLog()
    {
        const string kRule = "---------------------------------";
        GameLog.Log(kRule);
        GameLog.Log(string.Concat(m_actionDic.Keys.Select(k => k + "\n")));
        GameLog.Log(kRule);
    }

    private static bool CheckArguments(string msgType, Action<object[]>? action)
    {
        if (string.IsNullOrEmpty(msgType))
        {
            GameLog.Error("the msgType is empty");
            return false;
        }
        if (action is null)
        {
            GameLog.Error("the action can not null");
            return false;
        }
        return true;
    }
}
