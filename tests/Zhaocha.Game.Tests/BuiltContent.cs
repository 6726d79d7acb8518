using Zhaocha.ContentBuild;
using Zhaocha.Wire.Tea;

namespace Zhaocha.Game.Tests;

/// <summary>The game's real content, built once per test run from the repository's sources.</summary>
public static class BuiltContent
{
    private static readonly Lazy<string> s_folder = new(Build);

    /// <summary>The streaming-assets folder of the built content.</summary>
    public static string StreamingAssets => s_folder.Value;

    public static uint[] TeaKey => TeaKeyFile.Load(Path.Combine(RepoRoot, "content", "settings", "tea-key.json"));

    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zhaocha.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    private static string Build()
    {
        // Inside the checkout, so two checkouts on one machine never build into each other's folder.
        var output = Path.Combine(RepoRoot, "artifacts", "test-content", "StreamingAssets");
        ContentBuilder.Build(new ContentBuildOptions { RepositoryRoot = RepoRoot, OutputDirectory = output });
        return output;
    }
}
