using System.Text.Json;
using Zhaocha.Engine.Logging;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// Where the window was and how large, kept between runs in a small JSON file: the position of
/// its client area's top left on the desktop, its windowed size, and whether it was full screen.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const int MinimumSide = 90;
    public const int MaximumSide = 16384;


    /// <summary>The placement kept at <paramref name="path"/>; null when there is none, or (logged) when the file cannot be used.</summary>
    public static WindowPlacement? Load(string path, Logger? log = null)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize(File.ReadAllBytes(path), WindowPlacementJson.Default.WindowPlacement);
            if (placement is { Width: >= MinimumSide and <= MaximumSide, Height: >= MinimumSide and <= MaximumSide }) return placement;
            log?.Warning($"the window placement {path} holds no usable size; the window opens at its default size");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Warning($"cannot read the window placement {path}: {ex.Message}; the window opens at its default size");
        }
        return null;
    }

    /// <summary>Writes the placement through a temporary file and a rename, so a crash never leaves half a file.</summary>
    public void Save(string path)
    {
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(this, WindowPlacementJson.Default.WindowPlacement));
        File.Move(temp, path, overwrite: true);
    }
}
