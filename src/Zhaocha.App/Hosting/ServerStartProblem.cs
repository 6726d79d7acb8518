using Microsoft.Data.Sqlite;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage.Sqlite;

namespace Zhaocha.App.Hosting;

/// <summary>
/// Why the built-in server could not start, and the file in its data folder that, moved aside,
/// lets it start afresh (null when no file is to blame, such as a port in use).
/// </summary>
public sealed record ServerStartProblem(string Reason, string? FileToMoveAside)
{
    /// <summary>The key file the server keeps beside its database.</summary>
    public const string KeyFileName = "des-key.txt";

    public static ServerStartProblem From(Exception ex, string dataDirectory)
    {
        var database = Path.Combine(dataDirectory, SqliteGameStore.FileName);
        var key = Path.Combine(dataDirectory, KeyFileName);
        return ex switch
        {
            SqliteException e => new($"its database cannot be read ({e.Message})", database),
            SettingsException e when e.Message.Contains(KeyFileName, StringComparison.Ordinal) => new($"its key file is not usable ({e.Message})", key),
            UnauthorizedAccessException e when e.Message.Contains(KeyFileName, StringComparison.Ordinal) => new($"its key file cannot be read ({e.Message})", key),
            InvalidOperationException e when e.Message.Contains("database", StringComparison.OrdinalIgnoreCase) => new(e.Message, database),
            _ => new(ex.Message, null),
        };
    }

    /// <summary>What the player reads in the game's box: the problem and the way out.</summary>
    public string ForPlayer => FileToMoveAside is { } file
        ? $"内置游戏服务器无法启动：{Reason}\n请把文件 {file} 移到别处，然后重启游戏。"
        : $"内置游戏服务器无法启动：{Reason}\n请重启游戏。";
}
