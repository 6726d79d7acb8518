using System.Numerics;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Tweens;

/// <summary>Tweens in the current world; <see cref="TweenSystem"/> has the same makers for a given world.</summary>
public abstract partial class Tween
{
    private static TweenSystem Current => (World.Current ?? throw new InvalidOperationException("no world is running")).Tweens;

    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Current.To(getter, setter, end, duration, target);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Current.To(getter, setter, end, duration, target);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Current.To(getter, setter, end, duration, target);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Current.To(getter, setter, end, duration, target);

    /// <summary>Runs a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public static ValueTween<float> Float(float from, float to, float duration, Action<float> onValue, object? target = null) =>
        Current.Float(from, to, duration, onValue, target);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>.</summary>
    public static Tween DelayedCall(float seconds, Action callback, object? target = null) =>
        Current.DelayedCall(seconds, callback, target);

    /// <summary>Kills the tweens of a target in the current world; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => Current.Kill(target, complete);
}
