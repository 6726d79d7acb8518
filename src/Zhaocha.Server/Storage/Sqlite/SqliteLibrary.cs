using SQLitePCL;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// SQLite's process-wide settings, made once before this process opens its first database.
/// <list type="bullet">
/// <item>Multi-thread mode: SQLite no longer takes a connection's lock around every call on it
/// (each bind, step and column read of a statement). Each connection here is used by one thread
/// at a time, the writer's by the writer, a reader's by the read that took it from the pool,
/// which is all that mode asks.</item>
/// <item>No memory statistics: keeping them takes a lock on every allocation.</item>
/// </list>
/// SQLite accepts both only before it starts. When something in the process opened a database
/// first, SQLite keeps its defaults, which are only slower.
/// </summary>
internal static class SqliteLibrary
{
    private const int ConfigMultiThread = 2;
    private const int ConfigMemoryStatistics = 9;

    private static readonly Lazy<bool> Configured = new(Configure);

    /// <summary>True when SQLite took the settings; false when it had started already.</summary>
    public static bool Prepare() => Configured.Value;

    private static bool Configure()
    {
        Batteries_V2.Init();
        var threading = raw.sqlite3_config(ConfigMultiThread);
        var statistics = raw.sqlite3_config(ConfigMemoryStatistics, 0);
        return threading == raw.SQLITE_OK && statistics == raw.SQLITE_OK;
    }
}
