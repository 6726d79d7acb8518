using System.Numerics;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Tweens;

public abstract partial class Tween
{
    private static World CurrentWorld => World.Current ?? throw new InvalidOperationException("no world is running");

    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        new(CurrentWorld, target, getter, setter, end, duration, Lerp, static (a, b) => a + b);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        new(CurrentWorld, target, getter, setter, end, duration, Vector2.Lerp, static (a, b) => a + b);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        new(CurrentWorld, target, getter, setter, end, duration, Vector3.Lerp, static (a, b) => a + b);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        new(CurrentWorld, target, getter, setter, end, duration, LerpColor, null);

    /// <summary>Runs a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public static ValueTween<float> Float(float from, float to, float duration, Action<float> onValue, object? target = null) =>
        To(() => from, onValue, to, duration, target);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>.</summary>
    public static Tween DelayedCall(float seconds, Action callback, object? target = null) =>
        To(static () => 0f, static _ => { }, 1f, 0f, target).SetDelay(seconds).OnComplete(callback);

    /// <summary>Kills the tweens of a target in the current world; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => CurrentWorld.Tweens.Kill(target, complete);

    internal static ValueTween<float> Create(World world, object target, Func<float> getter, Action<float> setter, float end, float duration) =>
        new(world, target, getter, setter, end, duration, Lerp, static (a, b) => a + b);

    internal static ValueTween<Vector2> Create(World world, object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(world, target, getter, setter, end, duration, Vector2.Lerp, static (a, b) => a + b);

    internal static ValueTween<Vector3> Create(World world, object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(world, target, getter, setter, end, duration, Vector3.Lerp, static (a, b) => a + b);

    internal static ValueTween<Color> Create(World world, object target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(world, target, getter, setter, end, duration, LerpColor, null);

    // Unclamped, so overshooting eases (back, elastic) overshoot the value too.
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Color LerpColor(Color a, Color b, float t) =>
        new(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));
}
