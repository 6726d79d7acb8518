using Zhaocha.Engine;
using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>Reaches the app's built-in text resources (not the asset bundles).</summary>
public static class GameResources
{
    private static readonly WorldLocal<Func<string, string?>> s_loadBuiltinText = new(static () => DefaultLoad);

    /// <summary>Loads a built-in text resource by its path without extension; null when it is missing. Per world, so a host or test may replace it.</summary>
    public static Func<string, string?> LoadBuiltinText
    {
        get => s_loadBuiltinText.Value;
        set => s_loadBuiltinText.Value = value;
    }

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
