/*
 * Builds the game's bundles when StreamingAssets is first read and hands every later reader the
 * same folder; Lazy lets one thread build while others wait.
 */
using Zhaocha.App.Hosting;
using Zhaocha.ContentBuild;

namespace Zhaocha.App.Tests.Hosting;

/// <summary>The game's real bundles, built once per test run into this checkout's artifacts.</summary>
internal static class AppTestContent
{
    private static readonly Lazy<string> Folder = new(static () =>
    {
        // Climbs from the test binaries until a folder holds the solution file, or past the
        // drive's root to null.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, ContentLocator.SolutionFile))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("the source tree was not found above the tests");
        var output = Path.Combine(root.FullName, "artifacts", "test-content", ContentLocator.FolderName);
        ContentBuilder.Build(new ContentBuildOptions { RepositoryRoot = root.FullName, OutputDirectory = output });
        return output;
    });

    public static string StreamingAssets => Folder.Value;
}
