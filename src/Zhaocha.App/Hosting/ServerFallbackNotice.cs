using Zhaocha.Engine;

namespace Zhaocha.App.Hosting;

/// <summary>
/// When nothing answered at the server given with --server and the game plays on a built-in
/// server instead (another database, and the built-in settings' mode), the player is told on
/// screen as the start screen appears, after the start-up's adverts, and the log says so at once.
/// </summary>
public static class ServerFallbackNotice
{
    public const string TipFormat = "{0} 上的游戏服务器没有回应，本次使用内置服务器（另一份存档）";

    /// <summary>The tip for this outcome; null when the given server itself is played on.</summary>
    public static string? TipFor(Uri given, GameServerChoice choice) =>
        choice.Started is null ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, TipFormat, given.Authority);

    /// <summary>The tip, once <paramref name="started"/> has ended (null when none is due or the start failed); the log is told at once.</summary>
    public static async Task<string?> Tip(World world, Uri given, Task<GameServerChoice> started)
    {
        GameServerChoice choice;
        try
        {
            choice = await started.ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return null; // the launch logs its own failure
        }
        if (choice.Started is { } server)
            world.Log.Warning($"no game server answered at {given}, which --server gave; the game plays on a built-in server at {server.BaseAddress} (data in {server.DataDirectory})");
        return TipFor(given, choice);
    }
}
