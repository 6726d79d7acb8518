using System.Collections;
using Zhaocha.Engine.Routines;

namespace Zhaocha.Engine.Core;

/// <summary>
/// A script attached to a scene object. Its hooks run in this order over its life:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component exists on an object that is active in the hierarchy
/// (at once when added to such an object, else when the object first becomes active);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active;</item>
/// <item><see cref="Start"/> once, at the start of the next frame, before its first <see cref="Update"/>;</item>
/// <item><see cref="FixedUpdate"/> at each fixed step, <see cref="Update"/> each frame and
/// <see cref="LateUpdate"/> after all updates, while enabled and active;</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled and active;</item>
/// <item><see cref="OnDestroy"/> once, when it or its object is destroyed, if it was awoken.</item>
/// </list>
/// A hook that throws is logged with its stack and the frame goes on.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private ComponentHooks? _hooks;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("the component is not attached");

    public RectTransform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    public static bool IsLive(Component? c) => c is not null && c.IsAlive;

    /// <summary>The per-frame hooks this component's class overrides.</summary>
    internal ComponentHooks Hooks => _hooks ??= ComponentHookTable.Of(GetType());

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnabledInvoked { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject is not null && IsAlive) World.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAlive && _enabled && _sceneObject is not null && _sceneObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine hosted by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Destroys this component at the end of the frame's updates.</summary>
    public void Destroy()
    {
        if (IsAlive) World.Lifecycle.ScheduleDestroy(this);
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Sets the enabled flag without running hooks; object templates use it before the component has awoken.</summary>
    internal void SetEnabledWithoutLifecycle(bool enabled) => _enabled = enabled;

    internal void Attach(SceneObject owner)
    {
        if (_sceneObject is not null) throw new InvalidOperationException("the component is already attached");
        _sceneObject = owner;
    }

    internal void MarkDestroyed() => IsAlive = false;

    public override string ToString() => $"{GetType().Name} on {_sceneObject?.Name ?? "(detached)"}";
}
