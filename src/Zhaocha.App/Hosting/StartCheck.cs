using Zhaocha.App.CommandLine;

namespace Zhaocha.App.Hosting;

/// <summary>A start that passed its checks: the folders to use, the game server, and the data folder's lock, held until disposed.</summary>
public sealed record CheckedStart(string DataDirectory, string? ContentDirectory, string ResourcesDirectory, Uri? Server, DataFolderLock Lock) : IDisposable
{
    public void Dispose() => Lock.Dispose();
}

/// <summary>Why a start was refused, and the exit code that says so.</summary>
public sealed record StartRefusal(int ExitCode, string Message);

/// <summary>
/// The checks before anything starts: the data folder can be made and locked, the content
/// folder given exists, the output files can be written, and the package description is readable.
/// </summary>
public static class StartCheck
{
    public static (CheckedStart? Start, StartRefusal? Refusal) Run(AppOptions options, string resourcesDirectory)
    {
        var dataDirectory = DataDirectoryOf(options.DataDirectory);
        if (CheckPaths(options, dataDirectory) is { } badPath) return (null, badPath);
        var contentDirectory = options.ContentDirectory is null ? ContentLocator.Find() : Path.GetFullPath(options.ContentDirectory);

        var (folderLock, lockProblem) = DataFolderLock.TryTake(dataDirectory);
        if (folderLock is null) return (null, new StartRefusal(ExitCodes.Failed, lockProblem ?? "cannot lock the data folder"));
        var (server, packageProblem) = ReadServer(options, resourcesDirectory);
        if (packageProblem is not null)
        {
            folderLock.Dispose();
            return (null, new StartRefusal(ExitCodes.Failed, packageProblem));
        }
        return (new CheckedStart(dataDirectory, contentDirectory, resourcesDirectory, server, folderLock), null);
    }

    /// <summary>The data folder given, else the per-user default, as a full path.</summary>
    public static string DataDirectoryOf(string? given) => Path.GetFullPath(given ?? DataDirectories.Default());

    private static StartRefusal? CheckPaths(AppOptions options, string dataDirectory)
    {
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(ExitCodes.BadArguments, $"cannot use the data folder {dataDirectory}: {ex.Message}");
        }
        if (options.ContentDirectory is { } content && !Directory.Exists(Path.GetFullPath(content)))
            return new(ExitCodes.BadArguments, $"the content folder {Path.GetFullPath(content)} does not exist");
        if (options.ScreenshotPath is { } shot && OutputFile.WhyNotWritable(shot, "screenshot") is { } badShot)
            return new(ExitCodes.BadArguments, badShot);
        if (options.UiTreePath is { } tree && OutputFile.WhyNotWritable(tree, "interface tree") is { } badTree)
            return new(ExitCodes.BadArguments, badTree);
        return null;
    }

    /// <summary>The server --server gives, else the package description's; the problem when the description cannot be read.</summary>
    private static (Uri? Server, string? Problem) ReadServer(AppOptions options, string resourcesDirectory)
    {
        var path = Path.Combine(resourcesDirectory, PackageDescription.FileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, $"the package description {path} is missing or unreadable");
        }
        try
        {
            return (options.ServerUrl ?? PackageDescription.ServerUrl(text), null);
        }
        catch (System.Text.Json.JsonException ex)
        {
            return (null, $"the package description is not valid JSON: {ex.Message}");
        }
    }
}
