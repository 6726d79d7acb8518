using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raylib_cs;
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Platform;
using Zhaocha.Engine.Raylib.Audio;
using Zhaocha.Engine.Raylib.Rendering;
using Zhaocha.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// Runs a world in a desktop window: a resizable, high-DPI-aware window that shows the canvas
/// scaled to fit and centred between black bars. The window opens before the world it runs
/// exists (a program builds its world meanwhile), showing its <see cref="WindowOptions.LaunchPicture"/>
/// at once; <see cref="Run"/> then runs the world's frames. Each frame it reads the mouse and keys into
/// <see cref="World.Input"/>, runs <see cref="World.Frame"/> drawing into the canvas, then shows
/// the canvas. A frame that draws what the last one drew leaves the canvas and the window as
/// they are and only reads input, so a still screen costs little. Escape is the game's back key,
/// not the window's close key; F11 toggles full screen. The loop ends when the window is closed,
/// the game quits (<see cref="ApplicationServices.Quit"/>) or <see cref="RequestQuit"/> is called.
/// The window's sound output becomes the world's audio device. With a
/// <see cref="WindowOptions.PlacementPath"/> the window opens where it was left. <see cref="Open"/>,
/// <see cref="Run"/> and the rest run on one thread; <see cref="PlannedScale"/>,
/// <see cref="OpenAudio"/> and <see cref="RequestQuit"/> on any.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private const int MinimumWindowWidth = 90;
    private const int MinimumWindowHeight = 160;

    // Some window systems drop a hidden window's picture; showing the canvas again now and then
    // restores it without redrawing the canvas.
    private const double StillRepresentSeconds = 1;

    private readonly WindowOptions _options;
    private readonly Logger _log;
    private readonly Lazy<(WindowPlacement? Placement, int Width, int Height)> _opening;
    private readonly Vector2 _canvasSize = new(World.ReferenceWidth, World.ReferenceHeight);
    private World? _world;
    private RaylibRenderer? _renderer;
    private readonly Lock _audioLock = new();
    private RaylibAudioDevice? _audio;
    private World? _audioWorld;
    private Texture? _launchShown;
    private RaylibInput? _input;
    private volatile bool _quitRequested;
    private bool _open;
    private bool _contentShown;
    private (int X, int Y, int Width, int Height) _windowed;

    /// <param name="options">How the window opens.</param>
    /// <param name="log">Where opening the window reports (a kept placement it cannot use); the world's log takes over in <see cref="Run"/>.</param>
    public WindowHost(WindowOptions? options = null, Logger? log = null)
    {
        _options = options ?? new WindowOptions();
        _log = log ?? new Logger();
        // Read once, by whichever comes first: the world's start asking the scale, or the opening.
        _opening = new(() => OpeningSize(_log));
    }

    public RaylibRenderer Renderer => _renderer ?? throw new InvalidOperationException("the window is not open");

    public RaylibAudioDevice Audio => _audio ?? throw new InvalidOperationException("the window is not open");

    /// <summary>Where the canvas sits in the window now.</summary>
    public Letterbox Letterbox => Letterbox.Fit(new Vector2(GetScreenWidth(), GetScreenHeight()), _canvasSize);

    /// <summary>Whether the window fills its monitor (F11 toggles it).</summary>
    public bool IsFullScreen => _open && IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Frames shown in the window so far; a frame that changed nothing is not shown again.</summary>
    public long PresentedFrames { get; private set; }

    /// <summary>Called after each frame has been shown, with the real seconds since the loop began.</summary>
    public event Action<WindowHost, double>? FrameShown;

    /// <summary>
    /// Called once, when the first frame with anything on the canvas is in the window: the
    /// launch picture, shown by <see cref="Open"/>, or else the world's first frame that draws.
    /// </summary>
    public event Action<WindowHost>? FirstFramePresented;

    /// <summary>Opens the window and the canvas, and shows the launch picture.</summary>
    /// <exception cref="DisplayUnavailableException">No display to open the window on.</exception>
    public void Open()
    {
        if (_open) throw new InvalidOperationException("the window is already open");
        var (probe, reason) = DisplayProbe.Connect();
        if (probe is null) throw new DisplayUnavailableException(reason ?? "no display");
        var (placement, width, height) = _opening.Value;
        using (probe)
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
            RaylibLog.Opening();
            InitWindow(width, height, _options.Title);
            RaylibLog.Opened();
        }
        if (!IsWindowReady()) throw new InvalidOperationException("could not open a window (is a display available?)");
        _open = true;
        // InitWindow makes Escape close the window; here it is the game's back key.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(MinimumWindowWidth, MinimumWindowHeight);
        // The loop keeps its own pace, so frames that show nothing new can skip the window.
        SetTargetFPS(0);
        if (placement is not null && OnSomeMonitor(placement.X, placement.Y)) SetWindowPosition(placement.X, placement.Y);
        _windowed = CurrentWindowed();
        if (placement is { FullScreen: true }) ToggleFullScreen();
        // The picture first: the canvas and its renderer are made while it is on screen.
        if (_options.LaunchPicture is { } picture) ShowLaunchPicture(picture);
        _renderer = new RaylibRenderer((int)_canvasSize.X, (int)_canvasSize.Y);
        _input = new RaylibInput(() => Letterbox);
        if (_options.LaunchPicture is { } launch) WarmUp(launch);
    }

    private void ShowLaunchPicture(Texture picture)
    {
        LaunchFrame.Show(picture, Letterbox);
        PresentedFrames++;
        _contentShown = true;
        FirstFramePresented?.Invoke(this);
    }

    /// <summary>
    /// Draws the launch frame into the canvas too, unseen, and connects the input: the
    /// renderer's first frame (its GPU state, the canvas at the window's scale) and the input's
    /// first poll are paid now, while the world is still being built, instead of by the world's
    /// first frame.
    /// </summary>
    private void WarmUp(Texture picture)
    {
        if (Letterbox.Scale > 0) _renderer!.PixelScale = Letterbox.Scale;
        _renderer!.Render(LaunchFrame.Of(picture, _canvasSize), Engine.Mathematics.Color.Black);
        _launchShown = picture;
        _input!.Prepare();
    }

    /// <summary>
    /// The scale the canvas will be shown at once the window opens at its size, for work done
    /// before it opens (text laid out for the first frame is then rasterised at the right size).
    /// </summary>
    public float PlannedScale()
    {
        var (_, width, height) = _opening.Value;
        var scale = Letterbox.Fit(new Vector2(width, height), _canvasSize).Scale;
        return scale > 0 ? scale : 1;
    }

    private (WindowPlacement? Placement, int Width, int Height) OpeningSize(Logger log)
    {
        var placement = _options.PlacementPath is { } path ? WindowPlacement.Load(path, log) : null;
        var (width, height) = placement is not null && !_options.SizeGiven ? (placement.Width, placement.Height) : (_options.Width, _options.Height);
        return (placement, width, height);
    }

    /// <summary>
    /// Opens the sound output and makes it <paramref name="world"/>'s audio device, ahead of
    /// <see cref="Run"/> if called before it (the sound output needs no window), so that game
    /// code run while the window opens already plays through it. It may run on another thread
    /// than <see cref="Run"/>, which then waits for it rather than opening a second output.
    /// </summary>
    public void OpenAudio(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        lock (_audioLock)
        {
            if (_audio is not null) return;
            _audio = _options.Audio ? RaylibAudioDevice.Open(world.Log) : RaylibAudioDevice.Silent(world.Log);
            _audioWorld = world;
            world.Audio = _audio;
        }
    }

    /// <summary>Ends the loop after the current frame; may be called from any thread.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Switches between the window and full screen, keeping the window's place to come back to.</summary>
    public void ToggleFullScreen()
    {
        if (!_open) return;
        if (!IsFullScreen) _windowed = CurrentWindowed();
        ToggleBorderlessWindowed();
    }

    /// <summary>Runs <paramref name="world"/>'s frames until the window is closed or a quit is requested; opens the window first if it is not open.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The window host tells how much real time has passed since the first frame.")]
    public void Run(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_world is not null && _world != world) throw new InvalidOperationException("the window runs another world");
        _world = world;
        if (!_open) Open();
        OpenAudio(world);
        world.Application.ScreenCapture = () => CanvasScreenshot.CapturePng(Renderer, CanvasSizeFrame());
        var pacer = new FramePacer(_options.TargetFps);
        var clock = Stopwatch.StartNew();
        var frameStart = 0.0;
        var lastPresent = double.NegativeInfinity;
        var shownSize = (-1, -1);
        while (!_quitRequested && !world.Application.QuitRequested && !WindowShouldClose())
        {
            var now = clock.Elapsed.TotalSeconds;
            var delta = now - frameStart;
            frameStart = now;
            var pointerBefore = world.Input.PointerPosition;
            _input!.Poll(world.Input);
            if (_input.WasPressed(KeyboardKey.F11)) ToggleFullScreen();
            _renderer!.MotionTolerance = AmbientTolerance(world.Input, pointerBefore);
            if (Letterbox.Scale > 0) _renderer.PixelScale = world.PixelScale = Letterbox.Scale;
            world.Frame(delta, _renderer);

            var size = (GetScreenWidth(), GetScreenHeight());
            if (_renderer!.LastRenderChanged || size != shownSize || now - lastPresent >= StillRepresentSeconds)
            {
                Present();
                shownSize = size;
                lastPresent = clock.Elapsed.TotalSeconds;
                PresentedFrames++;
                // The world has drawn over the launch picture, which is drawn no more.
                _launchShown?.Release();
                _launchShown = null;
                if (!_contentShown && world.LastDrawList.QuadCount > 0)
                {
                    _contentShown = true;
                    FirstFramePresented?.Invoke(this);
                }
            }
            else
            {
                PollInputEvents();
            }
            FrameShown?.Invoke(this, clock.Elapsed.TotalSeconds);

            FramePacer.Sleep(pacer.Next(clock.Elapsed.TotalSeconds));
        }
        SavePlacement();
    }

    /// <summary>
    /// One window pixel in canvas units while the player is not touching anything, so movement
    /// that shifts no pixel waits to be drawn; none while a finger is down, moving or typing, so
    /// taps and drags answer at the display's rate.
    /// </summary>
    private float AmbientTolerance(Engine.Input.InputFrame input, System.Numerics.Vector2 pointerBefore)
    {
        var active = input.PointerHeld || input.PointerPosition != pointerBefore || input.ScrollDelta != 0
            || input.BackPressed || input.TypedText.Length > 0 || input.EditKeys.Count > 0;
        var scale = Letterbox.Scale;
        return active || scale <= 0 ? 0 : 1 / scale;
    }

    /// <summary>Saves the canvas as it was last drawn (without the bars) as a PNG file.</summary>
    public void SaveScreenshot(string path) => CanvasScreenshot.SavePng(Renderer, path, CanvasSizeFrame());

    /// <summary>The current frame built again for the canvas's own size, its text rasterised for it.</summary>
    private DrawList CanvasSizeFrame()
    {
        var list = new DrawList();
        (_world ?? throw new InvalidOperationException("no world runs in the window")).BuildDrawList(list, 1);
        return list;
    }

    public void Dispose()
    {
        if (_audio is not null && _audioWorld is { } world && ReferenceEquals(world.Audio, _audio)) world.Audio = new NullAudioDevice();
        _audio?.Dispose();
        _audio = null;
        _renderer?.Dispose();
        _renderer = null;
        _input?.Dispose();
        _input = null;
        if (_open) CloseWindow();
        _open = false;
    }

    private void SavePlacement()
    {
        if (_options.PlacementPath is not { } path || !_open || _world is null) return;
        // Full screen keeps the place the window had before it, taken when it was switched.
        var fullScreen = IsFullScreen;
        var (x, y, w, h) = fullScreen ? _windowed : CurrentWindowed();
        try
        {
            new WindowPlacement(x, y, w, h, fullScreen).Save(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warning($"cannot keep the window placement in {path}: {ex.Message}");
        }
    }

    private static (int X, int Y, int Width, int Height) CurrentWindowed()
    {
        var position = GetWindowPosition();
        return ((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var origin = GetMonitorPosition(i);
            if (x >= origin.X && y >= origin.Y && x < origin.X + GetMonitorWidth(i) && y < origin.Y + GetMonitorHeight(i)) return true;
        }
        return false;
    }

    private void Present()
    {
        var box = Letterbox;
        var canvas = _renderer!.CanvasTexture;
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        if (box.Scale > 0)
        {
            // Render textures are stored bottom-up: a negative source height shows them upright.
            // Drawn at the window's scale already, the canvas goes on whole pixels, one to one.
            var source = new Rectangle(0, 0, canvas.Width, -canvas.Height);
            var target = new Rectangle(MathF.Round(box.Offset.X), MathF.Round(box.Offset.Y), canvas.Width, canvas.Height);
            DrawTexturePro(canvas, source, target, Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        EndDrawing();
    }
}
