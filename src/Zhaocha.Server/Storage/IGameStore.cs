namespace Zhaocha.Server.Storage;

/// <summary>
/// Where the economy keeps its state: <see cref="Sqlite.SqliteGameStore"/> or
/// <see cref="Postgres.PostgresGameStore"/>. Every call's work runs in one transaction: a write
/// commits only when its work returns, and is answered only once that commit is durable. Checks
/// made inside the work still hold when it commits: SQLite runs writes one after another,
/// PostgreSQL locks the player's row that the work reads. The work may run more than once (a
/// retried transaction), so it changes nothing outside the store.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>Runs <paramref name="work"/> in a write transaction; an exception keeps none of its changes and propagates.</summary>
    Task<T> WriteAsync<T>(Func<IStoreWriter, Task<T>> work, CancellationToken cancellationToken = default);

    /// <summary>Runs <paramref name="work"/> on a consistent snapshot.</summary>
    Task<T> ReadAsync<T>(Func<IStoreReader, Task<T>> work, CancellationToken cancellationToken = default);
}
