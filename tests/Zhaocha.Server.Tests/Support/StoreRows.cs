/*
 * Opens a server's database on a connection of its own and returns rows as plain arrays, so tests
 * can check what was stored and not only what the server answers. A null database name means the
 * SQLite file in the data folder; otherwise the name is a PostgreSQL connection string. The
 * TestServer extensions take both from the running server and pass through the same Query.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Zhaocha.Server.Tests.Support;

/// <summary>Reads a server's tables straight from its database, whichever store it uses.</summary>
public static class StoreRows
{
    /// <summary>
    /// The caller must dispose the connection. SQLite is opened read-only, so a missing file is an
    /// error and is not created empty, and without pooling the file is released on disposal.
    /// </summary>
    public static DbConnection Open(string dataDirectory, string? database)
    {
        DbConnection db = database is null
            ? new SqliteConnection($"Data Source={Path.Combine(dataDirectory, "zhaocha.db")};Mode=ReadOnly;Pooling=False")
            : new NpgsqlConnection(database);
        db.Open();
        return db;
    }

    /// <summary>
    /// Database nulls become C# nulls. Other values keep the type the provider gives, which can
    /// differ between the stores for the same column, so compare numbers through Convert.
    /// </summary>
    public static List<object?[]> Query(string dataDirectory, string? database, string sql)
    {
        using var db = Open(dataDirectory, database);
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        using var r = cmd.ExecuteReader();
        var rows = new List<object?[]>();
        while (r.Read())
        {
            var row = new object?[r.FieldCount];
            for (var i = 0; i < row.Length; i++)
                row[i] = r.IsDBNull(i) ? null : r.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    public static List<object?[]> Query(this TestServer server, string sql) =>
        Query(server.Running.DataDirectory, server.Settings.Database, sql);

    /// <summary>Every value of every table, as one text.</summary>
    public static string Dump(this TestServer server)
    {
        // Each store lists its tables in its own catalogue. The names found are quoted in the
        // query below, so one that is also an SQL keyword still works.
        var tables = server.Query(server.Settings.Database is null
            ? "SELECT name FROM sqlite_master WHERE type = 'table'"
            : "SELECT table_name FROM information_schema.tables WHERE table_schema = 'public'");
        var text = new System.Text.StringBuilder();
        foreach (var table in tables)
            foreach (var row in server.Query($"SELECT * FROM \"{table[0]}\""))
                text.AppendJoin('|', row).Append('\n');
        return text.ToString();
    }
}
