using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Tweens;

/// <summary>
/// Drives every running tween once per frame, after the late updates: scaled tweens by the
/// frame's scaled time, unscaled ones by real time. The walk covers the tweens that existed when
/// it began; tweens made during it (in a callback) first advance in the next frame. Finished and
/// killed tweens are dropped after the walk.
/// </summary>
public sealed partial class TweenSystem
{
    private readonly List<Tween> _tweens = [];

    internal TweenSystem(World world) => World = world;

    internal World World { get; }

    /// <summary>Tweens still running or waiting for their delay.</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive);

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal void Update()
    {
        var clock = World.Clock;
        var frame = clock.FrameCount;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.CreatedFrame == frame) continue;
            if (tween.TargetIsGone)
            {
                tween.Stop();
                continue;
            }
            tween.Advance(tween.IsUnscaled ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; with <paramref name="complete"/> they jump to their end and complete.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (!tween.IsActive || !Equals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween.</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var tween in _tweens.ToArray()) tween.Kill(complete);
    }

    public bool IsTweening(object target) => _tweens.Any(t => t.IsActive && Equals(t.Target, target));

    /// <summary>Kills, without completing, the tweens whose target is this component.</summary>
    internal void KillTargetsOf(Component component)
    {
        // By index over the tweens of now: a kill callback may start new tweens.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            if (_tweens[i].IsActive && ReferenceEquals(_tweens[i].Target, component)) _tweens[i].Stop();
    }
}
