using System.Numerics;

namespace Zhaocha.App.Hosting;

/// <summary>
/// What the desktop program needs of the window its frames run in: the real one over Raylib, or a
/// headless one in tests. The program opens the sound output on a worker thread while the window
/// opens on its own, then runs the frames on the thread that opened the window.
/// </summary>
public interface IDesktopWindow : IDisposable
{
    /// <summary>Raised after each shown frame, with the seconds since the frames began.</summary>
    event Action<double>? FrameShown;

    /// <summary>Raised once, when the first frame with anything on it is shown.</summary>
    event Action? FirstFramePresented;

    /// <summary>The scale the canvas will be shown at, for the text of frames run before the window opens.</summary>
    float PlannedScale();

    /// <summary>Opens the sound output; may run on another thread than <see cref="Open"/>.</summary>
    void OpenAudio();

    /// <summary>Opens the window; throws when it cannot.</summary>
    void Open();

    /// <summary>Runs frames until the window closes or a quit is requested.</summary>
    void Run();

    /// <summary>Ends <see cref="Run"/> after the current frame; may be called from any thread.</summary>
    void RequestQuit();

    /// <summary>Saves the canvas as a PNG file.</summary>
    void SaveScreenshot(string path);

    /// <summary>A canvas point in window coordinates.</summary>
    Vector2 CanvasToWindow(Vector2 canvas);
}
