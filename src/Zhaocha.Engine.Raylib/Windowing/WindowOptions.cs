namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Zhaocha";

    /// <summary>Initial client size in screen units (scaled further on a high-DPI monitor).</summary>
    public int Width { get; init; } = 450;

    public int Height { get; init; } = 800;

    /// <summary>Frames per second when vertical sync is not available.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Whether to open the sound output; without it voices play silently.</summary>
    public bool Audio { get; init; } = true;
}
