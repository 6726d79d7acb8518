using System.Runtime.InteropServices;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// Checks that a window can be opened before raylib tries: raylib does not stop when it finds
/// no display and then crashes the process, so on Linux the X display is opened once here
/// first (raylib's GLFW talks to X11; Wayland desktops provide it through XWayland).
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, else the reason it cannot.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no X display: DISPLAY is not set (run from a desktop session, or under xvfb-run)";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"cannot connect to the X display \"{name}\"";
            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed: apt-get install libx11-6";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
