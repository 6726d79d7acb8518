/*
 * Runs 60 writes at once against a server's store, a third of which throw after inserting a row,
 * and checks that exactly the others are kept. The sealed classes below repeat this on SQLite and
 * PostgreSQL.
 */
using Zhaocha.Server.Tests.Support;

namespace Zhaocha.Server.Tests;

/// <summary>The store's promise to the calls: a write that throws keeps nothing, and writes beside it keep everything.</summary>
public abstract class StoreWriteTests(StoreKind store) : StoreTests(store)
{
    [Fact]
    public async Task A_write_that_throws_after_changing_rows_keeps_nothing_and_its_neighbours_commit()
    {
        await using var server = await StartAsync();
        var player = await server.NewPlayer();
        var writes = Enumerable.Range(0, 60).Select(i => Task.Run(() => server.Store.WriteAsync(async tx =>
        {
            // The insert comes before the throw so that there is a change to undo. The number i is
            // stored as created_ms, which lets the final query tell which writes survived.
            await tx.InsertLedger(player.UserId, 1, "test", i);
            if (i % 3 == 0)
                throw new InvalidOperationException("refused after a change");
            return i;
        }, TestContext.Current.CancellationToken))).ToList();

        foreach (var (write, i) in writes.Select((w, i) => (w, i)))
        {
            // Numbers divisible by 3 fail, so 20 writes must hand their own exception back to
            // their caller and 40 must return their number.
            if (i % 3 == 0)
                await Assert.ThrowsAsync<InvalidOperationException>(() => write);
            else
                Assert.Equal(i, await write);
        }
        var kept = server.Query("SELECT created_ms FROM ledger WHERE reason = 'test'").Select(r => Convert.ToInt32(r[0])).Order();
        Assert.Equal(Enumerable.Range(0, 60).Where(i => i % 3 != 0), kept);
    }
}

public sealed class StoreWriteOnSqliteTests() : StoreWriteTests(StoreKind.Sqlite);

public sealed class StoreWriteOnPostgresTests() : StoreWriteTests(StoreKind.Postgres);
