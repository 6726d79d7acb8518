namespace Orvane;

/// <summary>
/// Per-frame service for plain managers. The root relays the engine's frame, fixed-step and
/// late calls here. Each list is walked over the length it had when the walk began, so actions
/// added during a walk first run in the next one; removals wait until the walk has ended.
/// </summary>
public sealed class UpdateMgr : Singleton<UpdateMgr>
{
    private bool m_pause;
    private int m_timeScale = 1;
    private readonly List<Action> m_updateActionList = [];
    private readonly List<Action> m_timeUpdateActionList = [];
    private readonly List<Action> m_fixedUpdateActionList = [];
    private readonly List<Action> m_lateUpdateActionList = [];
    private readonly List<Action> m_removeUpdateList = [];
    private readonly List<Action> m_timeRemoveUpdateList = [];
    private readonly List<Action> m_removeFixedUpdateList = [];
    private readonly List<Action> m_removeLateUpdateList = [];

    public bool pauseState
    {
        get => m_pause;
        set => m_pause = value;
    }

    /// <summary>Stored only; nothing is scaled by it.</summary>
    public int timeScale
    {
        get => m_timeScale;
        set => m_timeScale = value;
    }

    public void Update()
    {
        if (m_pause) return;
        Run(m_updateActionList, m_removeUpdateList);
        Run(m_timeUpdateActionList, m_timeRemoveUpdateList);
    }

    public void FixedUpdate()
    {
        if (m_pause) return;
        Run(m_fixedUpdateActionList, m_removeFixedUpdateList);
    }

    public void LateUpdate()
    {
        if (m_pause) return;
        Run(m_lateUpdateActionList, m_removeLateUpdateList);
    }

    public void RegisterUpdateAction(Action action, bool isTimeScale) =>
        Register(isTimeScale ? m_timeUpdateActionList : m_updateActionList, action, "UpdateAction:{0} is pushed in list");

    public void RemoveUpdateAction(Action action)
    {
        if (m_updateActionList.Contains(action)) m_removeUpdateList.Add(action);
        if (m_timeUpdateActionList.Contains(action)) m_timeRemoveUpdateList.Add(action);
    }

    public void RegisterFixedUpdateAction(Action action) =>
        Register(m_fixedUpdateActionList, action, "FixedUpdateAction:{0} is pushed in list");

    public void RemoveFixedUpdateAction(Action action)
    {
        if (m_fixedUpdateActionList.Contains(action)) m_removeFixedUpdateList.Add(action);
    }

    public void RegisterLateUpdateAction(Action action) =>
        Register(m_lateUpdateActionList, action, "UpdateAction:{0} is pushed in list");

    public void RemoveLateUpdateAction(Action action)
    {
        if (m_lateUpdateActionList.Contains(action)) m_removeLateUpdateList.Add(action);
    }

    public void ClearUpdateAction() => m_updateActionList.Clear();

    public void ClearFixedUpdateAction() => m_fixedUpdateActionList.Clear();

    public void ClearLateUpdateAction() => m_lateUpdateActionList.Clear();

    private static void Register(List<Action> list, Action action, string warning)
    {
        if (list.Contains(action))
        {
            GameLog.Warning(string.Format(warning, action));
            return;
        }
        list.Add(action);
    }

    // An action that throws ends the walk there: the rest of the list and the pending removals
    // wait for the next walk.
    private static void Run(List<Action> list, List<Action> pendingRemovals)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++) list[i]();
        foreach (var action in pendingRemovals) list.Remove(action);
        pendingRemovals.Clear();
    }
}
