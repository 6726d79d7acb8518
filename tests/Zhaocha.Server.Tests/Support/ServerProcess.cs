using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Zhaocha.Server.Tests.Support;

/// <summary>
/// The server as its own process (the built Zhaocha.Server.dll beside the tests), on a free
/// loopback port, with a settings file. Killing it is SIGKILL: no graceful stop, nothing flushed.
/// </summary>
public sealed partial class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri baseAddress)
    {
        _process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    /// <summary>The process's id, to look at it from outside (perf, /proc).</summary>
    public int Id => _process.Id;

    /// <summary>Processor time the server process has used so far, all its threads.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    /// <summary>Starts the server and waits until it says where it listens.</summary>
    public static async Task<ServerProcess> StartAsync(string dataDirectory, string settingsFile, string? database = null)
    {
        // Port 0 asks the system for a free port, so parallel tests cannot clash. The real port is
        // known only from the line the server prints.
        string[] args = ["--urls", "http://127.0.0.1:0", "--data-dir", dataDirectory, "--settings", settingsFile];
        var start = StartInfo(database is null ? args : [.. args, "--database", database]);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the server process did not start");
        // Without this option, the code awaiting the address could run inside the output callback
        // and hold up further reading.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new System.Text.StringBuilder();
        // A null line marks the end of the stream. TrySetResult keeps the first address and
        // ignores a later match, where SetResult would throw.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && Listening().Match(line) is { Success: true } m)
                listening.TrySetResult(new Uri(m.Groups[1].Value));
        };
        // Errors are collected for the failure message, and reading them also keeps the pipe from
        // filling and blocking the server. The callback runs on another thread, hence the lock
        // here and where the text is read.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
                lock (errors)
                    errors.AppendLine(line);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var exited = process.WaitForExitAsync();
        // Whichever comes first decides: the address, an early exit, or 60 seconds. The last two
        // both count as a failed start.
        var first = await Task.WhenAny(listening.Task, exited, Task.Delay(TimeSpan.FromSeconds(60)));
        if (first != listening.Task)
        {
            // After the timeout the process is still running and must be killed, or it would
            // outlive the test. After an early exit there is nothing to kill.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            string said;
            lock (errors)
                said = errors.ToString();
            process.Dispose();
            throw new InvalidOperationException($"the server process did not start listening: {said}");
        }
        return new ServerProcess(process, await listening.Task);
    }

    /// <summary>Runs the server with <paramref name="args"/> until it exits by itself (a start that fails).</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> RunToExitAsync(params string[] args)
    {
        using var process = Process.Start(StartInfo(args)) ?? throw new InvalidOperationException("the server process did not start");
        // Both streams are read from the start, before the wait. A process that fills a pipe
        // nobody reads blocks and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await output, await errors);
    }

    /// <summary>
    /// Arguments go through ArgumentList, which quotes them, so paths and connection strings with
    /// spaces stay whole. Redirecting the streams requires UseShellExecute to be false.
    /// </summary>
    private static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zhaocha.Server.dll"));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>SIGKILL, and waits until the process is gone.</summary>
    public async Task KillAsync()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
    }

    /// <summary>
    /// KillAsync skips a process that has already exited, so disposing after a test's own kill is
    /// fine.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await KillAsync();
        _process.Dispose();
    }

    [GeneratedRegex(@"listening at (http://\S+/)")]
    private static partial Regex Listening();
}
