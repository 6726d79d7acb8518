using System.Numerics;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Tweens;

public sealed partial class TweenSystem
{
    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="end"/>.</summary>
    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        new(World, target, getter, setter, end, duration, Lerp, static (a, b) => a + b);

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        new(World, target, getter, setter, end, duration, Vector2.Lerp, static (a, b) => a + b);

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        new(World, target, getter, setter, end, duration, Vector3.Lerp, static (a, b) => a + b);

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        new(World, target, getter, setter, end, duration, LerpColor, null);

    /// <summary>Runs a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public ValueTween<float> Float(float from, float to, float duration, Action<float> onValue, object? target = null) =>
        To(() => from, onValue, to, duration, target);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>.</summary>
    public Tween DelayedCall(float seconds, Action callback, object? target = null) =>
        To(static () => 0f, static _ => { }, 1f, 0f, target).SetDelay(seconds).OnComplete(callback);

    // Unclamped, so overshooting eases (back, elastic) overshoot the value too.
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Color LerpColor(Color a, Color b, float t) =>
        new(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));
}
