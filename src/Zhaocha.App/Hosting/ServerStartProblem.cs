using Microsoft.Data.Sqlite;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;
using Zhaocha.Server.Storage.Sqlite;

namespace Zhaocha.App.Hosting;

/// <summary>
/// Why the built-in server could not start (in full for the log, in short for the player's box),
/// and the file in its data folder that, moved aside, lets it start afresh (null when no file is
/// to blame, such as a port in use).
/// </summary>
public sealed record ServerStartProblem(string Reason, string? FileToMoveAside, string ShortReason)
{
    /// <summary>The key file the server keeps beside its database.</summary>
    public const string KeyFileName = "des-key.txt";

    public static ServerStartProblem From(Exception ex, string dataDirectory)
    {
        var database = Path.Combine(dataDirectory, SqliteGameStore.FileName);
        var key = Path.Combine(dataDirectory, KeyFileName);
        return ex switch
        {
            StoreUnusableException e => new(e.Message, database, "数据库无法读取"),
            SqliteException e => new($"its database cannot be read ({e.Message})", database, "数据库无法读取"),
            SettingsException e when e.Message.Contains(KeyFileName, StringComparison.Ordinal) => new($"its key file is not usable ({e.Message})", key, "密钥文件无效"),
            UnauthorizedAccessException e when e.Message.Contains(KeyFileName, StringComparison.Ordinal) => new($"its key file cannot be read ({e.Message})", key, "密钥文件无法读取"),
            InvalidOperationException e when e.Message.Contains("database", StringComparison.OrdinalIgnoreCase) => new(e.Message, database, "数据库无法使用"),
            _ => new(ex.Message, null, ex.Message),
        };
    }

    /// <summary>What the player reads in the game's box: the problem and the way out.</summary>
    public string ForPlayer => FileToMoveAside is { } file
        ? $"内置游戏服务器无法启动：{ShortReason}。\n请把 {file} 移到别处，然后重启游戏。"
        : $"内置游戏服务器无法启动：{ShortReason}。\n请重启游戏。";
}
