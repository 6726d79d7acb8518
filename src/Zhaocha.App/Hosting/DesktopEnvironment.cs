using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.App.Hosting;

/// <summary>
/// What the desktop program runs with besides its command line: its built-in resources and the
/// window its frames run in, made before the world (with the log the window's opening reports to).
/// </summary>
public sealed record DesktopEnvironment(string ResourcesDirectory, Func<WindowOptions, Logger, IDesktopWindow> MakeWindow)
{
    /// <summary>The installed program: resources next to it, a Raylib window.</summary>
    public static DesktopEnvironment Installed() =>
        new(Path.Combine(AppContext.BaseDirectory, "Resources"), static (options, log) => new RaylibDesktopWindow(new WindowHost(options, log)));
}
