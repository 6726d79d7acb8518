using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zhaocha.Benchmarks.Desktop;

/// <summary>
/// The smallest Raylib-cs program that shows what the app shows at rest: a window of the same
/// size with one line of text, redrawn every frame at 60 Hz. The desktop harness runs it as the
/// baseline; it prints the same first-frame line the app logs.
/// </summary>
internal static class MinimalWindow
{
    public const string Command = "minimal-window";

    /// <summary>Arguments: WIDTH HEIGHT SECONDS.</summary>
    public static int Run(string[] args)
    {
        var started = Stopwatch.GetTimestamp();
        var width = int.Parse(args[0], CultureInfo.InvariantCulture);
        var height = int.Parse(args[1], CultureInfo.InvariantCulture);
        var seconds = double.Parse(args[2], CultureInfo.InvariantCulture);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(width, height, "minimal");
        SetTargetFPS(60);
        var clock = Stopwatch.StartNew();
        var first = true;
        while (!WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            BeginDrawing();
            ClearBackground(Color.Black);
            DrawText("Zhaocha", 40, 40, 40, Color.White);
            EndDrawing();
            if (first)
            {
                first = false;
                Console.Error.WriteLine($"first frame shown {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms after the program started");
            }
        }
        CloseWindow();
        return 0;
    }
}
