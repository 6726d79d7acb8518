namespace Zhaocha.Engine.Core;

/// <summary>
/// A value kept once per <see cref="World"/>: what would be a static field of a manager, held by
/// the world that owns it, so two worlds in one process (two games side by side in a test) never
/// see each other's. <see cref="Value"/> reads the slot of <see cref="World.Current"/>, creating
/// it on first read; with no world running it reads a slot of its own, shared by every caller
/// without a world. Safe to read from any thread.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly Func<T> _create;
    private readonly Lock _detachedLock = new();
    private bool _hasDetached;
    private T _detached = default!;

    public WorldLocal(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
    }

    /// <summary>The current world's value, created on first read.</summary>
    public T Value
    {
        get => World.Current is { } world ? world.Locals.GetOrAdd(this, _create) : Detached();
        set
        {
            if (World.Current is { } world) world.Locals.Set(this, value);
            else SetDetached(value);
        }
    }

    /// <summary>The value of <paramref name="world"/>, created on first read.</summary>
    public T In(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Locals.GetOrAdd(this, _create);
    }

    /// <summary>Replaces the value of <paramref name="world"/>.</summary>
    public void SetIn(World world, T value)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Locals.Set(this, value);
    }

    /// <summary>Forgets the current world's value, so the next read creates a new one.</summary>
    public void Reset()
    {
        if (World.Current is { } world) world.Locals.Remove(this);
        else lock (_detachedLock) _hasDetached = false;
    }

    private T Detached()
    {
        lock (_detachedLock)
        {
            if (!_hasDetached)
            {
                _detached = _create();
                _hasDetached = true;
            }
            return _detached;
        }
    }

    private void SetDetached(T value)
    {
        lock (_detachedLock)
        {
            _detached = value;
            _hasDetached = true;
        }
    }
}
