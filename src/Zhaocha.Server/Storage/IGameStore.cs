namespace Zhaocha.Server.Storage;

/// <summary>
/// Where the economy keeps its state. Every call's work runs in one transaction: a write commits
/// only when its work returns, and writes to the same store never interleave, so checks made
/// inside the work still hold when it commits. A server database can take SQLite's place by
/// implementing these three members (with row locks or serialisable transactions).
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>Runs <paramref name="work"/> in a write transaction; an exception rolls it back and propagates.</summary>
    Task<T> WriteAsync<T>(Func<IStoreWriter, T> work, CancellationToken cancellationToken = default);

    /// <summary>Runs <paramref name="work"/> on a consistent snapshot.</summary>
    Task<T> ReadAsync<T>(Func<IStoreReader, T> work, CancellationToken cancellationToken = default);
}
