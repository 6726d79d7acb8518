/*
 * Exercises SqliteGameStore directly, without a server, under the loads that could make it hang or
 * let its write-ahead log grow. Each test gets its own store in its own folder through
 * InitializeAsync and DisposeAsync. The first two tests hold or close the store from the very
 * threads that answer writes, so a bounded wait turns a deadlock into a failure. The last one
 * writes far more than the log may hold and then measures the log file.
 */
using Zhaocha.Server.Storage;
using Zhaocha.Server.Storage.Sqlite;
using Zhaocha.Server.Tests.Support;

namespace Zhaocha.Server.Tests;

/// <summary>The SQLite writer's own machinery: who answers a finished write, and what keeps the log short.</summary>
public sealed class SqliteGroupCommitTests : IAsyncLifetime
{
    /// <summary>
    /// Passed to WaitAsync, which throws TimeoutException when it runs out, so a deadlocked store
    /// fails the test and does not hang the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
    private SqliteGameStore _store = null!;

    public ValueTask InitializeAsync()
    {
        _store = SqliteGameStore.Open(_dir);
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// The store has its database files open, so it is closed before the folder goes. One test has
    /// already closed it by then, so a second DisposeAsync must be harmless.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await _store.DisposeAsync();
        TestServer.DeleteQuietly(_dir);
    }

    [Fact]
    public async Task Callers_that_block_on_a_second_write_after_their_first_all_finish()
    {
        var player = await NewPlayer();
        // More callers than the threads that answer writes: each holds the thread its first
        // write was answered on until its second write is answered.
        var callers = Enumerable.Range(0, AnswerFanOut.Threads * 3).Select(i => Task.Run(async () =>
        {
            // ConfigureAwait(false) lets the code below continue on the thread that completed this
            // write. The next line then blocks that thread, which is the situation under test.
            await _store.WriteAsync(tx => Ledger(tx, player, i), TestContext.Current.CancellationToken).ConfigureAwait(false);
            return _store.WriteAsync(tx => Ledger(tx, player, 1000 + i), TestContext.Current.CancellationToken).GetAwaiter().GetResult();
        }));

        var finished = await Task.WhenAll(callers).WaitAsync(Patience, TestContext.Current.CancellationToken);

        // Each caller returns the value of its second write, 1000 + i, so a lost, doubled or
        // swapped answer changes this list.
        Assert.Equal(Enumerable.Range(1000, AnswerFanOut.Threads * 3), finished.Order());
    }

    [Fact]
    public async Task The_store_closes_from_the_caller_its_last_write_answered()
    {
        var player = await NewPlayer();
        var closing = Task.Run(async () =>
        {
            // Answered on one of the store's own threads, which the close then ends.
            await _store.WriteAsync(tx => Ledger(tx, player, 1), TestContext.Current.CancellationToken).ConfigureAwait(false);
            // Runs on a thread the store has to end, so a close that simply waited for all its
            // threads would wait for itself.
            await _store.DisposeAsync();
        }, TestContext.Current.CancellationToken);

        await closing.WaitAsync(Patience, TestContext.Current.CancellationToken);
        await Assert.ThrowsAsync<ObjectDisposedException>(() => _store.WriteAsync(tx => Ledger(tx, player, 2), TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task The_log_starts_again_under_steady_writes_instead_of_growing()
    {
        var player = await NewPlayer();
        var text = new string('x', 3000);
        const int writes = 12_000; // a page each: some 48 MB, far more than the log may hold
        // Shared by the 32 loops. Starting at -1 makes the first increment yield 0, and
        // Interlocked hands each number from 0 to 11,999 to exactly one loop.
        var next = -1;
        await Task.WhenAll(Enumerable.Range(0, 32).Select(_ => Task.Run(async () =>
        {
            while (Interlocked.Increment(ref next) is var i && i < writes)
            {
                await _store.WriteAsync(async tx =>
                {
                    await tx.InsertAdEvent(new AdEvent(player, "show", 1, text, "0", 0, i));
                    return 0;
                }, TestContext.Current.CancellationToken);
            }
        })));

        // Measured while the store is still open, because SQLite normally removes the log when the
        // last connection closes. The limit of 16 MB is about a third of what was written.
        var log = new FileInfo(Path.Combine(_dir, SqliteGameStore.FileName + "-wal")).Length;
        Assert.True(log < 16 * 1024 * 1024, $"the log grew to {log / 1024 / 1024} MB");
    }

    private async Task<long> NewPlayer() =>
        await _store.WriteAsync(tx => tx.InsertPlayer(Guid.NewGuid().ToString("N"), 0), TestContext.Current.CancellationToken);

    /// <summary>
    /// Stores the value in the row's created_ms and returns it, so a caller can tell its own answer
    /// from another's.
    /// </summary>
    private static async Task<int> Ledger(IStoreWriter tx, long player, int value)
    {
        await tx.InsertLedger(player, 1, "test", value);
        return value;
    }
}
