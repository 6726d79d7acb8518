using System.Runtime.InteropServices;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// Checks that a window can be opened before raylib tries: when raylib's GLFW cannot reach the
/// display it does not stop, it goes on to set up OpenGL with no context and crashes the
/// process. So on Linux the X display is opened here first (raylib's GLFW talks to X11; Wayland
/// desktops provide it through XWayland) and checked for GLX, and the connection is kept open
/// until the window is up: an X server without "-noreset" (Xvfb as xvfb-run starts it) resets
/// when its last client leaves, and a connection made during that reset is refused, which is
/// what GLFW met when the probe closed its connection just before it.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr _display;

    private DisplayProbe(IntPtr display) => _display = display;

    /// <summary>Connects to the display; the reason is null when a window can be opened.</summary>
    public static (DisplayProbe? Probe, string? Reason) Connect()
    {
        if (!OperatingSystem.IsLinux()) return (new DisplayProbe(IntPtr.Zero), null);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return (null, "no X display: DISPLAY is not set (run from a desktop session, or under xvfb-run)");
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return (null, "the X11 library (libX11.so.6) is not installed: apt-get install libx11-6");
        }
        if (display == IntPtr.Zero) return (null, $"cannot connect to the X display \"{name}\"");
        var probe = new DisplayProbe(display);
        if (WhyNoGlx(display, name) is { } reason)
        {
            probe.Dispose();
            return (null, reason);
        }
        return (probe, null);
    }

    private static string? WhyNoGlx(IntPtr display, string name)
    {
        try
        {
            return glXQueryExtension(display, out _, out _) != 0 ? null : $"the X display \"{name}\" has no OpenGL (GLX) support";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is not installed: apt-get install libgl1 libgl1-mesa-dri";
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
