using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// One prepared SQLite statement behind the ADO.NET command shape the shared SQL uses. The
/// statement is prepared once; each parameter finds its position once, on the first run that
/// has it, and later runs bind by that position. Microsoft.Data.Sqlite looks every parameter
/// up by name again on every run, which is most of a short statement's cost in the writer.
/// <para>
/// It runs on its slot's connection, inside whatever transaction that connection has; a run
/// always leaves the statement reset, so it never holds a read open between calls. Errors
/// are the provider's own <see cref="SqliteException"/>.
/// </para>
/// </summary>
internal sealed class BoundStatement : DbCommand
{
    private readonly SqliteConnection _connection;
    private readonly sqlite3_stmt _statement;
    private readonly StatementParameters _parameters = new();
    private StatementReader? _openReader;

    public BoundStatement(SqliteConnection connection, string sql)
    {
        _connection = connection;
        var rc = raw.sqlite3_prepare_v2(Handle, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            SqliteException.ThrowExceptionForRC(rc, Handle);
        }
        _statement = statement!;
        CommandText = sql;
    }

    private sqlite3 Handle => _connection.Handle ?? throw new InvalidOperationException("the connection is closed");

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public override string CommandText { get; set; } = "";

    public override int CommandTimeout { get; set; }

    public override CommandType CommandType { get; set; } = CommandType.Text;

    public override UpdateRowSource UpdatedRowSource { get; set; }

    public override bool DesignTimeVisible { get; set; }

    protected override DbConnection? DbConnection
    {
        get => _connection;
        set => throw new NotSupportedException("a statement stays on the connection it was prepared on");
    }

    protected override DbParameterCollection DbParameterCollection => _parameters;

    /// <summary>Ignored: the statement runs in the connection's transaction, whichever it is.</summary>
    protected override DbTransaction? DbTransaction { get; set; }

    public override void Cancel()
    {
    }

    public override void Prepare()
    {
    }

    public override int ExecuteNonQuery()
    {
        Bind();
        try
        {
            int rc;
            while ((rc = raw.sqlite3_step(_statement)) == raw.SQLITE_ROW)
            {
            }
            Check(rc, raw.SQLITE_DONE);
            return raw.sqlite3_changes(Handle);
        }
        finally
        {
            Reset();
        }
    }

    public override object? ExecuteScalar()
    {
        Bind();
        try
        {
            var rc = raw.sqlite3_step(_statement);
            if (rc == raw.SQLITE_DONE) return null;
            Check(rc, raw.SQLITE_ROW);
            return StatementReader.Value(_statement, 0);
        }
        finally
        {
            Reset();
        }
    }

    protected override DbDataReader ExecuteDbDataReader(CommandBehavior behavior)
    {
        if (_openReader is { IsClosed: false })
            throw new InvalidOperationException("the statement's last reader is still open");
        Bind();
        _openReader = new StatementReader(_statement, Reset, rc => Check(rc, raw.SQLITE_ROW, raw.SQLITE_DONE));
        return _openReader;
    }

    protected override DbParameter CreateDbParameter() => new StatementParameter();

    protected override void Dispose(bool disposing)
    {
        if (disposing) _statement.Dispose();
        base.Dispose(disposing);
    }

    private void Bind()
    {
        foreach (var parameter in _parameters.Items)
        {
            if (parameter.Position == 0)
            {
                parameter.Position = raw.sqlite3_bind_parameter_index(_statement, parameter.ParameterName);
                if (parameter.Position == 0)
                    throw new InvalidOperationException($"the statement has no parameter {parameter.ParameterName}: {CommandText}");
            }
            var rc = parameter.Value switch
            {
                null or DBNull => raw.sqlite3_bind_null(_statement, parameter.Position),
                string text => raw.sqlite3_bind_text(_statement, parameter.Position, text),
                long number => raw.sqlite3_bind_int64(_statement, parameter.Position, number),
                int number => raw.sqlite3_bind_int64(_statement, parameter.Position, number),
                bool flag => raw.sqlite3_bind_int64(_statement, parameter.Position, flag ? 1 : 0),
                double real => raw.sqlite3_bind_double(_statement, parameter.Position, real),
                byte[] bytes => raw.sqlite3_bind_blob(_statement, parameter.Position, bytes),
                var other => throw new NotSupportedException($"a parameter of type {other.GetType().Name} ({parameter.ParameterName})"),
            };
            Check(rc, raw.SQLITE_OK);
        }
    }

    private void Reset() => raw.sqlite3_reset(_statement);

    private void Check(int rc, int expected, int alsoExpected = -1)
    {
        if (rc != expected && rc != alsoExpected)
            SqliteException.ThrowExceptionForRC(rc, Handle);
    }
}
