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
/// One running engine: its clock, scenes, routines, tweens, input and log. A host (the window
/// or the headless test host) creates it and calls <see cref="Frame"/> once per frame.
/// <para>A frame runs, in order:</para>
/// <list type="number">
/// <item>work posted to the main thread, then the frame's input and pointer events;</item>
/// <item>asynchronous scene loads and asset releases;</item>
/// <item>starts of components enabled since the last frame;</item>
/// <item>fixed steps (50 Hz of scaled time) with their routines;</item>
/// <item>updates, then routines, then late updates, then tweens;</item>
/// <item>destructions scheduled during the frame;</item>
/// <item>drawing;</item>
/// <item>end-of-frame routines, then the destructions they scheduled.</item>
/// </list>
/// Everything runs on the thread that calls <see cref="Frame"/>.
/// </summary>
public sealed partial class World
{
    public const int ReferenceWidth = 720;
    public const int ReferenceHeight = 1280;
    private const int MaxFixedStepsPerFrame = 8;

    private readonly DrawList _drawList = new();

    public World()
    {
        Clock = new EngineClock();
        Log = new Logger(() => Clock.FrameCount);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenSystem(this);
        Pointer = new PointerSystem(this);
        Drawer = new CanvasDrawer(this);
        Current = this;
    }

    /// <summary>The world game code runs in; set by the newest world created or made current.</summary>
    public static World? Current { get; set; }

    public Vector2 CanvasSize { get; } = new(ReferenceWidth, ReferenceHeight);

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

    internal Lifecycle Lifecycle { get; }

    /// <summary>Raised at the very end of each frame (preferences are saved here).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame that follows <paramref name="realSeconds"/> of real time, drawing with <paramref name="renderer"/>.</summary>
    public void Frame(double realSeconds, IRenderer? renderer)
    {
        Current = this;
        Clock.BeginFrame(realSeconds);

        MainThread.Drain(ex => Log.Exception(ex, "main-thread work"));
        Guard(() => Pointer.Process(Input), "pointer events");
        Scenes.Tick();
        Lifecycle.RunQueuedStarts();

        for (var i = 0; i < MaxFixedStepsPerFrame && Clock.TryTakeFixedStep(); i++)
        {
            Lifecycle.RunFixedUpdate();
            Routines.RunFixedPhase();
        }

        Lifecycle.RunUpdate();
        Routines.RunUpdatePhase();
        Lifecycle.RunLateUpdate();
        Guard(Tweens.Update, "tweens");
        Lifecycle.RunPendingDestroys();

        if (renderer is not null)
        {
            Guard(() => Drawer.Build(_drawList), "building the draw list");
            Guard(() => renderer.Render(_drawList, ClearColor), "drawing");
        }

        Routines.RunEndOfFramePhase();
        Lifecycle.RunPendingDestroys();
        Input.ClearEvents();
        Guard(() => FrameEnded?.Invoke(), "end of frame");
    }

    private void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception ex) { Log.Exception(ex, what); }
    }
}
