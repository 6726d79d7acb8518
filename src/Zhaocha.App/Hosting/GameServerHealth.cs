namespace Zhaocha.App.Hosting;

/// <summary>The game server's health check as a client sees it: a GET of <see cref="Path"/> answers <see cref="Answer"/>.</summary>
internal static class GameServerHealth
{
    public const string Path = "health";
    public const string Answer = "ok";
}
