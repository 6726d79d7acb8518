using Zhaocha.Engine;
using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.App.Hosting;

/// <summary>What the desktop program runs with besides its command line: its built-in resources and the window its frames run in.</summary>
public sealed record DesktopEnvironment(string ResourcesDirectory, Func<World, WindowOptions, IDesktopWindow> MakeWindow)
{
    /// <summary>The installed program: resources next to it, a Raylib window.</summary>
    public static DesktopEnvironment Installed() =>
        new(Path.Combine(AppContext.BaseDirectory, "Resources"), static (world, options) => new RaylibDesktopWindow(new WindowHost(world, options)));
}
