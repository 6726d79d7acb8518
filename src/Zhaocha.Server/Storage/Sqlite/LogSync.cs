using System.Runtime.InteropServices;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// Makes a file's written bytes durable. On Linux this is fdatasync, as SQLite itself uses: it
/// skips the modification time, so a log rewritten in place costs no journal commit of the file
/// system; elsewhere a full flush to disk.
/// </summary>
internal sealed partial class LogSync(string path) : IDisposable
{
    private FileStream? _file;

    /// <exception cref="IOException">The sync failed: what was written may not be durable.</exception>
    public void Sync()
    {
        _file ??= new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        if (OperatingSystem.IsLinux())
        {
            if (fdatasync((int)_file.SafeFileHandle.DangerousGetHandle()) != 0)
                throw new IOException($"fdatasync of {path} failed (errno {Marshal.GetLastPInvokeError()})");
        }
        else
        {
            _file.Flush(flushToDisk: true);
        }
    }

    public void Dispose() => _file?.Dispose();

    [DllImport("libc", SetLastError = true)]
    private static extern int fdatasync(int fd);
}
