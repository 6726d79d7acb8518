/*
 * Adapts a WindowHost to IDesktopWindow: calls go straight to the host, and its two events are
 * raised again here without their first argument.
 */
using System.Numerics;
using Zhaocha.Engine;
using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.App.Hosting;

/// <summary>The program's real window: the engine's Raylib window host.</summary>
internal sealed class RaylibDesktopWindow : IDesktopWindow
{
    private readonly WindowHost _host;

    public RaylibDesktopWindow(WindowHost host)
    {
        _host = host;
        // The field is read at each raise, so handlers added after construction are still called,
        // and a frame with no handlers does nothing.
        host.FrameShown += (_, elapsed) => FrameShown?.Invoke(elapsed);
        host.FirstFramePresented += _ => FirstFramePresented?.Invoke();
    }

    public event Action<double>? FrameShown;

    public event Action? FirstFramePresented;

    public float PlannedScale() => _host.PlannedScale();

    public void OpenAudio(World world) => _host.OpenAudio(world);

    public void Open() => _host.Open();

    public void Run(World world) => _host.Run(world);

    public void RequestQuit() => _host.RequestQuit();

    public void SaveScreenshot(string path) => _host.SaveScreenshot(path);

    /// <summary>
    /// Letterbox is read on each call rather than kept, so the result follows the mapping the host
    /// holds at that moment.
    /// </summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => _host.Letterbox.CanvasToWindow(canvas);

    /// <summary>
    /// This wrapper owns the host it was given: disposing it ends the host too.
    /// </summary>
    public void Dispose() => _host.Dispose();
}
