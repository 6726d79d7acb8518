using Orvane;
using Zhaocha.App.CommandLine;
using Zhaocha.Engine;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Platform;
using Zhaocha.Engine.Raylib.Windowing;
using Zhaocha.Server.Hosting;
using Zhaocha.StandIns.Ads;
using Zhaocha.StandIns.Android;
using Zhaocha.StandIns.AntiAddiction;
using Zhaocha.StandIns.Store;

namespace Zhaocha.App.Hosting;

/// <summary>
/// The desktop program: the world with its folders, the window, the built-in game server when
/// one is needed, the game's scenes, and a timed quit with a screenshot when asked for.
/// </summary>
internal sealed class DesktopApp(AppOptions options)
{
    private static readonly TimeSpan ServerStartWait = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan ServerStopWait = TimeSpan.FromSeconds(5);

    public int Run()
    {
        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? DataDirectories.Default());
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fail(ExitCodes.BadArguments, $"cannot use the data folder {dataDirectory}: {ex.Message}");
        }
        var contentDirectory = options.ContentDirectory is null ? ContentLocator.Find() : Path.GetFullPath(options.ContentDirectory);
        if (options.ContentDirectory is not null && !Directory.Exists(contentDirectory))
            return Fail(ExitCodes.BadArguments, $"the content folder {contentDirectory} does not exist");

        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        var packageText = ReadPackage(resources);
        if (packageText is null)
            return Fail(ExitCodes.Failed, $"the package description {Path.Combine(resources, PackageDescription.FileName)} is missing or unreadable");
        Uri? server;
        try
        {
            server = options.ServerUrl ?? PackageDescription.ServerUrl(packageText);
        }
        catch (System.Text.Json.JsonException ex)
        {
            return Fail(ExitCodes.Failed, $"the package description is not valid JSON: {ex.Message}");
        }
        if (options.ServerUrl is { } replacement) UseServer(replacement);

        var world = new World(new WorldOptions
        {
            PersistentDataPath = dataDirectory,
            StreamingAssetsPath = contentDirectory,
            ResourcesPath = resources,
        });
        world.Log.AddSink(new ConsoleLogSink());
        using var fileLog = OpenLogFile(Path.Combine(dataDirectory, "logs", "zhaocha.log"), world.Log);
        world.Log.Info($"data folder {dataDirectory}; content {world.Application.StreamingAssetsPath}; game server {server?.ToString() ?? "(none)"}");
        if (contentDirectory is null)
            world.Log.Warning("no game content found: build it with 'dotnet run --project tools/Zhaocha.ContentBuild -- build' or give --content DIR");

        Task<RunningGameServer?>? serverStart = null;
        if (server is not null && !options.NoLocalServer)
            serverStart = new LocalServerLauncher(world.Log).StartIfNeededAsync(server, Path.Combine(dataDirectory, "server"));

        using var host = new WindowHost(world, new WindowOptions { Width = options.WindowWidth, Height = options.WindowHeight });
        try
        {
            host.Open();
        }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
        {
            BuiltInServerWaits.Stop(serverStart, ServerStopWait, world.Log);
            return Fail(ExitCodes.Failed, $"cannot open the window: {ex.Message}");
        }

        // The game's first calls go to the server: let a starting one come up first.
        if (serverStart is not null) BuiltInServerWaits.AwaitStart(serverStart, ServerStartWait, world.Log);

        world.Application.UrlOpener = DesktopUrlOpener.Open;
        NativeApplication.Register(world, new DeviceSettings());
        // Each stand-in reads its settings file standins/<name>.json in the data folder (docs/standins.md).
        SdkManager.Register(world);
        StoreAccount.Install(world);
        AntiAddictionService.Install(world);
        AdNetworkStandIn.InstallFromDataFolder(world);
        GameScenes.Start(world);
        if (options.OpenView is { } view) new ViewOpener(view, world.Log).Attach(host);

        var exitCode = ExitCodes.Ok;
        if (options.EffectiveQuitAfterSeconds is { } seconds)
        {
            var timer = new AutoQuit(seconds);
            host.FrameShown += (h, elapsed) =>
            {
                if (!timer.FrameShown(elapsed)) return;
                if (options.ScreenshotPath is { } path && !TrySaveScreenshot(h, path, world.Log)) exitCode = ExitCodes.Failed;
                h.RequestQuit();
            };
        }
        Terminal.OnInterrupt(host.RequestQuit);

        host.Run();
        BuiltInServerWaits.Stop(serverStart, ServerStopWait, world.Log);
        return exitCode;
    }

    private static FileLogSink? OpenLogFile(string path, Logger log)
    {
        try
        {
            var sink = new FileLogSink(path);
            log.AddSink(sink);
            return sink;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"cannot write the log file {path}: {ex.Message}");
            return null;
        }
    }

    private static bool TrySaveScreenshot(WindowHost host, string path, Logger log)
    {
        try
        {
            host.SaveScreenshot(path);
            log.Info($"screenshot saved to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"cannot save the screenshot {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Points the game's package description at another server.</summary>
    private static void UseServer(Uri server)
    {
        var load = GameResources.LoadBuiltinText;
        GameResources.LoadBuiltinText = path =>
        {
            var text = load(path);
            return text is not null && path == PackageDescription.ResourcePath ? PackageDescription.WithServer(text, server) : text;
        };
    }

    private static string? ReadPackage(string resources)
    {
        try
        {
            return File.ReadAllText(Path.Combine(resources, PackageDescription.FileName));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int Fail(int code, string message)
    {
        Terminal.Error($"zhaocha: {message}");
        return code;
    }
}
