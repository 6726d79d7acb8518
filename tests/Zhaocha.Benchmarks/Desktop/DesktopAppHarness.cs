/*
 * Compares the desktop app with MinimalWindow by launching each as a new dotnet process on one
 * virtual X display. Run locates the built app, starts the display and a local server, then
 * alternates app and baseline: short launches that time only the first frame, then longer ones
 * that also sample CPU and memory. Measure handles one launch, waiting for the first-frame line on
 * standard error and then reading /proc, so the harness needs Linux, Xvfb and dotnet.
 * Sample.Median reduces each list of runs to one row, and the ratios come from those rows.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;

namespace Zhaocha.Benchmarks.Desktop;

/// <summary>
/// The desktop app against the smallest Raylib-cs program (<see cref="MinimalWindow"/>), run one
/// after the other under one Xvfb of its own, each from a cold process: time from process start
/// to the first frame with the canvas on it, CPU cores used while the screen is still, and
/// resident memory. Prints the medians of several starts and a few longer runs of each, and
/// the app's ratios to the minimal program's. The app is the published one (artifacts/publish/zhaocha) when present,
/// else the Release build; build it first.
/// </summary>
public sealed class DesktopAppHarness : IHarness
{
    // Start times vary from run to run more than CPU use does: more starts, fewer long runs.
    private const int StartRuns = 7;
    /// <summary>
    /// These runs time the first frame too, so its median rests on 7 + 2 = 9 values, and the CPU
    /// and memory medians on 2.
    /// </summary>
    private const int CpuRuns = 2;
    private const int Width = 450;
    private const int Height = 800;
    /// <summary>
    /// Pause between the first frame and the CPU sample, which keeps start-up work out of the
    /// still-screen figure.
    /// </summary>
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan CpuWindow = TimeSpan.FromSeconds(6);
    private static readonly TimeSpan FirstFrameTimeout = TimeSpan.FromSeconds(30);
    private const double ClockTicksPerSecond = 100; // USER_HZ on Linux

    /// <summary>
    /// Written to the data directory for the CPU runs only; the other runs start with an empty
    /// directory.
    /// </summary>
    private const string ReturningPlayer = """{"format":"zhaocha-preferences","version":1,"int":{},"float":{},"string":{"Uuid":"desktop-bench"}}""";

    public string Name => "desktop";

    public string Description => "desktop app vs a minimal Raylib-cs window under Xvfb: first frame, still-screen CPU, resident memory";

    public void Run(TextWriter output)
    {
        var root = RepositoryRoot();
        var app = AppPath(root);
        if (app is null)
        {
            output.WriteLine("the app is not built: dotnet build -c Release src/Zhaocha.App (or publish it to artifacts/publish/zhaocha)");
            return;
        }
        output.WriteLine($"app: {app}");
        using var xvfb = VirtualDisplay.Start();
        // The CPU runs measure the main view's start screen, which stands still: a returning player
        // of the pure client mode (the server answers 404 to the configuration calls), so no advert
        // and no animated login screen moves.
        var still = LocalGameServer.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = Directory.CreateTempSubdirectory("zhaocha-desktop-bench-server-").FullName,
            Settings = new GameSettings { ConfigCallNotFound = true, FallbackFileNotFound = true },
        }).GetAwaiter().GetResult();
        // The benchmark assembly doubles as the baseline program: Program.Main passes the
        // minimal-window command on to MinimalWindow.
        var self = typeof(DesktopAppHarness).Assembly.Location;
        var appRuns = new List<Sample>();
        var minimalRuns = new List<Sample>();
        // Runs 0 to 6 time the first frame, runs 7 and 8 measure CPU as well. Alternating the two
        // programs spreads a slow change in machine load over both.
        for (var i = 0; i < StartRuns + CpuRuns; i++)
        {
            var measureCpu = i >= StartRuns;
            // Lifetime given to the program. A CPU run gets 3 + 6 + 3 = 12 s, because the process
            // must still exist when /proc is read about 9 s after its first frame; 1 s is enough
            // when only that frame counts.
            var seconds = measureCpu ? (Settle + CpuWindow).TotalSeconds + 3 : 1;
            // A new directory for each run keeps saved state from one launch out of the next.
            var data = Directory.CreateTempSubdirectory("zhaocha-desktop-bench-");
            try
            {
                // The invariant culture keeps a decimal point in the argument whatever the
                // machine's locale; MinimalWindow parses it the same way.
                var quitAfter = seconds.ToString(CultureInfo.InvariantCulture);
                if (measureCpu) File.WriteAllText(Path.Combine(data.FullName, "preferences.json"), ReturningPlayer);
                appRuns.Add(Measure(xvfb.Display, app, measureCpu, measureCpu
                    ? ["--data-dir", data.FullName, "--server", still.BaseAddress.ToString(), "--no-local-server", "--quit-after", quitAfter]
                    : ["--data-dir", data.FullName, "--server", $"http://127.0.0.1:{FreePort()}/", "--quit-after", quitAfter]));
            }
            finally
            {
                data.Delete(recursive: true);
            }
            minimalRuns.Add(Measure(xvfb.Display, self, measureCpu,
                [MinimalWindow.Command, Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture)]));
        }

        still.DisposeAsync().AsTask().GetAwaiter().GetResult();

        var a = Sample.Median(appRuns);
        var m = Sample.Median(minimalRuns);
        output.WriteLine($"{"",-9} {"first frame ms",14} {"still CPU cores",15} {"RSS MB",7}");
        output.WriteLine($"{"app",-9} {a.FirstFrameMs,14:F0} {a.CpuCores,15:F3} {a.RssMb,7:F0}");
        output.WriteLine($"{"minimal",-9} {m.FirstFrameMs,14:F0} {m.CpuCores,15:F3} {m.RssMb,7:F0}");
        // A ratio above 1 means the app costs more: 300 ms against 200 ms prints 1.50.
        output.WriteLine($"{"ratio",-9} {a.FirstFrameMs / m.FirstFrameMs,14:F2} {a.CpuCores / m.CpuCores,15:F2} {a.RssMb / m.RssMb,7:F2}   (goals: first frame ≤ 1.5, CPU ≤ 1.3)");
        output.WriteLine($"runs: app {string.Join(", ", appRuns)}; minimal {string.Join(", ", minimalRuns)}");
    }

    /// <summary>
    /// Runs one program and returns its sample. Without measureCpu the CPU and memory values are
    /// NaN, which Median leaves out. If no first-frame line arrives in time it throws, and the
    /// finally block ends the process.
    /// </summary>
    private static Sample Measure(string display, string dll, bool measureCpu, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        var firstFrame = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Started before the process, so the figure includes process creation and runtime loading.
        // The number inside the logged line is not used.
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            // Data is null when the stream closes, hence the comparison with true. TrySetResult
            // keeps the first match and ignores later ones.
            if (e.Data?.Contains("first frame shown", StringComparison.Ordinal) == true) firstFrame.TrySetResult(clock.Elapsed.TotalMilliseconds);
        };
        // The output is read and dropped, because a redirected pipe that nobody reads can fill up
        // and block the child.
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            if (!firstFrame.Task.Wait(FirstFrameTimeout)) throw new InvalidOperationException($"{dll} showed no frame within {FirstFrameTimeout.TotalSeconds} s");
            var first = firstFrame.Task.Result;
            if (!measureCpu)
            {
                // The program is expected to quit by itself after its given lifetime; one still
                // running after 30 s is killed below.
                process.WaitForExit(30_000);
                return new Sample(first, double.NaN, double.NaN);
            }
            Thread.Sleep(Settle);
            var before = CpuTicks(process.Id);
            var window = Stopwatch.StartNew();
            Thread.Sleep(CpuWindow);
            // Divides by the measured window, since Sleep can overrun. For example, 150 ticks in 6
            // s are 1.5 CPU seconds, or 0.25 cores; several busy threads can push the value above
            // 1.
            var cores = (CpuTicks(process.Id) - before) / ClockTicksPerSecond / window.Elapsed.TotalSeconds;
            var rss = RssMb(process.Id);
            process.WaitForExit(30_000);
            return new Sample(first, cores, rss);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    /// <summary>User and system CPU ticks of a process, all its threads.</summary>
    private static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // Fields after the command name, which is in parentheses and may hold spaces.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // The split begins at field 3 of the stat line, the state, so indexes 11 and 12 are fields
        // 14 and 15: user and system time.
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The kernel reports VmRSS in kB, so 204800 becomes 200 MB. A status without that line gives
    /// NaN.
    /// </summary>
    private static double RssMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zhaocha.slnx"))) return dir.FullName;
        throw new InvalidOperationException("cannot find the repository (Zhaocha.slnx) above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Listed in order of preference: AppPath takes the first that exists and returns null if
    /// neither does.
    /// </summary>
    private static readonly string[] AppCandidates = ["artifacts/publish/zhaocha/zhaocha.dll", "src/Zhaocha.App/bin/Release/net10.0/zhaocha.dll"];

    private static string? AppPath(string root) => AppCandidates.Select(p => Path.Combine(root, p)).FirstOrDefault(File.Exists);

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The listener is stopped before returning so
        // that it does not hold the port itself.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private sealed record Sample(double FirstFrameMs, double CpuCores, double RssMb)
    {
        /// <summary>
        /// Each column gets its own median, so the resulting row may combine values from different
        /// runs.
        /// </summary>
        public static Sample Median(List<Sample> runs) => new(
            MedianOf(runs.Select(r => r.FirstFrameMs)), MedianOf(runs.Select(r => r.CpuCores)), MedianOf(runs.Select(r => r.RssMb)));

        private static double MedianOf(IEnumerable<double> values)
        {
            var sorted = values.Where(double.IsFinite).Order().ToArray();
            // An even count yields the upper of the two middle values: 0.020 and 0.030 give index
            // 1, 0.030.
            return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
        }

        public override string ToString() => double.IsFinite(CpuCores) ? $"{FirstFrameMs:F0} ms/{CpuCores:F3} cores/{RssMb:F0} MB" : $"{FirstFrameMs:F0} ms";
    }

    /// <summary>An Xvfb of the harness's own, kept from resetting between its clients.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        /// <summary>
        /// With -displayfd 1 Xvfb picks a free display number and writes it to standard output,
        /// where Start reads it. Without -noreset the server would reset whenever its last client
        /// left, which happens between launches.
        /// </summary>
        private static readonly string[] XvfbArguments = ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"];

        private readonly Process _process;

        private VirtualDisplay(Process process, string display)
        {
            _process = process;
            Display = display;
        }

        public string Display { get; }

        public static VirtualDisplay Start()
        {
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in XvfbArguments) start.ArgumentList.Add(a);
            var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start Xvfb");
            process.BeginErrorReadLine();
            // Blocks until Xvfb reports its number, which it does once it accepts connections, so
            // clients may start straight away. Null means the stream ended first; "99" becomes the
            // display ":99".
            var number = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not say its display number");
            return new VirtualDisplay(process, ":" + number.Trim());
        }

        public void Dispose()
        {
            // Xvfb runs until it is stopped, so it has to be killed here.
            if (!_process.HasExited) _process.Kill();
            _process.Dispose();
        }
    }
}
