namespace Zhaocha.Server.Hosting;

/// <summary>
/// An exclusive lock on a file in the data folder, held while a process creates or opens what
/// the folder keeps (the database, the key files): two processes started at the same moment on
/// a new folder then make them one after the other instead of racing. The lock is the
/// operating system's, so it ends with the process however the process ends.
/// </summary>
internal sealed class StartupLock : IDisposable
{
    internal const string FileName = "startup.lock";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly FileStream _file;

    private StartupLock(FileStream file) => _file = file;

    /// <exception cref="IOException">Another process held the lock for longer than a minute.</exception>
    public static async Task<StartupLock> AcquireAsync(string dataDirectory, CancellationToken cancellationToken)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new StartupLock(new FileStream(path, options));
            }
            catch (IOException) when (waited.Elapsed < Patience && File.Exists(path))
            {
                // Another process is starting on this folder: its start is short.
                await Task.Delay(20, cancellationToken);
            }
            catch (IOException e)
            {
                throw new IOException($"{path} stayed locked by another process starting on the data folder: {e.Message}", e);
            }
        }
    }

    public void Dispose() => _file.Dispose();
}
