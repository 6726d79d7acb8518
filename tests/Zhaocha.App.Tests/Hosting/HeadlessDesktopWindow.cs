using System.Numerics;
using Zhaocha.App.Hosting;
using Zhaocha.Engine;
using Zhaocha.Engine.Hosting;

namespace Zhaocha.App.Tests.Hosting;

/// <summary>
/// The desktop program's window without a display: a launch picture "shown" when it opens, frames
/// run on the headless host (which waits for HTTP exchanges in flight), a window that fails to
/// open, and a screenshot that cannot be saved.
/// </summary>
internal sealed class HeadlessDesktopWindow : IDesktopWindow
{
    /// <summary>A run that never ends on its own stops here, so a test fails instead of hanging.</summary>
    public const int MaxFrames = 20_000;

    private HeadlessHost? _host;
    private volatile bool _quit;

    public string? OpenProblem { get; init; }

    public bool ScreenshotFails { get; init; }

    public int FramesRun { get; private set; }

    public event Action<double>? FrameShown;

    public event Action? FirstFramePresented;

    public float PlannedScale() => 1;

    public void OpenAudio(World world)
    {
    }

    /// <summary>Shows the launch picture, as the real window does, while the start runs on its thread.</summary>
    public void Open()
    {
        if (OpenProblem is { } problem) throw new InvalidOperationException(problem);
        FirstFramePresented?.Invoke();
    }

    public void Run(World world)
    {
        _host = new HeadlessHost(world);
        while (!_quit && !world.Application.QuitRequested && FramesRun < MaxFrames)
        {
            _host.Step();
            FramesRun++;
            FrameShown?.Invoke(FramesRun * _host.FrameSeconds);
        }
    }

    public void RequestQuit() => _quit = true;

    public void SaveScreenshot(string path)
    {
        if (ScreenshotFails) throw new IOException("the disk is full");
        File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
    }

    public Vector2 CanvasToWindow(Vector2 canvas) => canvas;

    public void Dispose() => _host?.Dispose();
}
