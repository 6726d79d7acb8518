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

    /// <summary>
    /// Links every built file the game reads into a test's own streaming-assets folder. The links
    /// share the built files (the bundles are tens of megabytes, and a test only reads them), so a
    /// test that changes a file of its folder deletes the link and writes a file of its own. The
    /// builder's own files (its stamp and level cache) stay out.
    /// </summary>
    public static void LinkInto(string folder)
    {
        var source = StreamingAssets;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            if (relative.Split(Path.DirectorySeparatorChar).Any(part => part.StartsWith('.')))
                continue;
            var target = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Delete(target);
            File.CreateSymbolicLink(target, file);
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
