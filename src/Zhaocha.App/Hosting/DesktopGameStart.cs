using Orvane;
using Zhaocha.Engine;
using Zhaocha.Engine.Platform;
using Zhaocha.StandIns.Ads;
using Zhaocha.StandIns.Android;
using Zhaocha.StandIns.AntiAddiction;
using Zhaocha.StandIns.Store;

namespace Zhaocha.App.Hosting;

/// <summary>The game's start on the desktop: the desktop's links and clipboard, the stand-ins for the device's SDKs, the game's scenes and their first frame.</summary>
internal static class DesktopGameStart
{
    /// <summary>Runs on the thread that calls it, which holds the world until the window's frames begin.</summary>
    public static void Start(World world, GameHostApi game, GameStartOptions options)
    {
        World.Current = world;
        // A handler that starts and then finds no browser is told on the main thread, like one that cannot start.
        world.Application.UrlOpener = url => DesktopUrlOpener.Open(url, reason => world.MainThread.Post(() => world.Application.ReportUrlNotOpened(url, reason)));
        world.Application.ClipboardWriter = Raylib_cs.Raylib.SetClipboardText;
        NativeApplication.Register(world, new DeviceSettings());
        // Each stand-in reads its settings file standins/<name>.json in the data folder (docs/standins.md).
        SdkManager.Register(world);
        StoreAccount.Install(world);
        AntiAddictionService.Install(world);
        AdNetworkStandIn.InstallFromDataFolder(world);
        game.Start(options);
        // The first frame too (its starts, text layout and image decoding), with no time passing;
        // the window then shows the second.
        world.Frame(0, new TextureDecodingRenderer());
    }
}
