using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Zhaocha.Server.Storage.Sql;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// The single writer of a SQLite store. Writes queue here; the writer takes every write that is
/// waiting (up to <see cref="MaxBatch"/>), runs each in a savepoint of one transaction, commits
/// once, and only then completes their tasks. A write that throws rolls back to its savepoint and
/// gets its exception; the others still commit. A failed commit fails the whole batch.
/// </summary>
internal sealed class GroupCommitQueue : IAsyncDisposable
{
    private const int MaxBatch = 256;

    private readonly SqliteSlot _writer;
    private readonly Channel<PendingWrite> _pending = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _loop;

    public GroupCommitQueue(SqliteSlot writer)
    {
        _writer = writer;
        _loop = Task.Run(RunAsync);
    }

    public Task<T> Enqueue<T>(Func<IStoreWriter, T> work, CancellationToken cancellationToken)
    {
        var pending = new PendingWrite<T>(work, cancellationToken);
        ObjectDisposedException.ThrowIf(!_pending.Writer.TryWrite(pending), this);
        return pending.Task;
    }

    public async ValueTask DisposeAsync()
    {
        _pending.Writer.TryComplete();
        await _loop.ConfigureAwait(false);
    }

    private async Task RunAsync()
    {
        var batch = new List<PendingWrite>(MaxBatch);
        var reader = _pending.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < MaxBatch && reader.TryRead(out var next))
            {
                if (!next.CancelIfRequested())
                    batch.Add(next);
            }
            if (batch.Count > 0)
                RunBatch(batch);
            batch.Clear();
        }
    }

    private void RunBatch(List<PendingWrite> batch)
    {
        SqliteTransaction tx;
        try
        {
            tx = _writer.Connection.BeginTransaction(deferred: false);
        }
        catch (Exception e)
        {
            foreach (var write in batch)
                write.Fail(e);
            return;
        }
        _writer.Transaction = tx;
        try
        {
            foreach (var write in batch)
            {
                tx.Save("w");
                try
                {
                    write.Run(new SqlStoreSession(_writer));
                    tx.Release("w");
                }
                catch (Exception e)
                {
                    write.Fail(e);
                    tx.Rollback("w");
                    tx.Release("w");
                }
            }
            tx.Commit();
        }
        catch (Exception e)
        {
            // The transaction itself broke (disk full, I/O error): nothing of the batch is kept.
            foreach (var write in batch)
                write.Fail(e);
            TryRollback(tx);
            return;
        }
        finally
        {
            _writer.Transaction = null;
            tx.Dispose();
        }
        foreach (var write in batch)
            write.Complete();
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

    private abstract class PendingWrite
    {
        /// <summary>True (and the task cancelled) when its caller gave up before the write ran.</summary>
        public abstract bool CancelIfRequested();

        public abstract void Run(IStoreWriter writer);

        /// <summary>Completes the task with the result, unless it failed already.</summary>
        public abstract void Complete();

        public abstract void Fail(Exception e);
    }

    private sealed class PendingWrite<T>(Func<IStoreWriter, T> work, CancellationToken cancellationToken) : PendingWrite
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;

        public Task<T> Task => _done.Task;

        public override bool CancelIfRequested() => cancellationToken.IsCancellationRequested && _done.TrySetCanceled(cancellationToken);

        public override void Run(IStoreWriter writer) => _result = work(writer);

        public override void Complete() => _done.TrySetResult(_result!);

        public override void Fail(Exception e) => _done.TrySetException(e);
    }
}
