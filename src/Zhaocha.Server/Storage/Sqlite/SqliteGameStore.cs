using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// The store in one SQLite file in write-ahead-log mode. One writer connection takes every write
/// in turn (an in-process gate plus BEGIN IMMEDIATE, so a second process on the same file waits
/// too); readers use their own connections and see the last committed state.
/// </summary>
public sealed class SqliteGameStore : IGameStore
{
    public const string FileName = "zhaocha.db";

    private readonly string _readConnectionString;
    private readonly SqliteSlot _writer;
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private readonly ConcurrentBag<SqliteSlot> _readers = new();
    private int _disposed;

    private SqliteGameStore(string path)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate };
        _writer = new SqliteSlot(builder.ToString(), writer: true);
        builder.Mode = SqliteOpenMode.ReadWrite;
        _readConnectionString = builder.ToString();
    }

    /// <summary>Opens (and on first use creates) the database in <paramref name="dataDirectory"/>.</summary>
    public static SqliteGameStore Open(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        var store = new SqliteGameStore(Path.Combine(dataDirectory, FileName));
        try
        {
            store.Migrate();
        }
        catch
        {
            store._writer.Dispose();
            throw;
        }
        return store;
    }

    public async Task<T> WriteAsync<T>(Func<IStoreWriter, T> work, CancellationToken cancellationToken = default)
    {
        await _writeGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            ObjectDisposedException.ThrowIf(_disposed != 0, this);
            using var tx = _writer.Connection.BeginTransaction(deferred: false);
            _writer.Transaction = tx;
            try
            {
                var result = work(new SqliteStoreSession(_writer));
                tx.Commit();
                return result;
            }
            finally
            {
                _writer.Transaction = null;
            }
        }
        finally
        {
            _writeGate.Release();
        }
    }

    public Task<T> ReadAsync<T>(Func<IStoreReader, T> work, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        ObjectDisposedException.ThrowIf(_disposed != 0, this);
        var slot = _readers.TryTake(out var pooled) ? pooled : new SqliteSlot(_readConnectionString, writer: false);
        try
        {
            using var tx = slot.Connection.BeginTransaction(deferred: true);
            slot.Transaction = tx;
            var result = work(new SqliteStoreSession(slot));
            tx.Commit();
            return Task.FromResult(result);
        }
        finally
        {
            slot.Transaction = null;
            if (_disposed == 0)
                _readers.Add(slot);
            else
                slot.Dispose();
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        await _writeGate.WaitAsync().ConfigureAwait(false);
        while (_readers.TryTake(out var slot))
            slot.Dispose();
        _writer.Dispose();
        _writeGate.Dispose();
    }

    private void Migrate()
    {
        _writer.Execute("PRAGMA journal_mode=WAL;");
        using var version = _writer.Connection.CreateCommand();
        version.CommandText = "PRAGMA user_version;";
        var current = Convert.ToInt32(version.ExecuteScalar());
        if (current > SqliteSchema.Version)
            throw new InvalidOperationException($"The database was made by a newer server (layout {current}).");
        using var tx = _writer.Connection.BeginTransaction(deferred: false);
        _writer.Transaction = tx;
        _writer.Execute(SqliteSchema.Create);
        _writer.Execute($"PRAGMA user_version={SqliteSchema.Version};");
        tx.Commit();
        _writer.Transaction = null;
    }
}
