namespace Zhaocha.Engine.Core;

/// <summary>The slots of one world's <see cref="WorldLocal{T}"/> values, keyed by the slot's owner.</summary>
internal sealed class WorldLocalStore
{
    private readonly Dictionary<object, object?> _values = new(ReferenceEqualityComparer.Instance);
    private readonly Lock _lock = new();

    public T GetOrAdd<T>(object key, Func<T> create)
    {
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var existing)) return (T)existing!;
        }
        // Created outside the lock: a constructor may read other slots of this world.
        var created = create();
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var raced)) return (T)raced!;
            _values[key] = created;
            return created;
        }
    }

    public void Remove(object key)
    {
        lock (_lock) _values.Remove(key);
    }

    public void Set<T>(object key, T value)
    {
        lock (_lock) _values[key] = value;
    }
}
