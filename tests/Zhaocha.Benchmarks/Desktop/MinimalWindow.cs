using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zhaocha.Benchmarks.Desktop;

/// <summary>
/// The references the desktop harness holds the app against, each redrawn every frame at 60 Hz
/// in a window of the app's size: "plain", the smallest Raylib-cs program (a clear and one line
/// of text), and "canvas", the same drawing a 720 × 1280 texture scaled to the window, as a
/// program that draws a phone's canvas and shows it would. Both print the first-frame line the
/// app logs.
/// </summary>
internal static class MinimalWindow
{
    public const string Command = "minimal-window";

    /// <summary>Arguments: plain|canvas WIDTH HEIGHT SECONDS.</summary>
    public static int Run(string[] args)
    {
        var started = Stopwatch.GetTimestamp();
        var canvasMode = args[0] == "canvas";
        var width = int.Parse(args[1], CultureInfo.InvariantCulture);
        var height = int.Parse(args[2], CultureInfo.InvariantCulture);
        var seconds = double.Parse(args[3], CultureInfo.InvariantCulture);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(width, height, "minimal");
        SetTargetFPS(60);
        var canvas = canvasMode ? PaintedCanvas() : default;
        var clock = Stopwatch.StartNew();
        var first = true;
        while (!WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            BeginDrawing();
            ClearBackground(Color.Black);
            if (canvasMode)
            {
                var scale = MathF.Min(width / 720f, height / 1280f);
                DrawTexturePro(canvas.Texture, new Rectangle(0, 0, 720, -1280), new Rectangle(0, 0, 720 * scale, 1280 * scale), Vector2.Zero, 0, Color.White);
            }
            else
            {
                DrawText("Zhaocha", 40, 40, 40, Color.White);
            }
            EndDrawing();
            if (first)
            {
                first = false;
                Console.Error.WriteLine($"first frame shown {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms after the program started");
            }
        }
        if (canvasMode) UnloadRenderTexture(canvas);
        CloseWindow();
        return 0;
    }

    private static RenderTexture2D PaintedCanvas()
    {
        var canvas = LoadRenderTexture(720, 1280);
        SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        BeginTextureMode(canvas);
        ClearBackground(Color.SkyBlue);
        DrawText("Zhaocha", 40, 40, 80, Color.White);
        EndTextureMode();
        return canvas;
    }
}
