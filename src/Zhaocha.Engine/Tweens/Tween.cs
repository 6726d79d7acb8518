using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Tweens;

/// <summary>
/// A change over time, driven once per frame by the <see cref="TweenSystem"/> after the late
/// updates. Timing: a tween made during a frame first advances in the next frame, so a tween of
/// one second made before frame N ends in the first frame at which one second has passed. After
/// its delay it reads its start value, then moves towards its end along its ease (default
/// <see cref="Ease.OutQuad"/>), loop by loop; at the end it sets the exact end value, then calls
/// its completion once. A tween whose target (a component, a transform or a scene object) is
/// destroyed stops without completing. <see cref="Kill"/> stops it, optionally jumping to the end
/// and completing first. A callback or setter that throws is logged; a throwing setter stops the
/// tween; the frame goes on. Fluent settings apply to a tween that has not started yet.
/// </summary>
public abstract partial class Tween
{
    private const double Epsilon = 1e-6;

    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onStart;
    private Action? _onStepComplete;
    private Action? _onKill;
    private double _elapsed;
    private bool _started;
    private int _loopIndex;

    protected Tween(World world, object? target, float duration)
    {
        World = world;
        Target = target;
        Duration = Math.Max(0, duration);
        CreatedFrame = world.Clock.FrameCount;
        world.Tweens.Add(this);
    }

    public World World { get; }

    /// <summary>What the tween changes; killing by target and the destroyed-target rule use it.</summary>
    public object? Target { get; private set; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Whether it runs on unscaled time (ignores the time scale).</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>True once it has reached its end (by time or by a completing kill).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds run since the delay ended (all loops together).</summary>
    public double Elapsed => _started ? _elapsed : 0;

    internal int CreatedFrame { get; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops < 0 ? -1 : Math.Max(1, loops); LoopType = type; return this; }

    public Tween SetUpdate(bool unscaledTime) { IsUnscaled = unscaledTime; return this; }

    public Tween SetTarget(object? target) { Target = target; return this; }

    public Tween OnComplete(Action callback) { _onComplete = callback; return this; }

    public Tween OnUpdate(Action callback) { _onUpdate = callback; return this; }

    public Tween OnStart(Action callback) { _onStart = callback; return this; }

    public Tween OnStepComplete(Action callback) { _onStepComplete = callback; return this; }

    /// <summary>Called once when the tween stops for any reason (completion, kill, destroyed target).</summary>
    public Tween OnKill(Action callback) { _onKill = callback; return this; }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and calls the completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!_started) StartNow();
            if (IsActive && ApplySafely(FinalProgress())) Finish();
            return;
        }
        Stop();
    }

    /// <summary>Jumps to the end and completes (the same as <c>Kill(true)</c>).</summary>
    public void Complete() => Kill(true);

    /// <summary>Reads the start value; called when the delay ends.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for an eased progress (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float progress);

    /// <summary>Whether the target has been destroyed.</summary>
    internal bool TargetIsGone => Target switch
    {
        Component c => !c.IsAlive,
        RectTransform t => !t.SceneObject.IsAlive,
        SceneObject o => !o.IsAlive,
        _ => false,
    };

    internal void Advance(float dt)
    {
        if (!IsActive || IsPaused) return;
        _elapsed += dt;
        if (!_started)
        {
            if (_elapsed < Delay - Epsilon) return;
            _elapsed = Math.Max(0, _elapsed - Delay);
            StartNow();
            if (!IsActive) return;
        }

        var total = Loops < 0 ? double.PositiveInfinity : (double)Loops * Duration;
        if (_elapsed >= total - Epsilon)
        {
            if (ApplySafely(FinalProgress())) Finish();
            return;
        }
        var loop = Duration > 0 ? (int)Math.Floor((_elapsed + Epsilon) / Duration) : 0;
        var t = Duration > 0 ? (float)((_elapsed - (double)loop * Duration) / Duration) : 1f;
        if (t < 0) t = 0;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) t = 1 - t;
        if (loop != _loopIndex)
        {
            _loopIndex = loop;
            Call(_onStepComplete, "step completion");
        }
        if (!IsActive || !ApplySafely(Easing.Evaluate(Ease, t))) return;
        Call(_onUpdate, "update callback");
    }

    private float FinalProgress() => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    private void StartNow()
    {
        _started = true;
        try
        {
            Begin();
        }
        catch (Exception ex)
        {
            World.Log.Exception(ex, $"a tween of {Target ?? "nothing"} reading its start");
            Stop();
            return;
        }
        Call(_onStart, "start callback");
    }

    private bool ApplySafely(float progress)
    {
        try
        {
            Apply(progress);
            return true;
        }
        catch (Exception ex)
        {
            World.Log.Exception(ex, $"a tween of {Target ?? "nothing"} setting its value");
            Stop();
            return false;
        }
    }

    private void Finish()
    {
        IsComplete = true;
        IsActive = false;
        Call(_onUpdate, "update callback");
        Call(_onComplete, "completion callback");
        Call(_onKill, "kill callback");
    }

    internal void Stop()
    {
        if (!IsActive) return;
        IsActive = false;
        Call(_onKill, "kill callback");
    }

    private void Call(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            World.Log.Exception(ex, $"a tween's {what}");
        }
    }
}
