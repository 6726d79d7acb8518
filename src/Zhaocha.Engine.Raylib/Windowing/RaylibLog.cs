using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// Takes raylib's log lines: warnings and errors are printed as raylib would, and while the
/// window opens, the lines raylib writes just before it would go on without a window (and crash
/// setting up OpenGL) end the process instead, with the reason and exit code 1.
/// </summary>
internal static unsafe class RaylibLog
{
    /// <summary>The exit code when raylib cannot open the window.</summary>
    public const int WindowFailedExitCode = 1;

    // raylib's lines after which InitWindow carries on with no window or context.
    private static readonly string[] FatalWhileOpening =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphic",
    ];

    private static volatile bool s_opening;
    private static bool s_installed;

    /// <summary>Installs the handler (once) and marks the window as opening until <see cref="Opened"/>.</summary>
    public static void Opening()
    {
        if (!s_installed)
        {
            s_installed = true;
            SetTraceLogCallback(&OnLog);
        }
        s_opening = true;
    }

    public static void Opened() => s_opening = false;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "raylib's own lines reach the terminal from its native callback, where no world's log is at hand.")]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var format = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
            if (s_opening && FatalWhileOpening.Any(f => format.StartsWith(f, StringComparison.Ordinal)))
            {
                Console.Error.WriteLine($"zhaocha: cannot open the window: {format} (is the display working, with OpenGL?)");
                Environment.Exit(WindowFailedExitCode);
            }
            if (level < (int)TraceLogLevel.Warning) return;
            var name = level switch
            {
                (int)TraceLogLevel.Warning => "WARNING",
                (int)TraceLogLevel.Error => "ERROR",
                _ => "FATAL",
            };
            Console.Error.WriteLine($"{name}: {Raylib_cs.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args))}");
        }
        catch (Exception)
        {
            // Nothing may leave a native callback.
        }
    }
}
