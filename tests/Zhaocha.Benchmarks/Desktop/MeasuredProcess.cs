using System.Diagnostics;
using System.Globalization;

namespace Zhaocha.Benchmarks.Desktop;

/// <summary>
/// A program under measure in the harness's display: the time from its start to its
/// "first frame shown" line (the app's launch picture) and to the app's "game running in the
/// window" line (its own first frame), its CPU use and its shaded pixels over windows the harness marks,
/// and its resident memory. Pixels come from Mesa's heads-up display, hidden and dumped to a
/// folder of its own (one line per period, averaged per frame shown), so the window shows
/// nothing more than it would.
/// </summary>
internal sealed class MeasuredProcess : IDisposable
{
    private const double ClockTicksPerSecond = 100; // USER_HZ on Linux
    private const double HudPeriodSeconds = 0.25;

    private readonly Process _process;
    private readonly DirectoryInfo _hud;
    private readonly TaskCompletionSource<double> _firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<double> _gameFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long _ticksAtMark;
    private int _hudLinesAtMark;
    private Stopwatch _sinceMark = new();

    private MeasuredProcess(Process process, DirectoryInfo hud)
    {
        _process = process;
        _hud = hud;
    }

    public int Id => _process.Id;

    public Stopwatch SinceStart { get; } = new();

    public static MeasuredProcess Start(string display, string dll, IEnumerable<string> args)
    {
        // A .dll runs on the shared runtime; anything else is a program of its own (a self-contained publish).
        var managed = dll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(managed ? "dotnet" : dll) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (managed) start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        var hud = Directory.CreateTempSubdirectory("zhaocha-desktop-hud-");
        start.Environment["DISPLAY"] = display;
        start.Environment["GALLIUM_HUD"] = "fps,ps-invocations";
        start.Environment["GALLIUM_HUD_VISIBLE"] = "false";
        start.Environment["GALLIUM_HUD_PERIOD"] = HudPeriodSeconds.ToString(CultureInfo.InvariantCulture);
        start.Environment["GALLIUM_HUD_DUMP_DIR"] = hud.FullName;
        var process = new Process { StartInfo = start };
        var measured = new MeasuredProcess(process, hud);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("first frame shown", StringComparison.Ordinal) == true)
                measured._firstFrame.TrySetResult(measured.SinceStart.Elapsed.TotalMilliseconds);
            if (e.Data?.Contains("game running in the window", StringComparison.Ordinal) == true)
                measured._gameFrame.TrySetResult(measured.SinceStart.Elapsed.TotalMilliseconds);
        };
        process.OutputDataReceived += (_, _) => { };
        measured.SinceStart.Start();
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return measured;
    }

    /// <summary>Milliseconds from the process's start to its first frame on screen.</summary>
    public double WaitFirstFrame(TimeSpan timeout)
    {
        if (!_firstFrame.Task.Wait(timeout)) throw new InvalidOperationException($"no frame within {timeout.TotalSeconds} s");
        return _firstFrame.Task.Result;
    }

    /// <summary>Milliseconds from the process's start to the app's own first frame, after its launch picture; NaN for a program that logs none.</summary>
    public double GameFrameMs(TimeSpan timeout) => _gameFrame.Task.Wait(timeout) ? _gameFrame.Task.Result : double.NaN;

    /// <summary>Starts a measuring window.</summary>
    public void Mark()
    {
        _ticksAtMark = CpuTicks();
        _hudLinesAtMark = HudLines("fps").Length;
        _sinceMark = Stopwatch.StartNew();
    }

    /// <summary>Ends the window begun by <see cref="Mark"/>: CPU cores, frames shown per second and pixels shaded per frame shown.</summary>
    public StateSample Take()
    {
        var cores = (CpuTicks() - _ticksAtMark) / ClockTicksPerSecond / _sinceMark.Elapsed.TotalSeconds;
        var fps = HudLines("fps").Skip(_hudLinesAtMark).ToArray();
        var pixels = HudLines("ps_invocations").Skip(_hudLinesAtMark).ToArray();
        var n = Math.Min(fps.Length, pixels.Length);
        double frames = 0, shaded = 0;
        for (var i = 0; i < n; i++)
        {
            frames += fps[i] * HudPeriodSeconds;
            shaded += pixels[i] * fps[i] * HudPeriodSeconds;
        }
        var seconds = n * HudPeriodSeconds;
        return new StateSample(cores, seconds > 0 ? frames / seconds : double.NaN, frames > 0 ? shaded / frames : double.NaN);
    }

    /// <summary>Resident memory now, all of it and its anonymous part, in MB.</summary>
    public (double Rss, double Anonymous) Memory()
    {
        double rss = double.NaN, anon = double.NaN;
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line) / 1024.0;
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kb(line) / 1024.0;
        }
        if (Environment.GetEnvironmentVariable("DESKTOP_SMAPS") == "1")
            MemoryBreakdown.Write(_process.Id, string.Join(' ', _process.StartInfo.ArgumentList.Take(3).Select(Path.GetFileName)), Console.Out);
        return (rss, anon);
    }

    public void WaitUntil(TimeSpan sinceStart)
    {
        var left = sinceStart - SinceStart.Elapsed;
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    public void Dispose()
    {
        if (!_process.HasExited && !_process.WaitForExit(15_000)) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        _hud.Delete(recursive: true);
    }

    private static long Kb(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    private long CpuTicks()
    {
        var stat = File.ReadAllText($"/proc/{_process.Id}/stat");
        // Fields after the command name, which is in parentheses and may hold spaces.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private double[] HudLines(string name)
    {
        var path = Path.Combine(_hud.FullName, name);
        if (!File.Exists(path)) return [];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToArray();
    }
}

/// <summary>One state's measure: CPU cores, frames shown per second, pixels shaded per frame shown.</summary>
internal readonly record struct StateSample(double Cores, double Fps, double PixelsPerFrame);
