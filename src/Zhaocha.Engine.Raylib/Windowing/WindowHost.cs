using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raylib_cs;
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Platform;
using Zhaocha.Engine.Raylib.Audio;
using Zhaocha.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// Runs a world in a desktop window: a resizable, high-DPI-aware window that shows the canvas
/// scaled to fit and centred between black bars. Each frame it reads the mouse and keys into
/// <see cref="World.Input"/>, runs <see cref="World.Frame"/> drawing into the canvas, then shows
/// the canvas. Escape is the game's back key, not the window's close key. The loop ends when the
/// window is closed, the game quits (<see cref="ApplicationServices.Quit"/>) or
/// <see cref="RequestQuit"/> is called. Opening the window also makes the window's sound output
/// the world's audio device. Everything here runs on the thread that called <see cref="Open"/>.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private const int MinimumWindowWidth = 90;
    private const int MinimumWindowHeight = 160;

    private readonly World _world;
    private readonly WindowOptions _options;
    private RaylibRenderer? _renderer;
    private RaylibAudioDevice? _audio;
    private RaylibInput? _input;
    private volatile bool _quitRequested;
    private bool _open;

    public WindowHost(World world, WindowOptions? options = null)
    {
        _world = world;
        _options = options ?? new WindowOptions();
    }

    public World World => _world;

    public RaylibRenderer Renderer => _renderer ?? throw new InvalidOperationException("the window is not open");

    public RaylibAudioDevice Audio => _audio ?? throw new InvalidOperationException("the window is not open");

    /// <summary>Where the canvas sits in the window now.</summary>
    public Letterbox Letterbox => Letterbox.Fit(new Vector2(GetScreenWidth(), GetScreenHeight()), _world.CanvasSize);

    /// <summary>Called after each frame has been shown, with the real seconds since the loop began.</summary>
    public event Action<WindowHost, double>? FrameShown;

    /// <summary>Opens the window, the canvas and the sound output.</summary>
    public void Open()
    {
        if (_open) throw new InvalidOperationException("the window is already open");
        if (DisplayProbe.WhyNoDisplay() is { } reason) throw new InvalidOperationException(reason);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        InitWindow(_options.Width, _options.Height, _options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("could not open a window (is a display available?)");
        _open = true;
        // InitWindow makes Escape close the window; here it is the game's back key.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(MinimumWindowWidth, MinimumWindowHeight);
        SetTargetFPS(_options.TargetFps);
        _renderer = new RaylibRenderer((int)_world.CanvasSize.X, (int)_world.CanvasSize.Y);
        _audio = _options.Audio ? RaylibAudioDevice.Open(_world.Log) : RaylibAudioDevice.Silent(_world.Log);
        _world.Audio = _audio;
        _input = new RaylibInput(() => Letterbox);
        _world.Application.ScreenCapture = () => CanvasScreenshot.CapturePng(Renderer);
    }

    /// <summary>Ends the loop after the current frame; may be called from any thread.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Runs frames until the window is closed or a quit is requested.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The window host tells how much real time has passed since the first frame.")]
    public void Run()
    {
        if (!_open) Open();
        var started = Stopwatch.StartNew();
        while (!_quitRequested && !_world.Application.QuitRequested && !WindowShouldClose())
        {
            _input!.Poll(_world.Input);
            _world.Frame(GetFrameTime(), _renderer);
            Present();
            FrameShown?.Invoke(this, started.Elapsed.TotalSeconds);
        }
    }

    /// <summary>Saves the canvas as it was last drawn (without the bars) as a PNG file.</summary>
    public void SaveScreenshot(string path) => CanvasScreenshot.SavePng(Renderer, path);

    public void Dispose()
    {
        if (_audio is not null && ReferenceEquals(_world.Audio, _audio)) _world.Audio = new NullAudioDevice();
        _audio?.Dispose();
        _audio = null;
        _renderer?.Dispose();
        _renderer = null;
        if (_open) CloseWindow();
        _open = false;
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
            var source = new Rectangle(0, 0, canvas.Width, -canvas.Height);
            var target = new Rectangle(box.Offset.X, box.Offset.Y, box.ScaledSize.X, box.ScaledSize.Y);
            DrawTexturePro(canvas, source, target, Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        EndDrawing();
    }
}
