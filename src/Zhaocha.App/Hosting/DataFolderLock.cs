namespace Zhaocha.App.Hosting;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is using: both would write the same
/// preferences and log. The lock is an exclusive open of a file in the folder, which the system
/// releases when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zhaocha.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock; null with the reason when another process holds it or it cannot be made.</summary>
    public static (DataFolderLock? Lock, string? Reason) TryTake(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            return (new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)), null);
        }
        catch (IOException)
        {
            return (null, $"another copy of the game is using the data folder {dataDirectory}; close it first, or give this one its own folder with --data-dir DIR");
        }
        catch (UnauthorizedAccessException ex)
        {
            return (null, $"cannot lock the data folder {dataDirectory}: {ex.Message}");
        }
    }

    public void Dispose() => _file.Dispose();
}
