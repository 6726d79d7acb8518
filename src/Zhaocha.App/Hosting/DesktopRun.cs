using Orvane;
using Zhaocha.App.CommandLine;
using Zhaocha.Engine;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.UI.Automation;

namespace Zhaocha.App.Hosting;

/// <summary>
/// One run of the game on the desktop, once its start has passed its checks: the world with its
/// log, the built-in server when one is needed, the game's start (on the start thread, while the
/// window opens), its frames in the window, and the shut-down (the interface tree, the server
/// stopped, the window and the log closed).
/// </summary>
internal sealed class DesktopRun : IDisposable
{
    private static readonly TimeSpan ServerStartWait = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan ServerStopWait = TimeSpan.FromSeconds(5);

    private readonly AppOptions _options;
    private readonly CheckedStart _start;
    private readonly World _world;
    private readonly FileLogSink? _fileLog;
    private readonly ServerLaunch? _launch;
    private readonly IDesktopWindow _window;
    private readonly GameHostApi _game;
    // The server starts after the game's first frame is shown, keeping its start-up work off that frame.
    private readonly TaskCompletionSource _firstFrameShown = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public DesktopRun(AppOptions options, CheckedStart start, IDesktopWindow window, OpeningLog opening)
    {
        _options = options;
        _start = start;
        _window = window;
        // The game starts while the built-in server comes up; its requests wait for the server.
        var serverReady = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _world = new World(new WorldOptions
        {
            PersistentDataPath = start.DataDirectory,
            StreamingAssetsPath = start.ContentDirectory,
            ResourcesPath = start.ResourcesDirectory,
            WrapHttpHandler = inner => new ServerReadyHandler(serverReady.Task, ServerStartWait, inner),
        });
        _fileLog = OpenLog(opening);
        // The port is probed at once, so the game knows its server's address.
        if (start.Server is { } server && !options.NoLocalServer)
            _launch = new LocalServerLauncher(_world.Log).StartIfNeeded(server, Path.Combine(start.DataDirectory, "server"), _firstFrameShown.Task);
        if (_launch is null) serverReady.SetResult();
        else _launch.Started.ContinueWith(_ => serverReady.TrySetResult(), TaskScheduler.Default);
        // The first frame's text is rasterised for the window's scale.
        _world.PixelScale = _window.PlannedScale();
        _game = new GameHostApi(_world);
    }

    /// <summary>Opens the sound output (it needs no window) and starts the game, up to its first frame; on the start thread.</summary>
    public void StartGame()
    {
        _window.OpenAudio(_world);
        DesktopGameStart.Start(_world, _game, StartOptions());
    }

    /// <summary>Runs the frames on the window's thread until the window closes or the run ends; the exit code.</summary>
    public int RunFrames()
    {
        World.Current = _world;
        var network = new NetworkFailureWatch(_world, _game, () => BuiltInServerWaits.ProblemOf(_launch?.Started));
        if (_options.OpenView is { } view) ViewOpener.Attach(_game, view, _world.Log);
        using var uiTree = _options.UiTreePath is { } treePath ? new UiTreeFile(_world, treePath, _window.CanvasToWindow) : null;
        _window.FrameShown += _ => GameFrameShown();
        var screenshotFailed = WatchTimedQuit();
        using var interrupts = QuitSignals.Route(_window.RequestQuit);

        _window.Run(_world);
        _firstFrameShown.TrySetResult();
        uiTree?.Write();
        if (screenshotFailed()) return ExitCodes.Failed;
        return network.Failed ? ExitCodes.NetworkFailure : ExitCodes.Ok;
    }

    /// <summary>After each frame: the first one (the game's own, after the launch picture) is logged and lets the server start.</summary>
    private void GameFrameShown()
    {
        if (_firstFrameShown.Task.IsCompleted) return;
        _world.Log.Info($"game running in the window {Program.MillisecondsSinceStart():0} ms after the program started");
        _firstFrameShown.TrySetResult();
    }

    /// <summary>Stops the built-in server, closes the window and the log.</summary>
    public void Dispose()
    {
        _firstFrameShown.TrySetResult();
        BuiltInServerWaits.Stop(_launch?.Started, ServerStopWait, _world.Log);
        _window.Dispose();
        _fileLog?.Dispose();
    }

    private GameStartOptions StartOptions()
    {
        var given = _options.ServerUrl is not null;
        Func<Uri>? address = _launch is not null ? () => ServerAddress(_start.Server!, _launch)
            : _start.Server is { } server && given ? () => server
            : null;
        return new GameStartOptions
        {
            ServerAddress = address,
            StartScreenTip = _launch is not null && given ? ServerFallbackNotice.Tip(_world, _start.Server!, _launch.Started) : null,
        };
    }

    /// <summary>With --quit-after, ends the run after so many seconds, saving the screenshot first; the result tells whether saving it failed.</summary>
    private Func<bool> WatchTimedQuit()
    {
        var failed = false;
        if (_options.EffectiveQuitAfterSeconds is not { } seconds) return () => failed;
        var timer = new AutoQuit(seconds);
        _window.FrameShown += elapsed =>
        {
            if (!timer.FrameShown(elapsed)) return;
            if (_options.ScreenshotPath is { } path && !TrySaveScreenshot(path)) failed = true;
            _window.RequestQuit();
        };
        return () => failed;
    }

    private bool TrySaveScreenshot(string path)
    {
        try
        {
            _window.SaveScreenshot(path);
            _world.Log.Info($"screenshot saved to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"cannot save the screenshot {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The address the launch chose, known once the port has been probed (the game waits for it only if it asks sooner).</summary>
    private Uri ServerAddress(Uri configured, ServerLaunch launch)
    {
        if (BuiltInServerWaits.AwaitAddress(launch.Address, ServerStartWait) is { } address) return address;
        _world.Log.Warning($"the game server's port is still being probed after {ServerStartWait.TotalSeconds:0} s");
        return configured;
    }

    /// <summary>The world's log on the terminal and in the log file, which also takes the window's opening lines.</summary>
    private FileLogSink? OpenLog(OpeningLog opening)
    {
        // Debug lines (one per request, say) go to the log file only.
        _world.Log.AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Info });
        var path = Path.Combine(_start.DataDirectory, "logs", "zhaocha.log");
        FileLogSink? sink = null;
        try
        {
            sink = new FileLogSink(path);
            _world.Log.AddSink(sink);
            opening.HandOver(sink);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"cannot write the log file {path}: {ex.Message}");
        }
        _world.Log.Info($"data folder {_start.DataDirectory}; content {_world.Application.StreamingAssetsPath}; game server {_start.Server?.ToString() ?? "(none)"}");
        if (_start.ContentDirectory is null)
            _world.Log.Warning("no game content found: build it with 'dotnet run --project tools/Zhaocha.ContentBuild -- build' or give --content DIR");
        return sink;
    }
}
