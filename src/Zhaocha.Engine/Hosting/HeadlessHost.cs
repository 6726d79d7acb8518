using System.Numerics;
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Logging;

namespace Zhaocha.Engine.Hosting;

/// <summary>
/// The engine without a window, for tests: a fixed step per frame, a recording renderer, a
/// silent audio device, a captured log, a writable folder of its own (a fresh temporary folder,
/// deleted by <see cref="Dispose"/>, unless the options name one) and scripted pointer and key input.
/// Steps mirror how a person uses the game: <see cref="Tap(Vector2)"/> presses and releases over two frames,
/// <see cref="PressBack"/> is one key press. Before each frame the host waits (in real time) while
/// HTTP exchanges are in flight, so a real server's answer is never outrun by the fixed clock.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownFolder;
    private double _frameSeconds;

    public HeadlessHost(World? world = null, double frameSeconds = 1.0 / 60)
        : this(world, null, frameSeconds)
    {
    }

    /// <summary>A host over a new world made with <paramref name="options"/>.</summary>
    public HeadlessHost(WorldOptions options, double frameSeconds = 1.0 / 60)
        : this(null, options, frameSeconds)
    {
    }

    private HeadlessHost(World? world, WorldOptions? options, double frameSeconds)
    {
        if (world is null)
        {
            options ??= new WorldOptions();
            if (options.PersistentDataPath is null)
            {
                _ownFolder = Path.Combine(Path.GetTempPath(), "zhaocha-host-" + Guid.NewGuid().ToString("N"));
                options = options with { PersistentDataPath = _ownFolder };
            }
            world = new World(options with { AudioDevice = options.AudioDevice ?? new NullAudioDevice() });
        }
        World = world;
        FrameSeconds = frameSeconds;
        World.Log.AddSink(Log);
        World.Input.PointerInCanvas = true;
        WaitForBackgroundWork = () => World.Http.InFlightCount > 0;
    }

    public World World { get; }

    public RecordingRenderer Renderer { get; } = new();

    public CaptureLogSink Log { get; } = new();

    /// <summary>Engine time per frame; the clock's cap on a frame's time is raised to it, so every frame advances by exactly this much.</summary>
    public double FrameSeconds
    {
        get => _frameSeconds;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "a frame must take some time");
            _frameSeconds = value;
            World.Clock.MaximumDeltaTime = Math.Max(World.Clock.MaximumDeltaTime, (float)value);
        }
    }

    /// <summary>
    /// Called before each frame; while it returns true (and nothing has been posted to the main
    /// thread yet) the host waits in real time, up to <see cref="BackgroundWorkTimeout"/>, so work on
    /// other threads is not outrun by the fixed clock. By default it is true while HTTP exchanges are
    /// in flight; set it to null to let the clock run (a test of a server that never answers).
    /// </summary>
    public Func<bool>? WaitForBackgroundWork { get; set; }

    /// <summary>The longest real-time wait before one frame.</summary>
    public TimeSpan BackgroundWorkTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The folder the host made for the world's writable data, or null when it was given one.</summary>
    public string? OwnFolder => _ownFolder;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (WaitForBackgroundWork is { } busy && busy() && World.MainThread.PendingCount == 0) WaitWhile(busy);
            World.Frame(FrameSeconds, Renderer);
        }
    }

    // Apart from Step, so the wait's closure is made only when there is something to wait for and a quiet frame allocates nothing.
    private void WaitWhile(Func<bool> busy) =>
        SpinWait.SpinUntil(() => !busy() || World.MainThread.PendingCount > 0, BackgroundWorkTimeout);

    /// <summary>Closes the HTTP client and deletes the host's own folder.</summary>
    public void Dispose()
    {
        World.Http.Dispose();
        if (_ownFolder is null) return;
        try
        {
            if (Directory.Exists(_ownFolder)) Directory.Delete(_ownFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere leaves the folder behind in the temporary folder.
        }
    }

    /// <summary>Runs frames for this much engine time.</summary>
    public void RunFor(double seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / FrameSeconds - 1e-9)));

    /// <summary>Steps until the condition holds; fails with the reason after <paramref name="maxFrames"/> frames.</summary>
    public void RunUntil(Func<bool> condition, string because, int maxFrames = 3600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (condition()) return;
        throw new TimeoutException($"after {maxFrames} frames still not: {because}");
    }

    public void MovePointer(Vector2 canvasPosition) => World.Input.PointerPosition = canvasPosition;

    public void PointerDown(Vector2 canvasPosition)
    {
        World.Input.PointerPosition = canvasPosition;
        World.Input.PointerHeld = true;
        Step();
    }

    public void PointerUp()
    {
        World.Input.PointerHeld = false;
        Step();
    }

    /// <summary>A press and release that reach the game within one frame, as a touchpad's tap-to-click does.</summary>
    public void TapWithinFrame(Vector2 canvasPosition)
    {
        World.Input.PointerPosition = canvasPosition;
        World.Input.PointerTapped = true;
        Step();
    }

    /// <summary>Presses and releases at a canvas position (origin lower left, y up).</summary>
    public void Tap(Vector2 canvasPosition)
    {
        PointerDown(canvasPosition);
        PointerUp();
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>Presses at one point, moves to another over some frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        for (var i = 1; i <= frames; i++)
        {
            World.Input.PointerPosition = Vector2.Lerp(from, to, i / (float)frames);
            Step();
        }
        PointerUp();
    }

    public void Scroll(Vector2 at, float delta)
    {
        World.Input.PointerPosition = at;
        World.Input.ScrollDelta = delta;
        Step();
    }

    public void PressBack()
    {
        World.Input.BackPressed = true;
        Step();
    }

    /// <summary>One key press: the key goes down (and up again) within one frame.</summary>
    public void PressKey(Input.Key key)
    {
        World.Input.KeysPressed.Add(key);
        World.Input.KeysHeld.Add(key);
        Step();
        World.Input.KeysHeld.Remove(key);
    }

    /// <summary>Holds a key down for <paramref name="seconds"/> of engine time, then lets it go.</summary>
    public void HoldKey(Input.Key key, double seconds)
    {
        World.Input.KeysPressed.Add(key);
        World.Input.KeysHeld.Add(key);
        RunFor(seconds);
        World.Input.KeysHeld.Remove(key);
    }

    public void Type(string text)
    {
        World.Input.TypedText = text;
        Step();
    }
}
