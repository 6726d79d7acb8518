/*
 * Builds the game's content on the first read of StreamingAssets and gives later readers the same
 * output folder; the build and the tea key both start from the repository root.
 */
using Zhaocha.ContentBuild;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>The game's real content, built once per test run into this checkout.</summary>
internal static class BuiltGameContent
{
    /// <summary>
    /// Lazy runs Build under a lock, so parallel tests share one build; an exception is cached and
    /// thrown again to later readers.
    /// </summary>
    private static readonly Lazy<string> s_folder = new(Build);

    public static string StreamingAssets => s_folder.Value;

    public static string RepoRoot
    {
        get
        {
            // Climbs from the test binaries to the nearest folder holding Zhaocha.slnx; above the
            // drive root Parent is null, which ends the loop and leads to the throw.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zhaocha.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    public static string TeaKeyJson => File.ReadAllText(Path.Combine(RepoRoot, "content", "settings", "tea-key.json"));

    private static string Build()
    {
        var output = Path.Combine(RepoRoot, "artifacts", "test-content", "StreamingAssets");
        ContentBuilder.Build(new ContentBuildOptions { RepositoryRoot = RepoRoot, OutputDirectory = output });
        return output;
    }
}
