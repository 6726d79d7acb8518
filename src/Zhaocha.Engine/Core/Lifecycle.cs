namespace Zhaocha.Engine.Core;

/// <summary>
/// Runs the component hooks in their documented order: awakening, enabling, queued starts,
/// the per-frame walks and deferred destruction. Walks collect their targets first, so a hook
/// may add, remove, activate or destroy objects without faulting the walk; components added
/// during a walk first update in the next frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _startQueue = [];
    private readonly List<object> _destroyQueue = [];
    private readonly List<Component> _walk = [];

    public Lifecycle(World world) => _world = world;

    public void Awaken(Component c)
    {
        if (!c.IsAlive) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
        }
        if (c.IsAlive && c.Enabled && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    /// <summary>
    /// Awakens the components of a freshly built tree (an instantiated template) in hierarchy order,
    /// those of objects active in the hierarchy only; the rest awaken when their object activates.
    /// </summary>
    public void AwakenBuilt(IReadOnlyList<Component> inHierarchyOrder)
    {
        foreach (var c in inHierarchyOrder)
            if (c.IsAlive && c.SceneObject.ActiveInHierarchy) Awaken(c);
    }

    public void EnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (!c.Awoken) Awaken(c);
            else Enable(c);
        }
        else if (c.EnabledInvoked)
        {
            c.EnabledInvoked = false;
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    public void HierarchyActivationChanged(SceneObject root, bool active)
    {
        // Gather the affected components first: a hook may rearrange the tree.
        var targets = new List<Component>();
        Gather(root, targets);
        foreach (var c in targets)
        {
            if (!c.IsAlive) continue;
            if (active)
            {
                if (c.SceneObject.ActiveInHierarchy) Awaken(c);
            }
            else
            {
                _world.Routines.StopAll(c);
                if (c.EnabledInvoked)
                {
                    c.EnabledInvoked = false;
                    Invoke(c, static x => x.OnDisable(), "OnDisable");
                }
            }
        }

        // The root is gathered whatever its own flag (it has just been switched off when deactivating);
        // below it, children that are inactive themselves were not and will not be affected.
        static void Gather(SceneObject o, List<Component> into)
        {
            into.AddRange(o.Components);
            foreach (var child in o.Children)
                if (child.ActiveSelf) Gather(child, into);
        }
    }

    private void Enable(Component c)
    {
        if (c.EnabledInvoked) return;
        c.EnabledInvoked = true;
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        if (!c.Started && !c.StartQueued && c.IsAlive)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    /// <summary>Runs <see cref="Component.Start"/> for every component enabled since the last call.</summary>
    public void RunQueuedStarts()
    {
        // Starts may enable further components; those start in the same pass, bounded so a
        // component that keeps creating others cannot hang the frame.
        for (var pass = 0; pass < 16 && _startQueue.Count > 0; pass++)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
            {
                c.StartQueued = false;
                if (!c.IsAlive || c.Started) continue;
                if (!c.IsActiveAndEnabled) continue; // starts when it is next enabled
                c.Started = true;
                Invoke(c, static x => x.Start(), "Start");
            }
        }
    }

    public void RunUpdate() => Walk(ComponentHooks.Update, static c => c.Update(), "Update");

    public void RunFixedUpdate() => Walk(ComponentHooks.FixedUpdate, static c => c.FixedUpdate(), "FixedUpdate");

    public void RunLateUpdate() => Walk(ComponentHooks.LateUpdate, static c => c.LateUpdate(), "LateUpdate");

    // Only components whose class overrides the hook are collected: the others' hook does nothing.
    private void Walk(ComponentHooks kind, Action<Component> hook, string name)
    {
        _walk.Clear();
        var scenes = _world.Scenes.LoadedSceneList;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var i = 0; i < roots.Count; i++) Collect(roots[i], _walk, kind);
        }
        for (var i = 0; i < _walk.Count; i++)
        {
            var c = _walk[i];
            if (c.Started && c.IsActiveAndEnabled) Invoke(c, hook, name);
        }
        _walk.Clear();

        static void Collect(SceneObject o, List<Component> into, ComponentHooks kind)
        {
            if (!o.ActiveSelf || !o.IsAlive) return;
            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if ((components[i].Hooks & kind) != 0) into.Add(components[i]);
            var children = o.ChildList;
            for (var i = 0; i < children.Count; i++) Collect(children[i], into, kind);
        }
    }

    public void ScheduleDestroy(object target)
    {
        if (!_destroyQueue.Contains(target)) _destroyQueue.Add(target);
    }

    /// <summary>Carries out the destructions scheduled so far, including ones scheduled by the hooks it runs.</summary>
    public void RunPendingDestroys()
    {
        for (var pass = 0; pass < 16 && _destroyQueue.Count > 0; pass++)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                switch (target)
                {
                    case SceneObject o when o.IsAlive: DestroyNow(o); break;
                    case Component c when c.IsAlive: DestroyComponentNow(c); break;
                }
            }
        }
    }

    public void DestroyNow(SceneObject root)
    {
        var all = root.SelfAndDescendants().ToList();
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                TearDown(c);
        root.MarkDestroyed();
        foreach (var o in all)
            foreach (var c in o.Components.ToArray())
                o.DetachComponent(c);
    }

    public void DestroyComponentNow(Component c)
    {
        TearDown(c);
        c.SceneObject.DetachComponent(c);
    }

    private void TearDown(Component c)
    {
        if (!c.IsAlive) return;
        _world.Routines.StopAll(c);
        if (c.EnabledInvoked)
        {
            c.EnabledInvoked = false;
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }
        if (c.Awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.MarkDestroyed();
        _world.Tweens.KillTargetsOf(c);
    }

    private void Invoke(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception ex)
        {
            _world.Log.Exception(ex, $"{c.GetType().Name}.{name} on {c.SceneObject.Path}");
        }
    }
}
