using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Zhaocha.Server.OperatorConsole.Metrics;
using Zhaocha.Server.Storage.Sql;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// The single writer of a SQLite store. Writes queue here; the writer takes every write that is
/// waiting (up to <see cref="MaxBatch"/>), runs them in one transaction and commits once. A
/// write that throws gets its exception at once and none of its changes are kept; the others
/// still commit. A failed commit fails the whole batch.
/// <para>
/// Committed batches go to a second loop that makes the write-ahead log durable (one sync for
/// every batch committed since the last) and only then answers their callers, through
/// <see cref="AnswerFanOut"/>, while the writer already runs the next batch. So no write is
/// answered before it is on disk, and the disk's sync time is shared by all the writes it
/// covers. The connection itself runs with synchronous=NORMAL, which leaves that sync to this
/// queue; SQLite still syncs around its checkpoints, which <see cref="LogCheckpointer"/> runs
/// beside the writer. Reads may see a committed write a moment before it is durable and answered.
/// </para>
/// </summary>
internal sealed class GroupCommitQueue : IAsyncDisposable
{
    /// <summary>
    /// The most writes one commit takes. Under a heavy load a short batch keeps the pipeline
    /// even: its writes are synced and answered while the writer runs the next, and their
    /// callers come back spread out instead of in one wave that leaves the writer idle between
    /// waves. A commit costs little beside 32 writes.
    /// </summary>
    private const int MaxBatch = 32;

    private readonly SqliteSlot _writer;
    private readonly string _logPath;
    private readonly LogCheckpointer _checkpointer;
    private readonly AnswerFanOut _answers = new("sqlite answers");
    private readonly BlockingCollection<PendingWrite> _pending = new();
    private readonly BlockingCollection<List<PendingWrite>> _committed = new();
    private readonly Thread _writeLoop;
    private readonly Thread _syncLoop;

    /// <summary>Starts the two loops; <paramref name="logPath"/> is the database's write-ahead log ("…-wal"), synced before writes are answered.</summary>
    public GroupCommitQueue(SqliteSlot writer, string logPath, LogCheckpointer checkpointer)
    {
        _writer = writer;
        _checkpointer = checkpointer;
        _logPath = logPath;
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
        _answers.Dispose();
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
                if (!next.CancelIfRequested(_answers))
                    batch.Add(next);
            }
            if (batch.Count > 0 && RunBatch(batch))
            {
                GameMetrics.Committed(batch.Count);
                _committed.Add(batch);
                _checkpointer.Committed();
                if (_checkpointer.FinishRequested)
                    FinishCheckpoint();
            }
        }
    }

    private void FinishCheckpoint()
    {
        try
        {
            _checkpointer.FinishOn(_writer);
        }
        catch (SqliteException)
        {
            // Nothing is lost: the log keeps its pages until a later copy gets them.
        }
    }

    private void SyncLoop()
    {
        using var log = new LogSync(_logPath);
        var waiting = new List<List<PendingWrite>>();
        var durable = new List<IWaitingCaller>();
        while (_committed.TryTake(out var first, Timeout.Infinite))
        {
            waiting.Add(first);
            while (_committed.TryTake(out var batch))
                waiting.Add(batch);
            Exception? failure = null;
            try
            {
                var started = Stopwatch.GetTimestamp();
                log.Sync();
                GameMetrics.Synced(Stopwatch.GetElapsedTime(started));
            }
            catch (IOException e)
            {
                failure = e;
            }
            foreach (var batch in waiting)
            {
                foreach (var write in batch)
                {
                    if (failure is not null)
                        write.Fail(failure, _answers);
                    else if (!write.Failed)
                        durable.Add(write);
                }
            }
            _answers.Post(durable);
            durable.Clear();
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
                write.Fail(e, _answers);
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
                    write.Fail(e, _answers);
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
                write.Fail(e, _answers);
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

    /// <summary>
    /// One queued write. Its outcome is decided by the writer and the sync loop and handed to
    /// the caller by <see cref="AnswerFanOut"/>: at once when it failed or was cancelled, after
    /// the sync when it committed.
    /// </summary>
    private abstract class PendingWrite : IWaitingCaller
    {
        private Exception? _failure;
        private bool _cancelled;

        /// <summary>True once the write failed or was cancelled: it is answered already, or about to be.</summary>
        public bool Failed => _failure is not null || _cancelled;

        protected abstract CancellationToken CancellationToken { get; }

        /// <summary>True (and the caller answered) when its caller gave up before the write ran.</summary>
        public bool CancelIfRequested(AnswerFanOut answers)
        {
            if (!CancellationToken.IsCancellationRequested)
                return false;
            _cancelled = true;
            answers.Post(this);
            return true;
        }

        public abstract void Run(IStoreWriter writer);

        /// <summary>Records the failure and answers the caller at once, unless it failed already.</summary>
        public void Fail(Exception e, AnswerFanOut answers)
        {
            if (Failed)
                return;
            _failure = e;
            answers.Post(this);
        }

        public void Answer()
        {
            if (_cancelled)
                Cancel(CancellationToken);
            else if (_failure is not null)
                Throw(_failure);
            else
                Succeed();
        }

        protected abstract void Succeed();

        protected abstract void Throw(Exception e);

        protected abstract void Cancel(CancellationToken token);
    }

    private sealed class PendingWrite<T>(Func<IStoreWriter, Task<T>> work, CancellationToken cancellationToken) : PendingWrite
    {
        // No RunContinuationsAsynchronously: the caller goes on on the fan-out thread that answers it.
        private readonly TaskCompletionSource<T> _done = new();
        private T? _result;

        public Task<T> Task => _done.Task;

        protected override CancellationToken CancellationToken => cancellationToken;

        // SQLite's commands complete before they return, so the work's task is done when work
        // returns: taking its result here never blocks the writer.
        public override void Run(IStoreWriter writer) => _result = CompletedTasks.ResultOf(work(writer));

        protected override void Succeed() => _done.TrySetResult(_result!);

        protected override void Throw(Exception e) => _done.TrySetException(e);

        protected override void Cancel(CancellationToken token) => _done.TrySetCanceled(token);
    }
}
