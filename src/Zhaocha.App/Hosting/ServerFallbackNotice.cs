using Orvane;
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

    /// <summary>Watches <paramref name="started"/> and shows the tip once the game's start screen is up (main thread).</summary>
    public static void Attach(World world, Uri given, Task<GameServerChoice> started)
    {
        started.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && t.GetAwaiter().GetResult().Started is { } server)
                world.Log.Warning($"no game server answered at {given}, which --server gave; the game plays on a built-in server at {server.BaseAddress} (data in {server.DataDirectory})");
        }, TaskScheduler.Default);

        void OnStartScreen(object[] args)
        {
            MessageManager.instance.RemoveActionByMsgType(MsgType.MainViewMsg.kEnterGameViewMsg, OnStartScreen);
            if (started.IsCompleted) Show();
            else started.ContinueWith(_ => world.MainThread.Post(Show), TaskScheduler.Default);
        }

        void Show()
        {
            if (started.IsCompletedSuccessfully && TipFor(given, started.GetAwaiter().GetResult()) is { } tip)
                ScreenManager.instance.ShowTip(tip, true, true);
        }

        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kEnterGameViewMsg, OnStartScreen);
    }
}
