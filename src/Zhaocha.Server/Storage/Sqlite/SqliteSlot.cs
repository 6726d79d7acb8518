using System.Data.Common;
using Microsoft.Data.Sqlite;
using Zhaocha.Server.Storage.Sql;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// One open connection with its prepared commands. A slot is used by one transaction at a
/// time, so its commands need no locking.
/// </summary>
internal sealed class SqliteSlot : ICommandSource, IDisposable
{
    private readonly Dictionary<string, BoundStatement> _commands = new(StringComparer.Ordinal);

    public SqliteSlot(string connectionString, bool writer)
    {
        Connection = new SqliteConnection(connectionString);
        Connection.Open();
        // NORMAL: the group commit queue syncs the log itself before any write is answered
        // (and SQLite syncs around checkpoints), so nothing answered is lost even across a power cut.
        // No automatic checkpoint: the log checkpointer copies the log back beside the writer.
        Execute(writer
            ? "PRAGMA busy_timeout=10000; PRAGMA foreign_keys=ON; PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0;"
            : "PRAGMA busy_timeout=10000; PRAGMA query_only=ON;");
    }

    public SqliteConnection Connection { get; }

    public SqliteTransaction? Transaction { get; set; }

    /// <summary>Writes take turns on one connection, so no row lock is needed.</summary>
    public string PlayerLock => "";

    /// <summary>
    /// The prepared statement for <paramref name="sql"/>, run in the connection's transaction.
    /// Its parameters stay from the last run: a statement's text names the same parameters every
    /// time, so they are only given new values.
    /// </summary>
    public DbCommand Command(string sql)
    {
        if (!_commands.TryGetValue(sql, out var command))
        {
            command = new BoundStatement(Connection, sql);
            _commands[sql] = command;
        }
        return command;
    }

    public void Execute(string sql)
    {
        using var command = Connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = Transaction;
        command.ExecuteNonQuery();
    }

    public long Scalar(string sql)
    {
        using var command = Connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = Transaction;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        foreach (var command in _commands.Values)
            command.Dispose();
        Connection.Dispose();
    }
}
