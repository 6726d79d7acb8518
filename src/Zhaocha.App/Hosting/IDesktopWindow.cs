using System.Numerics;
using Zhaocha.Engine;

namespace Zhaocha.App.Hosting;

/// <summary>
/// What the desktop program needs of the window its frames run in: the real one over Raylib, or a
/// headless one in tests. The window opens before the world exists, showing the first screen's
/// launch picture, while the world is built on another thread (which asks the scale and opens
/// the sound output); the world's frames then run on the thread that opened the window.
/// </summary>
public interface IDesktopWindow : IDisposable
{
    /// <summary>Raised after each frame the world runs, with the seconds since its frames began.</summary>
    event Action<double>? FrameShown;

    /// <summary>Raised once, when the first frame with anything on it is shown (the launch picture, when there is one).</summary>
    event Action? FirstFramePresented;

    /// <summary>The scale the canvas will be shown at, for the text of frames run before the window opens; any thread.</summary>
    float PlannedScale();

    /// <summary>Opens the sound output as <paramref name="world"/>'s audio device; any thread.</summary>
    void OpenAudio(World world);

    /// <summary>Opens the window and shows the launch picture; throws when it cannot.</summary>
    void Open();

    /// <summary>Runs <paramref name="world"/>'s frames until the window closes or a quit is requested.</summary>
    void Run(World world);

    /// <summary>Ends <see cref="Run"/> after the current frame; may be called from any thread.</summary>
    void RequestQuit();

    /// <summary>Saves the canvas as a PNG file.</summary>
    void SaveScreenshot(string path);

    /// <summary>A canvas point in window coordinates.</summary>
    Vector2 CanvasToWindow(Vector2 canvas);
}
