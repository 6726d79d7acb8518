/*
 * Runs statements on a real SQLite file through a writer slot: Command takes the SQL, With binds
 * values by name, and the result is read as a row count, a reader or a scalar. Each test gets its
 * own directory and a fresh table. The same SQL text is run repeatedly, so values or errors left
 * over from an earlier run would show.
 */
using Microsoft.Data.Sqlite;
using Zhaocha.Server.Storage.Sql;
using Zhaocha.Server.Storage.Sqlite;
using Zhaocha.Server.Tests.Support;

namespace Zhaocha.Server.Tests;

/// <summary>The SQLite statements behind the shared SQL: values in and out as the provider gives them, and its errors.</summary>
public sealed class BoundStatementTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
    private readonly SqliteSlot _slot;

    public BoundStatementTests()
    {
        Directory.CreateDirectory(_dir);
        _slot = new SqliteSlot(new SqliteConnectionStringBuilder { DataSource = Path.Combine(_dir, "t.db") }.ToString(), writer: true);
        _slot.Execute("CREATE TABLE t (k TEXT PRIMARY KEY, n INTEGER, x TEXT)");
    }

    public void Dispose()
    {
        // The slot must close the database first, as Windows does not delete an open file.
        _slot.Dispose();
        TestServer.DeleteQuietly(_dir);
    }

    [Fact]
    public void Reused_statements_take_new_values_and_give_back_longs_texts_and_nulls()
    {
        var insert = "INSERT INTO t (k, n, x) VALUES (@k, @n, @x)";
        Assert.Equal(1, _slot.Command(insert).With("@k", "a").With("@n", 7).With("@x", "值").ExecuteNonQuery());
        Assert.Equal(1, _slot.Command(insert).With("@k", "b").With("@n", long.MaxValue).With("@x", null).ExecuteNonQuery());

        using (var r = _slot.Command("SELECT k, n, x FROM t ORDER BY k").ExecuteReader())
        {
            Assert.True(r.Read());
            Assert.Equal(("a", 7, "值"), (r.GetString(0), r.GetInt32(1), r.GetString(2)));
            Assert.True(r.Read());
            Assert.Equal(long.MaxValue, r.GetInt64(1));
            Assert.True(r.IsDBNull(2));
            // A value too large for int must throw instead of being truncated; GetInt64 reads the
            // same column in full.
            Assert.Throws<OverflowException>(() => r.GetInt32(1));
            Assert.False(r.Read());
        }
        Assert.Equal(2L, _slot.Command("SELECT count(*) FROM t WHERE n > @n").With("@n", 0).ExecuteScalar());
        // No matching row gives null.
        Assert.Null(_slot.Command("SELECT n FROM t WHERE k = @k").With("@k", "none").ExecuteScalar());
    }

    [Fact]
    public void Errors_are_the_providers_and_leave_the_statement_usable()
    {
        var insert = "INSERT INTO t (k, n) VALUES (@k, @n)";
        _slot.Command(insert).With("@k", "a").With("@n", 1).ExecuteNonQuery();

        var duplicate = Assert.Throws<SqliteException>(() => _slot.Command(insert).With("@k", "a").With("@n", 2).ExecuteNonQuery());
        Assert.Equal(19, duplicate.SqliteErrorCode); // SQLITE_CONSTRAINT
        // Succeeds only if the failed insert above left the statement ready to run again with new
        // values.
        Assert.Equal(1, _slot.Command(insert).With("@k", "b").With("@n", 2).ExecuteNonQuery());

        // The error comes from Command itself, before anything is executed, so bad SQL is found
        // when the statement is prepared.
        Assert.Throws<SqliteException>(() => _slot.Command("SELECT nothing FROM nowhere"));
        var unknown = Assert.Throws<InvalidOperationException>(() => _slot.Command("SELECT n FROM t WHERE k = @k").With("@key", "a").ExecuteScalar());
        Assert.Contains("@key", unknown.Message, StringComparison.Ordinal);
    }
}
