/*
 * Works out the absolute paths of a build from its options. A path given explicitly wins;
 * otherwise the content and output folders are placed under the repository root, found by walking
 * up to the folder that holds the solution file.
 */
namespace Zhaocha.ContentBuild.Pipeline;

/// <summary>The resolved folders and files of one build.</summary>
internal sealed record ContentPaths(string ContentDirectory, string OutputDirectory, string TeaKeyFile)
{
    public const string SolutionFile = "Zhaocha.slnx";

    public static ContentPaths Resolve(ContentBuildOptions options)
    {
        // A local function, so the search and its exception happen only when a folder has to be
        // defaulted; with both folders given, no repository is needed.
        string Root() => options.RepositoryRoot ?? FindRepositoryRoot(Directory.GetCurrentDirectory())
            ?? FindRepositoryRoot(AppContext.BaseDirectory)
            ?? throw new ContentSourceException($"no {SolutionFile} above {Directory.GetCurrentDirectory()}; give the folders explicitly");

        var content = Path.GetFullPath(options.ContentDirectory ?? Path.Combine(Root(), "content"));
        var output = Path.GetFullPath(options.OutputDirectory ?? DefaultOutput(Root()));
        // The default key file follows the resolved content folder, so choosing another content
        // folder also moves the key path.
        var key = Path.GetFullPath(options.TeaKeyFile ?? Path.Combine(content, "settings", "tea-key.json"));
        return new ContentPaths(content, output, key);
    }

    public static string DefaultOutput(string repositoryRoot) => Path.Combine(repositoryRoot, "artifacts", "content", "StreamingAssets");

    public static string? FindRepositoryRoot(string start)
    {
        // The start folder itself is tried first, and Parent is null at the top of the file
        // system, which ends the loop.
        for (var folder = new DirectoryInfo(Path.GetFullPath(start)); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, SolutionFile)))
                return folder.FullName;
        }
        return null;
    }
}
