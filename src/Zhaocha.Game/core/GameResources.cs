using Zhaocha.Engine;

namespace Orvane;

/// <summary>Reaches the app's built-in text resources (not the asset bundles).</summary>
public static class GameResources
{
    /// <summary>Loads a built-in text resource by its path without extension; null when it is missing.</summary>
    public static Func<string, string?> LoadBuiltinText { get; set; } = DefaultLoad;

    private static string? DefaultLoad(string path)
    {
        if (World.Current?.Resources is { } resources) return resources.LoadText(path);
        foreach (var ext in new[] { ".json", ".txt", "" })
        {
            var file = Path.Combine(AppContext.BaseDirectory, "Resources", path + ext);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        return null;
    }
}
