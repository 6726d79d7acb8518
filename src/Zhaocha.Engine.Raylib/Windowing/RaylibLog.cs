using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// Takes raylib's log lines: warnings and errors are printed as raylib would, and while the
/// window opens, the lines raylib writes just before it would go on without a window (and crash
/// setting up OpenGL) end the process instead, with the reason and exit code 1. raylib's lines
/// about a missing sound device are dropped: the audio device says so itself, once.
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

    // raylib's lines when no sound output opens (the sound output may open on another thread
    // while the window sets raylib's log level, so the level alone cannot keep them out).
    private const string AudioFailurePrefix = "AUDIO: Failed to ";

    private static readonly Lock InstallLock = new();
    private static volatile bool s_opening;
    private static bool s_installed;

    /// <summary>Installs the handler, once; the audio device calls it before opening its output.</summary>
    public static void Install()
    {
        lock (InstallLock)
        {
            if (s_installed) return;
            s_installed = true;
            SetTraceLogCallback(&OnLog);
        }
    }

    /// <summary>Installs the handler (once) and marks the window as opening until <see cref="Opened"/>.</summary>
    public static void Opening()
    {
        Install();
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
            if (level < (int)TraceLogLevel.Warning || format.StartsWith(AudioFailurePrefix, StringComparison.Ordinal)) return;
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
