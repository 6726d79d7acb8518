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
    public async Task Work_that_awaits_something_besides_the_store_is_refused_without_holding_the_writer()
    {
        var player = await NewPlayer();
        var held = new TaskCompletionSource();

        InvalidOperationException refused;
        try
        {
            refused = await Assert.ThrowsAsync<InvalidOperationException>(() => _store.WriteAsync(async tx =>
            {
                await tx.InsertLedger(player, 1, "test", 1);
                await held.Task;
                return 0;
            }, TestContext.Current.CancellationToken).WaitAsync(Patience, TestContext.Current.CancellationToken));
            // The writer goes on meanwhile.
            Assert.Equal(2, await _store.WriteAsync(tx => Ledger(tx, player, 2), TestContext.Current.CancellationToken).WaitAsync(Patience, TestContext.Current.CancellationToken));
        }
        finally
        {
            // A writer that waited for the work is let go, so that the store can close.
            held.TrySetResult();
        }

        Assert.Contains("writer's thread", refused.Message, StringComparison.Ordinal);
        // The refused write kept nothing.
        Assert.Equal([2L], StoreRows.Query(_dir, null, "SELECT created_ms FROM ledger").Select(row => Convert.ToInt64(row[0], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public async Task A_long_log_starts_again_from_its_beginning_under_steady_writes()
    {
        // How far the log grows before a copy catches up depends on the disk; what the store
        // controls is that a long log starts again from its beginning while writes keep coming,
        // with no pause for a copy to finish in. So the writers never pause, and each round
        // ends when the log's header says it started again.
        var player = await NewPlayer();
        var text = new string('x', 3000);
        var logPath = Path.Combine(_dir, SqliteGameStore.FileName + "-wal");
        await AdEvent(player, text, 0);
        var patience = System.Diagnostics.Stopwatch.StartNew();
        for (var round = 0; round < 3; round++)
        {
            var before = LogSequence(logPath);
            var restarted = false;
            await Task.WhenAll(Enumerable.Range(0, 16).Select(w => Task.Run(async () =>
            {
                for (var i = 0; !Volatile.Read(ref restarted) && patience.Elapsed < Patience; i++)
                {
                    await AdEvent(player, text, i); // a page each
                    if (w == 0 && LogSequence(logPath) != before)
                        Volatile.Write(ref restarted, true);
                }
            })));
            Assert.True(restarted, $"the log did not start again in round {round}: it holds {new FileInfo(logPath).Length / 1024} KB");
        }
    }

    /// <summary>The log header's checkpoint sequence number: it changes each time the log starts again from its beginning.</summary>
    private static uint LogSequence(string logPath)
    {
        using var file = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> header = stackalloc byte[16];
        return file.Read(header) == 16 ? System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[12..]) : 0;
    }

    private Task<int> AdEvent(long player, string text, int i) =>
        _store.WriteAsync(async tx =>
        {
            await tx.InsertAdEvent(new AdEvent(player, "show", 1, text, "0", 0, i));
            return 0;
        }, TestContext.Current.CancellationToken);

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
