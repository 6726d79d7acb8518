using Microsoft.Data.Sqlite;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// Copies the write-ahead log back into the database file on a connection and thread of its
/// own, so that the writer does not stop for it. Left to SQLite, the commit that fills the log
/// copies it back itself, and every write waiting behind that commit waits the milliseconds
/// that takes.
/// <para>
/// A copy made beside the writer always leaves behind the few pages committed meanwhile, and
/// the log only starts again from its beginning once nothing is left in it. So once the log is
/// long, the writer is asked to copy that rest between two batches (<see cref="FinishOn"/>): a
/// short step, after which its next transaction starts the log from the beginning and the file
/// stops growing.
/// </para>
/// </summary>
internal sealed class LogCheckpointer : IDisposable
{
    /// <summary>Pages in the log from which the writer finishes the copy: SQLite's own default for copying back.</summary>
    public const int LongLogPages = 1000;

    /// <summary>
    /// The least time between two copies. Each copy syncs the database file, on the disk the
    /// log's syncs wait for, and copies a page changed many times once; but the log grows by
    /// this long's writes before it can start again, and a short log is quicker to look pages
    /// up in. 50 ms let the log of a fast writer grow past 16 MB; 10 ms slowed claims down
    /// whenever the disk's syncs were slow.
    /// </summary>
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(25);

    private readonly SqliteConnection _connection;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _nudge = new(0);
    private readonly ManualResetEventSlim _stop = new();
    private int _nudged;
    private volatile bool _finishRequested;

    public LogCheckpointer(string connectionString)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        // NORMAL makes a copy sync the database file before the log may start again.
        Execute("PRAGMA busy_timeout=10000; PRAGMA synchronous=NORMAL;");
        _thread = new Thread(Run) { IsBackground = true, Name = "sqlite checkpoint" };
        _thread.Start();
    }

    /// <summary>Tells the checkpointer that the log grew; cheap enough for every commit.</summary>
    public void Committed()
    {
        if (Interlocked.CompareExchange(ref _nudged, 1, 0) == 0)
            _nudge.Release();
    }

    /// <summary>True when the writer should copy the rest of a long log before its next batch.</summary>
    public bool FinishRequested => _finishRequested;

    /// <summary>Copies what is left of the log on the writer's connection, between two of its transactions.</summary>
    public void FinishOn(SqliteSlot writer)
    {
        _finishRequested = false;
        writer.Execute("PRAGMA wal_checkpoint(PASSIVE);");
    }

    public void Dispose()
    {
        _stop.Set();
        _nudge.Release();
        _thread.Join();
        _connection.Dispose();
        _nudge.Dispose();
        _stop.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            _nudge.Wait();
            if (_stop.IsSet)
                return;
            Volatile.Write(ref _nudged, 0);
            try
            {
                if (CopyBack() >= LongLogPages)
                    _finishRequested = true;
            }
            catch (SqliteException)
            {
                // A failed copy loses nothing: the log keeps every page, and the next nudge tries again.
            }
            if (_stop.Wait(Pause))
                return;
        }
    }

    /// <summary>Copies what the log holds; answers how many pages the log holds.</summary>
    private long CopyBack()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
        using var reader = command.ExecuteReader();
        // One row: busy, pages in the log, pages copied.
        return reader.Read() ? reader.GetInt64(1) : 0;
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
