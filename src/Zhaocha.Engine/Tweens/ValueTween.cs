/*
 * Holds the two ends of a tween and moves between them, while the base class does the timing: it
 * calls Begin once when the delay ends, then Apply with each eased progress.
 */
namespace Zhaocha.Engine.Tweens;

/// <summary>A tween of a value read and written through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private T _end;
    private T _start = default!;
    private bool _relative;

    internal ValueTween(World world, object? target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
        : base(world, target, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
        _add = add;
    }

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Makes the end value an offset from the start value.</summary>
    public ValueTween<T> SetRelative(bool relative = true)
    {
        if (_add is null && relative) throw new InvalidOperationException($"a tween of {typeof(T).Name} cannot be relative");
        _relative = relative;
        return this;
    }

    protected override void Begin()
    {
        _start = _getter();
        // The offset becomes an absolute end here, so EndValue changes at the start: from 3 with
        // an offset of 5 it becomes 8.
        if (_relative) _end = _add!(_start, _end);
    }

    /// <summary>
    /// Progress 1 bypasses the interpolation, so the end is set without rounding error.
    /// </summary>
    protected override void Apply(float progress) => _setter(progress == 1f ? _end : _lerp(_start, _end, progress));
}
