namespace Zhaocha.ContentBuild.Pipeline;

/// <summary>
/// Keeps builds into one output folder one at a time, across processes: the test projects of a
/// run, or a test run and a start of the game, may build the same folder at once. The lock is an
/// exclusive open of a file beside the folder; a second build waits for it, then finds the
/// first one's output up to date.
/// </summary>
internal sealed class OutputLock : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(20);
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);

    private readonly FileStream _file;

    private OutputLock(FileStream file) => _file = file;

    public static OutputLock Acquire(string outputDirectory, TextWriter log)
    {
        var path = Path.TrimEndingDirectorySeparator(outputDirectory) + ".lock";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tries = (int)(Patience / Pause);
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new OutputLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (attempt < tries)
            {
                if (attempt == 0) log.WriteLine($"waiting for another build into {outputDirectory}");
                Thread.Sleep(Pause);
            }
        }
    }

    public void Dispose() => _file.Dispose();
}
