namespace Zhaocha.Sdk.Store;

/// <summary>A signed-in account of the game store: its object id and its profile values by key ("nickname", "avatar").</summary>
public sealed class StoreUser(string objectId, IReadOnlyDictionary<string, object?> values)
{
    public string ObjectId { get; } = objectId;

    /// <summary>The profile value under <paramref name="key"/>, or null when the account has none.</summary>
    public object? this[string key] => values.TryGetValue(key, out var value) ? value : null;
}
