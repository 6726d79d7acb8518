/*
 * Steps through a prepared SQLite statement and hands out the columns of the row it stands on.
 * Read advances the statement, passes each result code to the check it was given, and remembers
 * when the rows have run out. The getters go straight to SQLite, so they are meaningful only after
 * Read has returned true and before the next Read or Close. The reader does not own the statement:
 * closing calls the reset it was given, and the statement lives on for another run.
 */
using System.Collections;
using System.Data.Common;
using SQLitePCL;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// The rows of one run of a <see cref="BoundStatement"/>, read straight from the statement.
/// Closing it resets the statement for its next run. Only the typed getters the store uses are
/// offered; the rest of the reader's surface is not supported.
/// </summary>
internal sealed class StatementReader(sqlite3_stmt statement, Action reset, Action<int> check) : DbDataReader
{
    private bool _closed;
    /// <summary>
    /// Set once SQLite reports the last row. Stepping a finished statement again would start it
    /// over, so Read must stop here.
    /// </summary>
    private bool _done;

    public override bool IsClosed => _closed;

    public override int FieldCount => raw.sqlite3_column_count(statement);

    public override bool HasRows => throw new NotSupportedException();

    public override int RecordsAffected => -1;

    public override int Depth => 0;

    public override object this[int ordinal] => GetValue(ordinal);

    public override object this[string name] => GetValue(GetOrdinal(name));

    public override bool Read()
    {
        if (_closed || _done) return false;
        var rc = raw.sqlite3_step(statement);
        // Sees every code, those for a row and for the end included, so it must let both pass and
        // throw on the rest; whatever it lets through other than the end counts as a row below.
        check(rc);
        _done = rc == raw.SQLITE_DONE;
        return !_done;
    }

    public override bool NextResult() => false;

    /// <summary>
    /// SQLite gives 0 for a NULL column, so ask IsDBNull first where 0 and NULL differ.
    /// </summary>
    public override long GetInt64(int ordinal) => raw.sqlite3_column_int64(statement, ordinal);

    /// <summary>
    /// Reads 64 bits and narrows with a check: a stored 3000000000 throws an OverflowException
    /// instead of turning into -1294967296.
    /// </summary>
    public override int GetInt32(int ordinal) => checked((int)raw.sqlite3_column_int64(statement, ordinal));

    public override string GetString(int ordinal) => raw.sqlite3_column_text(statement, ordinal).utf8_to_string();

    /// <summary>
    /// Ask before reading the value, since SQLite leaves the reported type undefined once a getter
    /// has converted the column.
    /// </summary>
    public override bool IsDBNull(int ordinal) => raw.sqlite3_column_type(statement, ordinal) == raw.SQLITE_NULL;

    /// <summary>
    /// Text and bytes are copied into managed memory, so the result stays usable after the reader
    /// moves on.
    /// </summary>
    public override object GetValue(int ordinal) => Value(statement, ordinal);

    public override string GetName(int ordinal) => raw.sqlite3_column_name(statement, ordinal).utf8_to_string();

    /// <summary>
    /// Ignores case and returns the first match. It asks SQLite for the names on each call, so a
    /// loop over many rows does better with fixed ordinals.
    /// </summary>
    public override int GetOrdinal(string name)
    {
        for (var i = 0; i < FieldCount; i++)
        {
            if (string.Equals(GetName(i), name, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        throw new IndexOutOfRangeException($"no column {name}");
    }

    public override void Close()
    {
        if (_closed) return;
        // Set before the reset so that it runs only once. A second reset from an old reader could
        // cut short a later run of the same statement.
        _closed = true;
        reset();
    }

    /// <summary>A column's value as the provider would give it: a long, a double, a string, bytes or DBNull.</summary>
    public static object Value(sqlite3_stmt statement, int ordinal) => raw.sqlite3_column_type(statement, ordinal) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, ordinal),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, ordinal),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(statement, ordinal).utf8_to_string(),
        raw.SQLITE_BLOB => raw.sqlite3_column_blob(statement, ordinal).ToArray(),
        _ => DBNull.Value,
    };

    protected override void Dispose(bool disposing)
    {
        // The usual way a run ends, also when Read has thrown or the caller stopped early. The
        // base class calls Close again, which then returns at once.
        if (disposing) Close();
        base.Dispose(disposing);
    }

    /// <summary>
    /// Any number but 0 is true; NULL reads as 0 and so gives false.
    /// </summary>
    public override bool GetBoolean(int ordinal) => GetInt64(ordinal) != 0;

    public override double GetDouble(int ordinal) => raw.sqlite3_column_double(statement, ordinal);

    public override byte GetByte(int ordinal) => throw new NotSupportedException();

    public override long GetBytes(int ordinal, long dataOffset, byte[]? buffer, int bufferOffset, int length) => throw new NotSupportedException();

    public override char GetChar(int ordinal) => throw new NotSupportedException();

    public override long GetChars(int ordinal, long dataOffset, char[]? buffer, int bufferOffset, int length) => throw new NotSupportedException();

    public override string GetDataTypeName(int ordinal) => throw new NotSupportedException();

    public override DateTime GetDateTime(int ordinal) => throw new NotSupportedException();

    public override decimal GetDecimal(int ordinal) => throw new NotSupportedException();

    public override Type GetFieldType(int ordinal) => throw new NotSupportedException();

    public override float GetFloat(int ordinal) => throw new NotSupportedException();

    public override Guid GetGuid(int ordinal) => throw new NotSupportedException();

    public override short GetInt16(int ordinal) => throw new NotSupportedException();

    public override int GetValues(object[] values) => throw new NotSupportedException();

    /// <summary>
    /// Without an enumerator, foreach does not work on this reader; rows are taken by calling Read
    /// in a loop.
    /// </summary>
    public override IEnumerator GetEnumerator() => throw new NotSupportedException();
}
