using Zhaocha.Engine.Rendering;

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

    /// <summary>
    /// The file that keeps the window's size, position and full-screen state between runs, or
    /// null to keep nothing. The size kept there wins over <see cref="Width"/> and
    /// <see cref="Height"/> unless <see cref="SizeGiven"/> is set.
    /// </summary>
    public string? PlacementPath { get; init; }

    /// <summary>Whether <see cref="Width"/> and <see cref="Height"/> were asked for, so they win over a kept size.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>
    /// A picture shown over the whole canvas as soon as the window is open, until the world's
    /// first frame (see <see cref="LaunchFrame"/>): the first screen's backdrop, so the window
    /// is never black while the world starts. Null: the window stays black until then.
    /// </summary>
    public Texture? LaunchPicture { get; init; }
}
