using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Zhaocha.Server.Economy;
using Zhaocha.Server.Storage.Sql;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// The store in one SQLite file in write-ahead-log mode. One writer connection takes every
/// write; writes that arrive while a commit is under way wait together and share the next one
/// (group commit, <see cref="GroupCommitQueue"/>): each runs in its own savepoint of one
/// transaction, so a refused call undoes only its own changes, and all are answered once that
/// transaction is durable. BEGIN IMMEDIATE
/// makes a second process on the same file wait its turn. Readers use their own connections and
/// see the last committed state.
/// </summary>
public sealed class SqliteGameStore : IGameStore
{
    public const string FileName = "zhaocha.db";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string _readConnectionString;
    private readonly SqliteSlot _writer;
    private readonly string _logPath;
    private LogCheckpointer? _checkpointer;
    private GroupCommitQueue? _queue;
    private readonly ConcurrentBag<SqliteSlot> _readers = new();
    private int _disposed;

    private SqliteGameStore(string path)
    {
        SqliteLibrary.Prepare();
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate };
        _writer = new SqliteSlot(builder.ToString(), writer: true);
        builder.Mode = SqliteOpenMode.ReadWrite;
        _readConnectionString = builder.ToString();
        _logPath = path + "-wal";
    }

    /// <summary>The key device identifiers are hashed under: the data folder's (<see cref="DeviceIdKeyFile"/>).</summary>
    internal byte[] DeviceIdKey { get; private init; } = [];

    /// <summary>Starts the writer's loops, once the file is migrated and in write-ahead-log mode.</summary>
    private void StartWriting()
    {
        _checkpointer = new LogCheckpointer(_readConnectionString);
        _queue = new GroupCommitQueue(_writer, _logPath, _checkpointer);
    }

    /// <summary>Opens (and on first use creates) the database in <paramref name="dataDirectory"/>.</summary>
    /// <exception cref="StoreUnusableException">The file is damaged, not a database, or of a newer layout.</exception>
    public static SqliteGameStore Open(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        var path = Path.Combine(dataDirectory, FileName);
        KeepPrivate(path);
        SqliteGameStore? store = null;
        try
        {
            store = new SqliteGameStore(path) { DeviceIdKey = DeviceIdKeyFile.Resolve(dataDirectory) };
            store.Migrate(path);
            store.StartWriting();
            return store;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26)
        {
            // SQLITE_CORRUPT, SQLITE_NOTADB
            store?.DisposeConnections();
            throw new StoreUnusableException(
                $"{path} is damaged or not a database ({e.Message.TrimEnd('.')}): move it aside or restore a backup, then start again", e);
        }
        catch
        {
            store?.DisposeConnections();
            throw;
        }
    }

    public Task<T> WriteAsync<T>(Func<IStoreWriter, Task<T>> work, CancellationToken cancellationToken = default)
    {
        ObjectDisposedException.ThrowIf(_disposed != 0, this);
        return _queue!.Enqueue(work, cancellationToken);
    }

    public async Task<T> ReadAsync<T>(Func<IStoreReader, Task<T>> work, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        ObjectDisposedException.ThrowIf(_disposed != 0, this);
        var slot = _readers.TryTake(out var pooled) ? pooled : new SqliteSlot(_readConnectionString, writer: false);
        var reusable = false;
        try
        {
            // One snapshot for all the reads of a call, begun and ended by prepared statements
            // (a transaction object would prepare both anew each time). It only reads, so ending
            // it by rollback keeps everything as it was.
            slot.Command("BEGIN").ExecuteNonQuery();
            try
            {
                return await work(new SqlStoreSession(slot)).ConfigureAwait(false);
            }
            finally
            {
                slot.Command("ROLLBACK").ExecuteNonQuery();
                reusable = true;
            }
        }
        finally
        {
            if (reusable && _disposed == 0)
                _readers.Add(slot);
            else
                slot.Dispose();
        }
    }

    /// <summary>
    /// Closes what a failed open left open. The write queue is made last, by the open's last
    /// step, so an open that failed has none to stop.
    /// </summary>
    private void DisposeConnections()
    {
        _checkpointer?.Dispose();
        _writer.Dispose();
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        await _queue!.DisposeAsync().ConfigureAwait(false);
        _checkpointer!.Dispose();
        while (_readers.TryTake(out var slot))
            slot.Dispose();
        _writer.Dispose();
    }

    /// <summary>The database file, its log and shared-memory files are the owner's alone (SQLite gives the latter two the file's mode).</summary>
    private static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows())
            return;
        if (!File.Exists(path))
        {
            using var created = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = OwnerOnly,
            });
        }
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
        {
            if (File.Exists(file))
                File.SetUnixFileMode(file, OwnerOnly);
        }
    }

    private void Migrate(string path)
    {
        _writer.Execute("PRAGMA journal_mode=WAL;");
        IntegrityCheck.ThrowIfDamaged(_writer, path);
        // The layout is read inside the write transaction, so a second process starting at the
        // same moment waits and then finds the file migrated.
        using var tx = _writer.Connection.BeginTransaction(deferred: false);
        _writer.Transaction = tx;
        var current = (int)_writer.Scalar("PRAGMA user_version;");
        if (current > SqliteSchema.Version)
        {
            throw new StoreUnusableException(
                $"{path} was written by a newer server (layout {current}, this one reads up to {SqliteSchema.Version}): run the newer server or restore a backup");
        }
        if (current < 1)
            _writer.Execute(SqliteSchema.Create);
        if (current < 2)
        {
            _writer.Execute(SqliteSchema.ToVersion2);
            DeviceIdentifierHashes.HashStored(_writer);
        }
        if (current < 3)
            _writer.Execute(SqliteSchema.ToVersion3);
        if (current < 4)
        {
            _writer.Execute(SqliteSchema.ToVersion4);
            CompletedTasks.Finish(KeyedDeviceIds.KeyStored(_writer, new DeviceIdHasher(DeviceIdKey)));
        }
        if (current < SqliteSchema.Version)
            _writer.Execute($"PRAGMA user_version={SqliteSchema.Version};");
        _writer.Execute(ConsoleSchema.Sqlite);
        tx.Commit();
        _writer.Transaction = null;
    }
}
