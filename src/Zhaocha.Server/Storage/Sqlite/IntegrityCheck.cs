namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// Reads the database through once at start, so that a damaged page stops the start instead of
/// failing every call that meets it. A whole check reads every page (about a second per
/// gigabyte); a larger file has its players table checked, which every call reads.
/// </summary>
internal static class IntegrityCheck
{
    /// <summary>Largest file checked whole.</summary>
    public const long WholeFileLimit = 1L << 30;

    /// <exception cref="Microsoft.Data.Sqlite.SqliteException">SQLite found the file damaged or not a database.</exception>
    /// <exception cref="StoreUnusableException">The check found a damaged page.</exception>
    public static void ThrowIfDamaged(SqliteSlot db, string path)
    {
        var whole = !File.Exists(path) || new FileInfo(path).Length <= WholeFileLimit;
        var check = whole || !HasPlayers(db) ? "PRAGMA quick_check(1);" : "PRAGMA quick_check(players);";
        using var command = db.Command(check);
        var said = command.ExecuteScalar() as string;
        if (said is not "ok")
        {
            // One line, as every start failure is: SQLite may name several faults of a page.
            said = string.Join("; ", (said ?? "no answer").Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            throw new StoreUnusableException(
                $"{path} is damaged or not a database ({said}): move it aside or restore a backup, then start again");
        }
    }

    private static bool HasPlayers(SqliteSlot db) =>
        db.Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'players';") > 0;
}
