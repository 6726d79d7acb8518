/*
 * Turns the elapsed fraction of a loop into an eased progress. Tween.Advance passes that fraction
 * to Evaluate and hands the result to Apply, so overshoot reaches the interpolation. The curves
 * keep no state and know nothing of durations; LoopType is read by the tween, which mirrors the
 * fraction on odd Yoyo loops before easing it.
 */
namespace Zhaocha.Engine.Tweens;

/// <summary>Easing curves: progress over time, 0 at the start and 1 at the end (back and elastic overshoot on the way).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InCirc,

    /// <summary>Circular ease-out: sqrt(1 − (t − 1)²).</summary>
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
    InBounce,
    OutBounce,
}

public static class Easing
{
    /// <summary>
    /// Sets the overshoot: InBack dips to about -0.1 near t = 0.42 before climbing to 1.
    /// </summary>
    private const float Back = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // OutElastic returns its endpoints directly because its formula gives about 1.0005 at t =
        // 1. An undefined enum value runs linearly.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => Cube(t - 1) + 1,
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 + Cube(2 * t - 2) / 2,
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
            Ease.OutCirc => MathF.Sqrt(1 - (t - 1) * (t - 1)),
            Ease.InOutCirc => t < 0.5f
                ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2
                : (MathF.Sqrt(1 - (2 * t - 2) * (2 * t - 2)) + 1) / 2,
            Ease.InBack => (Back + 1) * t * t * t - Back * t * t,
            Ease.OutBack => 1 + (Back + 1) * Cube(t - 1) + Back * (t - 1) * (t - 1),
            Ease.InOutBack => InOutBack(t),
            Ease.OutElastic => t is 0 or 1 ? t : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            _ => t,
        };
    }

    private static float Cube(float x) => x * x * x;

    private static float InOutBack(float t)
    {
        const float c = Back * 1.525f;
        return t < 0.5f
            ? 4 * t * t * ((c + 1) * 2 * t - c) / 2
            : ((2 * t - 2) * (2 * t - 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first parabola reaches 1 at t = 1 / d. Later branches shift t to
        // the centre of their own arc, and the assignment runs before the last factor reads t, so
        // both factors use the shifted value. At t = 1 / d the second arc gives 0.25 + 0.75 = 1,
        // which joins the pieces.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}

public enum LoopType
{
    /// <summary>Each loop runs from the start again.</summary>
    Restart,

    /// <summary>Loops run forwards and backwards in turn.</summary>
    Yoyo,
}
