namespace Zhaocha.App.Hosting;

/// <summary>
/// Finds the game's bundles (streaming assets) when no --content folder is given: a
/// "StreamingAssets" folder next to the program (an installed copy), else the content build's
/// output in the source tree the program runs from ("artifacts/content/StreamingAssets" beside
/// Zhaocha.slnx, looked for above the current folder, then above the program).
/// </summary>
public static class ContentLocator
{
    public const string FolderName = "StreamingAssets";
    public const string SolutionFile = "Zhaocha.slnx";
    public static readonly string BuildOutput = Path.Combine("artifacts", "content", FolderName);

    /// <summary>The folder to use, or null when none exists.</summary>
    public static string? Find(string programDirectory, string currentDirectory, Func<string, bool> directoryExists, Func<string, bool> fileExists)
    {
        var installed = Path.Combine(programDirectory, FolderName);
        if (directoryExists(installed)) return installed;
        foreach (var start in new[] { currentDirectory, programDirectory })
        {
            for (var folder = Path.GetFullPath(start); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
            {
                if (!fileExists(Path.Combine(folder, SolutionFile))) continue;
                var built = Path.Combine(folder, BuildOutput);
                if (directoryExists(built)) return built;
                break; // the nearest source tree decides
            }
        }
        return null;
    }

    public static string? Find() =>
        Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory(), Directory.Exists, File.Exists);
}
