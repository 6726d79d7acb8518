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

    /// <summary>Copies the built content into a test's own streaming-assets folder.</summary>
    public static void CopyTo(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(StreamingAssets, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(StreamingAssets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    private static string Build()
    {
        // Inside the checkout, so two checkouts on one machine never build into each other's folder;
        // the other test projects build the same folder, and the builder lets one build at a time.
        var output = Path.Combine(RepoRoot, "artifacts", "test-content", "StreamingAssets");
        ContentBuilder.Build(new ContentBuildOptions { RepositoryRoot = RepoRoot, OutputDirectory = output });
        return output;
    }
}
