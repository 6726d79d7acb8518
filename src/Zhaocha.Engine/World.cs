using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Input;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.Routines;
using Zhaocha.Engine.Scenes;
using Zhaocha.Engine.Threading;
using Zhaocha.Engine.Timing;
using Zhaocha.Engine.Tweens;
using Zhaocha.Engine.UI.Events;
using Zhaocha.Engine.UI.Rendering;

namespace Zhaocha.Engine;

/// <summary>
/// One running engine: its clock, scenes, routines, tweens, input and log, and the services game
/// code reaches through <see cref="Current"/> (preferences, application, HTTP, native bridge,
/// built-in resources, templates, audio; see the other parts of this class). A host (the window
/// or the headless test host) creates it and calls <see cref="Frame"/> once per frame.
/// <para>A frame runs, in order:</para>
/// <list type="number">
/// <item>work posted to the main thread, then the frame's input and pointer events;</item>
/// <item>asynchronous scene loads and asset releases;</item>
/// <item>starts of components enabled since the last frame;</item>
/// <item>fixed steps (50 Hz of scaled time, at most eight a frame: the rest are dropped) with their routines;</item>
/// <item>updates, then routines, then late updates, then tweens;</item>
/// <item>destructions scheduled during the frame, then the audio device's update;</item>
/// <item>drawing;</item>
/// <item>end-of-frame routines, then the destructions they scheduled;</item>
/// <item>preferences changed during the frame are saved, then <see cref="FrameEnded"/> is raised.</item>
/// </list>
/// Everything runs on the thread that calls <see cref="Frame"/>.
/// </summary>
public sealed partial class World
{
    public const int ReferenceWidth = 720;
    public const int ReferenceHeight = 1280;
    private const int MaxFixedStepsPerFrame = 8;

    private readonly DrawList _drawList = new();
    private readonly Action<Exception> _logMainThreadFailure;

    private static readonly AsyncLocal<World?> FlowCurrent = new();

    [ThreadStatic, SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "t_ marks a thread-static field.")]
    private static World? t_current;
    private static volatile World? s_current;

    public World()
        : this(new WorldOptions())
    {
    }

    public World(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Clock = new EngineClock();
        Log = new Logger(() => Clock.FrameCount);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenSystem(this);
        Pointer = new PointerSystem(this);
        Drawer = new CanvasDrawer(this);
        _logMainThreadFailure = ex => Log.Exception(ex, "main-thread work");
        InitialiseServices(options);
        Current = this;
    }

    /// <summary>
    /// The world game code runs in: the one last created, made current or run a frame of in the
    /// calling flow of work (which follows an <c>await</c> onto another thread), else on the calling
    /// thread, else (on threads that never had one, such as background work) the newest one made
    /// current anywhere. Worlds of parallel tests thus do not see each other.
    /// </summary>
    public static World? Current
    {
        get => FlowCurrent.Value ?? t_current ?? s_current;
        set
        {
            FlowCurrent.Value = value;
            t_current = value;
            s_current = value;
        }
    }

    public Vector2 CanvasSize { get; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// Screen pixels per canvas unit where the canvas is shown (1 headless). Text rasterises its
    /// glyphs at this scale and lands them on whole screen pixels, so it is as sharp at any
    /// window size as in a native program; the window host sets it before each frame.
    /// </summary>
    public float PixelScale
    {
        get => _pixelScale;
        set => _pixelScale = float.IsFinite(value) && value > 0 ? value : 1;
    }

    /// <summary>Builds the current frame's draw list at another <see cref="PixelScale"/> (a screenshot at the canvas's own size), leaving the frame's own as it is.</summary>
    public void BuildDrawList(DrawList into, float pixelScale)
    {
        var kept = PixelScale;
        PixelScale = pixelScale;
        try { Drawer.Build(into); }
        finally { PixelScale = kept; }
    }

    public EngineClock Clock { get; }

    public EngineRandom Random { get; } = new();

    public Logger Log { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TweenSystem Tweens { get; }

    public PointerSystem Pointer { get; }

    public CanvasDrawer Drawer { get; }

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The current frame's input; the host fills it before each frame.</summary>
    public InputFrame Input { get; } = new();

    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>The draw list of the last frame drawn.</summary>
    public DrawList LastDrawList => _drawList;

    private float _pixelScale = 1;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Raised at the very end of each frame, after changed preferences have been saved.</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame that follows <paramref name="realSeconds"/> of real time, drawing with <paramref name="renderer"/>.</summary>
    public void Frame(double realSeconds, IRenderer? renderer)
    {
        Current = this;
        Clock.BeginFrame(realSeconds);

        MainThread.Drain(_logMainThreadFailure);
        Guard(static w => w.Pointer.Process(w.Input), "pointer events");
        Guard(static w => w.Scenes.Tick(), "scene loads");
        Lifecycle.RunQueuedStarts();

        for (var i = 0; i < MaxFixedStepsPerFrame && Clock.TryTakeFixedStep(); i++)
        {
            Lifecycle.RunFixedUpdate();
            Routines.RunFixedPhase();
        }
        Clock.DropFixedBacklog();

        Lifecycle.RunUpdate();
        Routines.RunUpdatePhase();
        Lifecycle.RunLateUpdate();
        Guard(static w => w.Tweens.Update(), "tweens");
        Lifecycle.RunPendingDestroys();
        Guard(static w => w.Audio.Update(w.Clock.UnscaledDeltaTime), "audio");

        if (renderer is not null)
        {
            Guard(static w => w.Drawer.Build(w._drawList), "building the draw list");
            try { renderer.Render(_drawList, ClearColor); }
            catch (Exception ex) { Log.Exception(ex, "drawing"); }
        }

        Routines.RunEndOfFramePhase();
        Lifecycle.RunPendingDestroys();
        Input.ClearEvents();
        Guard(static w => w.Prefs.SaveIfChanged(), "saving preferences");
        Guard(static w => w.FrameEnded?.Invoke(), "end of frame");
    }

    // Static lambdas over the world, so a frame creates no delegates.
    private void Guard(Action<World> action, string what)
    {
        try { action(this); }
        catch (Exception ex) { Log.Exception(ex, what); }
    }

}
