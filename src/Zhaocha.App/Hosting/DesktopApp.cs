using System.Diagnostics.CodeAnalysis;
using Orvane;
using Zhaocha.App.CommandLine;
using Zhaocha.Engine;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Platform;
using Zhaocha.Engine.Raylib.Windowing;
using Zhaocha.Engine.UI.Automation;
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
    private static readonly TimeSpan DisplayRetryWait = TimeSpan.FromMilliseconds(500);
    private const double ServerStartLatestSeconds = 0.5; // of frames without content, after which the server starts anyway
    private const string WindowPlacementFile = "window.json";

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
        if (options.ScreenshotPath is { } shot && OutputFile.WhyNotWritable(shot, "screenshot") is { } badShot)
            return Fail(ExitCodes.BadArguments, badShot);
        if (options.UiTreePath is { } tree && OutputFile.WhyNotWritable(tree, "interface tree") is { } badTree)
            return Fail(ExitCodes.BadArguments, badTree);

        var (folderLock, lockProblem) = DataFolderLock.TryTake(dataDirectory);
        if (folderLock is null) return Fail(ExitCodes.Failed, lockProblem ?? "cannot lock the data folder");
        using var heldLock = folderLock;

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

        StartupWarmUp.Begin();
        // The game starts while the built-in server comes up; its requests wait for the server.
        var serverReady = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var world = new World(new WorldOptions
        {
            PersistentDataPath = dataDirectory,
            StreamingAssetsPath = contentDirectory,
            ResourcesPath = resources,
            WrapHttpHandler = inner => new ServerReadyHandler(serverReady.Task, ServerStartWait, inner),
        });
        // Debug lines (one per request, say) go to the log file only.
        world.Log.AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Info });
        using var fileLog = OpenLogFile(Path.Combine(dataDirectory, "logs", "zhaocha.log"), world.Log);
        world.Log.Info($"data folder {dataDirectory}; content {world.Application.StreamingAssetsPath}; game server {server?.ToString() ?? "(none)"}");
        if (contentDirectory is null)
            world.Log.Warning("no game content found: build it with 'dotnet run --project tools/Zhaocha.ContentBuild -- build' or give --content DIR");

        // The port is probed at once, so the game knows its server's address; the server itself
        // starts after the first frame is shown (its requests wait for it), keeping its start-up
        // work off the first frame.
        var firstFrameShown = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        ServerLaunch? launch = null;
        if (server is not null && !options.NoLocalServer)
            launch = new LocalServerLauncher(world.Log).StartIfNeeded(server, Path.Combine(dataDirectory, "server"), firstFrameShown.Task);
        if (launch is null) serverReady.SetResult();
        else launch.Started.ContinueWith(_ => serverReady.TrySetResult(), TaskScheduler.Default);
        var serverStart = launch?.Started;

        using var host = new WindowHost(world, new WindowOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            SizeGiven = options.WindowSizeGiven,
            PlacementPath = Path.Combine(dataDirectory, WindowPlacementFile),
        });
        // The first frame's text is rasterised for the window's scale.
        world.PixelScale = host.PlannedScale();
        // The sound output needs no window: it opens on a worker thread, and the game starts
        // there with it, while the window opens here; the frames then run here.
        var gameStart = Task.Run(() =>
        {
            host.OpenAudio();
            StartGame(world, server, options.ServerUrl is not null, launch);
        });
        var windowProblem = OpenWindow(host, world.Log);
        try
        {
            gameStart.GetAwaiter().GetResult();
        }
        catch (Exception) when (windowProblem is not null)
        {
            // The window's problem is the one to report.
        }
        World.Current = world;
        if (windowProblem is not null)
        {
            firstFrameShown.TrySetResult();
            BuiltInServerWaits.Stop(serverStart, ServerStopWait, world.Log);
            return Fail(ExitCodes.Failed, $"cannot open the window: {windowProblem}");
        }

        var network = new NetworkFailureWatch(world, () => BuiltInServerWaits.ProblemOf(serverStart));
        if (options.OpenView is { } view) new ViewOpener(view, world.Log).Attach(host);
        using var uiTree = options.UiTreePath is { } treePath ? new UiTreeFile(world, treePath, c => host.Letterbox.CanvasToWindow(c)) : null;
        host.FirstFramePresented += (_, _) =>
        {
            world.Log.Info($"first frame shown {Program.MillisecondsSinceStart():0} ms after the program started");
            firstFrameShown.TrySetResult();
        };
        // A start screen with nothing on it still lets the server start soon.
        host.FrameShown += (_, elapsed) =>
        {
            if (elapsed >= ServerStartLatestSeconds) firstFrameShown.TrySetResult();
        };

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
        // Asked to end (a session logging out, say): end as if the window were closed, keeping its place.
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, e =>
        {
            e.Cancel = true;
            host.RequestQuit();
        });

        host.Run();
        firstFrameShown.TrySetResult();
        uiTree?.Write();
        BuiltInServerWaits.Stop(serverStart, ServerStopWait, world.Log);
        return exitCode == ExitCodes.Ok && network.Failed ? ExitCodes.NetworkFailure : exitCode;
    }

    /// <summary>Points the game at its server, starts its scenes and runs their first frame (on the thread that calls it, which holds the world until the window's frames begin).</summary>
    private static void StartGame(World world, Uri? server, bool serverGiven, ServerLaunch? launch)
    {
        World.Current = world;
        if (launch is not null) UseServer(() => ServerAddress(world, server!, launch));
        else if (server is not null && serverGiven) UseServer(() => server);
        if (launch is not null && serverGiven) ServerFallbackNotice.Attach(world, server!, launch.Started);

        // A handler that starts and then finds no browser is told on the main thread, like one that cannot start.
        world.Application.UrlOpener = url => DesktopUrlOpener.Open(url, reason => world.MainThread.Post(() => world.Application.ReportUrlNotOpened(url, reason)));
        world.Application.ClipboardWriter = Raylib_cs.Raylib.SetClipboardText;
        NativeApplication.Register(world, new DeviceSettings());
        // Each stand-in reads its settings file standins/<name>.json in the data folder (docs/standins.md).
        SdkManager.Register(world);
        StoreAccount.Install(world);
        AntiAddictionService.Install(world);
        AdNetworkStandIn.InstallFromDataFolder(world);
        GameScenes.Start(world);
        // The first frame too (its starts, text layout and image decoding), with no time passing;
        // the window then shows the second.
        world.Frame(0, new TextureDecodingRenderer());
    }

    /// <summary>Opens the window, trying the display once more after a moment; null when open, else the reason.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The one pause before a second try at the display comes before the first frame.")]
    private static string? OpenWindow(WindowHost host, Logger log)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                host.Open();
                return null;
            }
            catch (DisplayUnavailableException ex) when (attempt == 1)
            {
                // A virtual X server that is resetting refuses connections for a moment.
                log.Warning($"{ex.Message}; trying again");
                Thread.Sleep(DisplayRetryWait);
            }
            catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
            {
                return ex.Message;
            }
        }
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

    /// <summary>Points the game's package description at the server <paramref name="server"/> names when the game first reads it.</summary>
    private static void UseServer(Func<Uri> server)
    {
        var load = GameResources.LoadBuiltinText;
        var address = new Lazy<Uri>(server);
        GameResources.LoadBuiltinText = path =>
        {
            var text = load(path);
            return text is not null && path == PackageDescription.ResourcePath ? PackageDescription.WithServer(text, address.Value) : text;
        };
    }

    /// <summary>The address the launch chose, known once the port has been probed (the game waits for it only if it asks sooner).</summary>
    private static Uri ServerAddress(World world, Uri configured, ServerLaunch launch)
    {
        if (BuiltInServerWaits.AwaitAddress(launch.Address, ServerStartWait) is { } address) return address;
        world.Log.Warning($"the game server's port is still being probed after {ServerStartWait.TotalSeconds:0} s");
        return configured;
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
