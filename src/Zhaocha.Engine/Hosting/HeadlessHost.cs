using System.Numerics;
using Zhaocha.Engine.Logging;

namespace Zhaocha.Engine.Hosting;

/// <summary>
/// The engine without a window, for tests: a fixed step per frame, a recording renderer, a
/// captured log and scripted pointer and key input. Steps mirror how a person uses the game:
/// <see cref="Tap"/> presses and releases over two frames, <see cref="PressBack"/> is one key press.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World? world = null, double frameSeconds = 1.0 / 60)
    {
        World = world ?? new World();
        FrameSeconds = frameSeconds;
        World.Log.AddSink(Log);
        World.Input.PointerInCanvas = true;
    }

    public World World { get; }

    public RecordingRenderer Renderer { get; } = new();

    public CaptureLogSink Log { get; } = new();

    public double FrameSeconds { get; set; }

    /// <summary>
    /// Called before each frame; while it returns true the host waits a moment of real time
    /// first, so work on other threads (an HTTP exchange) is not outrun by the fixed clock.
    /// </summary>
    public Func<bool>? WaitForBackgroundWork { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (WaitForBackgroundWork is { } busy)
            {
                var deadline = DateTime.UtcNow.AddSeconds(30);
                while (busy() && World.MainThread.PendingCount == 0 && DateTime.UtcNow < deadline)
                    Thread.Sleep(1);
            }
            World.Frame(FrameSeconds, Renderer);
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

    public void Type(string text)
    {
        World.Input.TypedText = text;
        Step();
    }
}
