using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Zhaocha.Server.Storage.Sql;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// The single writer of a SQLite store. Writes queue here; the writer takes every write that is
/// waiting (up to <see cref="MaxBatch"/>), runs them in one transaction and commits once. A
/// write that throws gets its exception at once and none of its changes are kept; the others
/// still commit. A failed commit fails the whole batch.
/// <para>
/// Committed batches go to a second loop that makes the write-ahead log durable (one sync for
/// every batch committed since the last) and only then completes their tasks, while the writer
/// already runs the next batch. So no write is answered before it is on disk, and the disk's
/// sync time is shared by all the writes it covers. The connection itself runs with
/// synchronous=NORMAL, which leaves that sync to this queue; SQLite still syncs around its
/// checkpoints. Reads may see a committed write a moment before it is durable and answered.
/// </para>
/// </summary>
internal sealed class GroupCommitQueue : IAsyncDisposable
{
    private const int MaxBatch = 256;

    private readonly SqliteSlot _writer;
    private readonly LogSync _log;
    private readonly BlockingCollection<PendingWrite> _pending = new();
    private readonly BlockingCollection<List<PendingWrite>> _committed = new();
    private readonly Thread _writeLoop;
    private readonly Thread _syncLoop;

    /// <summary>Starts the two loops; <paramref name="logPath"/> is the database's write-ahead log ("…-wal"), synced before writes are answered.</summary>
    public GroupCommitQueue(SqliteSlot writer, string logPath)
    {
        _writer = writer;
        _log = new LogSync(logPath);
        // Threads of their own: a busy thread pool never delays a commit or a sync.
        _writeLoop = new Thread(WriteLoop) { IsBackground = true, Name = "sqlite writer" };
        _syncLoop = new Thread(SyncLoop) { IsBackground = true, Name = "sqlite log sync" };
        _writeLoop.Start();
        _syncLoop.Start();
    }

    public Task<T> Enqueue<T>(Func<IStoreWriter, Task<T>> work, CancellationToken cancellationToken)
    {
        var pending = new PendingWrite<T>(work, cancellationToken);
        try
        {
            _pending.Add(pending, CancellationToken.None);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(GroupCommitQueue));
        }
        return pending.Task;
    }

    public ValueTask DisposeAsync()
    {
        _pending.CompleteAdding();
        _writeLoop.Join();
        _committed.CompleteAdding();
        _syncLoop.Join();
        _log.Dispose();
        _pending.Dispose();
        _committed.Dispose();
        return ValueTask.CompletedTask;
    }

    private void WriteLoop()
    {
        while (_pending.TryTake(out var first, Timeout.Infinite))
        {
            var batch = new List<PendingWrite>();
            for (var next = first; next is not null; next = batch.Count < MaxBatch && _pending.TryTake(out var more) ? more : null)
            {
                if (!next.CancelIfRequested())
                    batch.Add(next);
            }
            if (batch.Count > 0 && RunBatch(batch))
                _committed.Add(batch);
        }
    }

    private void SyncLoop()
    {
        var waiting = new List<List<PendingWrite>>();
        while (_committed.TryTake(out var first, Timeout.Infinite))
        {
            waiting.Add(first);
            while (_committed.TryTake(out var batch))
                waiting.Add(batch);
            Exception? failure = null;
            try
            {
                _log.Sync();
            }
            catch (IOException e)
            {
                failure = e;
            }
            foreach (var batch in waiting)
            {
                foreach (var write in batch)
                {
                    if (failure is null)
                        write.Complete();
                    else
                        write.Fail(failure);
                }
            }
            waiting.Clear();
        }
    }

    /// <summary>Runs and commits one batch; false when the commit failed (then every write has failed).</summary>
    private bool RunBatch(List<PendingWrite> batch)
    {
        var outcome = RunInTransaction(batch, savepoints: false);
        if (outcome == Outcome.Unclean)
            outcome = RunInTransaction(batch.Where(w => !w.Failed).ToList(), savepoints: true);
        return outcome == Outcome.Committed;
    }

    /// <summary>
    /// Runs the writes in one transaction. Without savepoints (the common case: a refused call
    /// refuses before it changes anything), a write that throws after changing rows makes the
    /// transaction unclean: it is rolled back, and the caller runs the others again with a
    /// savepoint each.
    /// </summary>
    private Outcome RunInTransaction(List<PendingWrite> writes, bool savepoints)
    {
        SqliteTransaction tx;
        try
        {
            tx = _writer.Connection.BeginTransaction(deferred: false);
        }
        catch (Exception e)
        {
            foreach (var write in writes)
                write.Fail(e);
            return Outcome.Failed;
        }
        _writer.Transaction = tx;
        try
        {
            var session = new SqlStoreSession(_writer);
            foreach (var write in writes)
            {
                if (savepoints)
                    _writer.Command("SAVEPOINT w").ExecuteNonQuery();
                session.Wrote = false;
                try
                {
                    write.Run(session);
                }
                catch (Exception e)
                {
                    write.Fail(e);
                    if (savepoints)
                    {
                        _writer.Command("ROLLBACK TO w").ExecuteNonQuery();
                    }
                    else if (session.Wrote)
                    {
                        TryRollback(tx);
                        return Outcome.Unclean;
                    }
                }
                if (savepoints)
                    _writer.Command("RELEASE w").ExecuteNonQuery();
            }
            tx.Commit();
            return Outcome.Committed;
        }
        catch (Exception e)
        {
            // The transaction itself broke (disk full, I/O error): nothing of the batch is kept.
            foreach (var write in writes)
                write.Fail(e);
            TryRollback(tx);
            return Outcome.Failed;
        }
        finally
        {
            _writer.Transaction = null;
            tx.Dispose();
        }
    }

    private static void TryRollback(SqliteTransaction tx)
    {
        try
        {
            tx.Rollback();
        }
        catch (SqliteException)
        {
            // Already rolled back by SQLite itself.
        }
        catch (InvalidOperationException)
        {
            // Already completed.
        }
    }

    private enum Outcome
    {
        Committed,
        Failed,
        Unclean,
    }

    private abstract class PendingWrite
    {
        /// <summary>True once the write has its exception.</summary>
        public abstract bool Failed { get; }

        /// <summary>True (and the task cancelled) when its caller gave up before the write ran.</summary>
        public abstract bool CancelIfRequested();

        public abstract void Run(IStoreWriter writer);

        /// <summary>Completes the task with the result, unless it failed already.</summary>
        public abstract void Complete();

        public abstract void Fail(Exception e);
    }

    private sealed class PendingWrite<T>(Func<IStoreWriter, Task<T>> work, CancellationToken cancellationToken) : PendingWrite
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;

        public Task<T> Task => _done.Task;

        public override bool Failed => _done.Task.IsFaulted || _done.Task.IsCanceled;

        public override bool CancelIfRequested() => cancellationToken.IsCancellationRequested && _done.TrySetCanceled(cancellationToken);

        // SQLite's commands complete before they return, so the work's task is done when work
        // returns: taking its result here never blocks the writer.
        public override void Run(IStoreWriter writer) => _result = work(writer).GetAwaiter().GetResult();

        public override void Complete() => _done.TrySetResult(_result!);

        public override void Fail(Exception e) => _done.TrySetException(e);
    }
}
