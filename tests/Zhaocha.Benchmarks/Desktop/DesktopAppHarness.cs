using System.Globalization;
using Microsoft.Extensions.Logging;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;

namespace Zhaocha.Benchmarks.Desktop;

/// <summary>
/// The desktop app against two references (<see cref="MinimalWindow"/>: "plain" and "canvas"),
/// in alternated rounds under one Xvfb of the harness's own, each program from a cold process.
/// Per round: the references; the app on its still start screen (a returning player of the pure
/// client mode, so nothing moves); and the app played as a new player through the splash advert,
/// the login screen, a level and the rewarded video after it. For each state it prints CPU cores,
/// frames shown per second and pixels shaded per frame shown, beside the references; then the
/// first frame from process start (the app's launch picture, and its own first frame after it)
/// and resident memory (with its anonymous part) after 20 s,
/// and that memory again for the start screen with the built-in server running inside the app
/// (beside the references, which hold no server; DESKTOP_BUILTIN=0 leaves it out);
/// every ratio is the median of the rounds' ratios with their spread, and each goal's verdict.
/// The app is the published one (artifacts/publish/zhaocha) when present, else the Release
/// build; build it and the content first. DESKTOP_ROUNDS sets the rounds (default 5); DESKTOP_PLAYED=0
/// leaves out the played run; DESKTOP_START_ONLY=1 measures only the first frames, each program
/// ended at once (quick rounds: default 15); DESKTOP_APP names another build of the app to
/// measure (a .dll, or a self-contained program).
/// </summary>
public sealed class DesktopAppHarness : IHarness
{
    private const int Width = 450;
    private const int Height = 800;
    private const double CanvasArea = 720 * 1280;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan MemoryAt = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan FirstFrameTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan GameFrameWait = TimeSpan.FromSeconds(5); // an app without a launch picture logs no game frame

    /// <summary>
    /// Written to the data directory for the CPU runs only; the other runs start with an empty
    /// directory.
    /// </summary>
    private const string ReturningPlayer = """{"format":"zhaocha-preferences","version":1,"int":{},"float":{},"string":{"Uuid":"desktop-bench"}}""";

    private static readonly string[] States = ["still", "splash", "login", "level", "video"];
    private static readonly string[] Animated = ["splash", "login", "video"];

    public string Name => "desktop";

    public string Description => "desktop app vs plain and canvas Raylib-cs references under Xvfb: CPU and pixels per state, first frame, memory";

    public void Run(TextWriter output)
    {
        var root = RepositoryRoot();
        var app = AppPath(root);
        if (app is null)
        {
            output.WriteLine("the app is not built: dotnet build -c Release src/Zhaocha.App (or publish it to artifacts/publish/zhaocha)");
            return;
        }
        var content = Path.Combine(root, "artifacts/content/StreamingAssets");
        var startOnly = Environment.GetEnvironmentVariable("DESKTOP_START_ONLY") == "1";
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("DESKTOP_ROUNDS"), out var r) && r > 0 ? r : startOnly ? 15 : 5;
        var played = Environment.GetEnvironmentVariable("DESKTOP_PLAYED") != "0";
        var builtIn = Environment.GetEnvironmentVariable("DESKTOP_BUILTIN") != "0";
        output.WriteLine($"app: {app}; {rounds} rounds; window {Width}x{Height}");
        using var xvfb = VirtualDisplay.Start();
        var pure = StartServer(new GameSettings { ConfigCallNotFound = true, FallbackFileNotFound = true });
        var self = typeof(DesktopAppHarness).Assembly.Location;
        WarmUp(xvfb.Display, self, app, content, pure.BaseAddress.ToString());
        if (startOnly)
        {
            StartOnly(xvfb.Display, self, app, content, pure.BaseAddress.ToString(), rounds, output);
            pure.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return;
        }
        var results = new List<Round>();
        for (var i = 0; i < rounds; i++)
        {
            var round = new Round();
            round.Plain = Reference(xvfb.Display, self, "plain");
            round.Canvas = Reference(xvfb.Display, self, "canvas");
            round.App = Still(xvfb.Display, app, content, pure.BaseAddress.ToString());
            if (builtIn) round.WithBuiltInServer = Still(xvfb.Display, app, content, $"http://127.0.0.1:{FreePort()}/", localServer: true);
            var full = StartServer(new GameSettings());
            try
            {
                if (played) Journey(xvfb.Display, app, content, full.BaseAddress.ToString(), round, output);
            }
            finally
            {
                full.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            results.Add(round);
            output.WriteLine($"round {i + 1}: {round}");
        }
        pure.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Report(results, output);
    }

    private static RunningGameServer StartServer(GameSettings settings) => LocalGameServer.StartAsync(new ServerOptions
    {
        Urls = "http://127.0.0.1:0",
        DataDirectory = Directory.CreateTempSubdirectory("zhaocha-desktop-bench-server-").FullName,
        Settings = settings,
        ConfigureLogging = logging => logging.ClearProviders(),
    }).GetAwaiter().GetResult();

    /// <summary>
    /// Starts the references and the app once each, unmeasured, before the rounds: the app's first
    /// start in a run often showed its first frame 40-100 ms later than the next ones (its files
    /// and caches not yet warm), which swung the first round's ratio alone.
    /// </summary>
    private static void WarmUp(string display, string self, string app, string content, string server)
    {
        using (var reference = MeasuredProcess.Start(display, self, [MinimalWindow.Command, "canvas", Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture), "1"]))
            reference.WaitFirstFrame(FirstFrameTimeout);
        var data = Directory.CreateTempSubdirectory("zhaocha-desktop-bench-");
        try
        {
            using var p = MeasuredProcess.Start(display, app, ["--data-dir", data.FullName, "--content", content, "--window", $"{Width}x{Height}",
                "--server", server, "--no-local-server", "--quit-after", "1"]);
            p.WaitFirstFrame(FirstFrameTimeout);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>A reference program: first frame, a window of its steady drawing, memory at 20 s.</summary>
    private static ProgramRun Reference(string display, string self, string mode)
    {
        using var p = StartReference(display, self, mode, MemoryAt.TotalSeconds + 1);
        return Steady(p);
    }

    private static MeasuredProcess StartReference(string display, string self, string mode, double seconds) =>
        MeasuredProcess.Start(display, self, [MinimalWindow.Command, mode, Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture)]);

    /// <summary>Only the first frames, in alternated rounds of the references and the app's still start screen, each program ended at once.</summary>
    private static void StartOnly(string display, string self, string app, string content, string server, int rounds, TextWriter output)
    {
        static ProgramRun FirstFrames(MeasuredProcess p)
        {
            var first = p.WaitFirstFrame(FirstFrameTimeout);
            return new ProgramRun(first, p.GameFrameMs(GameFrameWait), default, double.NaN, double.NaN);
        }
        var results = new List<Round>();
        for (var i = 0; i < rounds; i++)
        {
            var round = new Round();
            using (var plain = StartReference(display, self, "plain", 1)) round.Plain = FirstFrames(plain);
            using (var canvas = StartReference(display, self, "canvas", 1)) round.Canvas = FirstFrames(canvas);
            var data = Directory.CreateTempSubdirectory("zhaocha-desktop-bench-");
            try
            {
                File.WriteAllText(Path.Combine(data.FullName, "preferences.json"), ReturningPlayer);
                using var p = MeasuredProcess.Start(display, app, ["--data-dir", data.FullName, "--content", content, "--window", $"{Width}x{Height}",
                    "--server", server, "--no-local-server", "--quit-after", "1"]);
                round.App = FirstFrames(p);
            }
            finally
            {
                data.Delete(recursive: true);
            }
            output.WriteLine($"round {i + 1}: first frame app {round.App.FirstFrameMs:F0} ms (game {round.App.GameFrameMs:F0}) plain {round.Plain.FirstFrameMs:F0} ms canvas {round.Canvas.FirstFrameMs:F0} ms");
            results.Add(round);
        }
        output.WriteLine();
        ReportFirstFrames(results, output);
    }

    /// <summary>
    /// The app's still start screen: first frame, a window of it, memory at 20 s. With
    /// <paramref name="localServer"/> nothing answers at the address, so the app runs its built-in
    /// server inside itself, as a player's default start does.
    /// </summary>
    private static ProgramRun Still(string display, string app, string content, string server, bool localServer = false)
    {
        var data = Directory.CreateTempSubdirectory("zhaocha-desktop-bench-");
        try
        {
            File.WriteAllText(Path.Combine(data.FullName, "preferences.json"), ReturningPlayer);
            string[] args = ["--data-dir", data.FullName, "--content", content, "--window", $"{Width}x{Height}",
                "--server", server, "--quit-after", (MemoryAt.TotalSeconds + 1).ToString(CultureInfo.InvariantCulture)];
            using var p = MeasuredProcess.Start(display, app, localServer ? args : [.. args, "--no-local-server"]);
            return Steady(p);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static ProgramRun Steady(MeasuredProcess p)
    {
        var first = p.WaitFirstFrame(FirstFrameTimeout);
        p.WaitUntil(Settle);
        var game = p.GameFrameMs(TimeSpan.Zero);
        // The still screen and the references use little CPU: a long window keeps the machine's
        // other work from swaying their ratio.
        p.Mark();
        p.WaitUntil(MemoryAt);
        var sample = p.Take();
        var (rss, anon) = p.Memory();
        return new ProgramRun(first, game, sample, rss, anon);
    }

    /// <summary>A new player through the splash, the login screen, a level and its rewarded video.</summary>
    private static void Journey(string display, string app, string content, string server, Round round, TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("zhaocha-desktop-bench-");
        var tree = Path.Combine(data.FullName, "ui-tree.json");
        try
        {
            using var p = MeasuredProcess.Start(display, app, ["--data-dir", data.FullName, "--content", content, "--window", $"{Width}x{Height}",
                "--server", server, "--no-local-server", "--ui-tree", tree, "--quit-after", "120"]);
            p.WaitFirstFrame(FirstFrameTimeout);
            var ui = new UiDriver(display, tree, p.Id);
            var wait = TimeSpan.FromSeconds(30);
            if (!ui.WaitFor("SplashAd/SkipButton", wait, out var skip)) throw new StepFailed("no splash advert");
            round.States["splash"] = Sample(p, TimeSpan.FromSeconds(2.5));
            ui.Tap(skip);
            if (!ui.WaitFor("LoginView/WechatLoginBtn", wait, out _)) throw new StepFailed("no login screen");
            Until(() => !ui.Shows("SplashAd/SkipButton") && ui.All(path => path.Length > 1 && path[0] == "LoadingUIRoot(Clone)" && path[1] == "InfoObj").Count == 0, wait);
            Thread.Sleep(1000);
            round.States["login"] = Sample(p, Window);

            if (!ui.TapUntil("AgreementRow/ReadAgreementBtn", () => ui.Shows("ReadAgreementBtn/Box/CheckIcon"))) throw new StepFailed("the agreements would not tick");
            if (!ui.TapUntil("LoginView/WechatLoginBtn", () => ui.Shows("WechatAuthorisationSheet/Panel/Confirm"))) throw new StepFailed("no WeChat sheet");
            if (!ui.TapWhenShown("WechatAuthorisationSheet/Panel/Confirm", wait)) throw new StepFailed("no WeChat sheet");
            if (!ui.WaitFor("StartRoot/StartBtn", TimeSpan.FromSeconds(60), out var start)) throw new StepFailed("no start screen");
            if (ui.WaitFor("SplashAd/SkipButton", TimeSpan.FromSeconds(3), out var again)) ui.Tap(again);
            Thread.Sleep(1000);
            ui.Tap(start);
            List<System.Text.Json.JsonElement> frames = [];
            Until(() => (frames = ui.All(path => path.Length > 1 && path[^2] == "PicTwo")).Count > 0, wait);
            if (frames.Count == 0) throw new StepFailed("no level");
            Thread.Sleep(1000);
            round.States["level"] = Sample(p, Window);
            round.LevelMemory = p.Memory();

            foreach (var frame in ui.All(path => path.Length > 1 && path[^2] == "PicTwo")) ui.Tap(frame);
            if (!ui.TapWhenShown("ViewRoot/SuccessView/Frame/AdPanel/ShowAdBtn", wait)) throw new StepFailed("no success view");
            if (!ui.WaitFor("RewardVideoAd/ExitButton", wait, out _)) throw new StepFailed("no rewarded video");
            Thread.Sleep(1000);
            round.States["video"] = Sample(p, Window);
        }
        catch (StepFailed ex)
        {
            output.WriteLine($"  the played run stopped: {ex.Message}");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static StateSample Sample(MeasuredProcess p, TimeSpan window)
    {
        p.Mark();
        Thread.Sleep(window);
        return p.Take();
    }

    private static void Until(Func<bool> condition, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < timeout) Thread.Sleep(200);
    }

    private static void Report(List<Round> rounds, TextWriter output)
    {
        double Median(IEnumerable<double> values) => Stats(values).Median;
        output.WriteLine();
        output.WriteLine($"{"state",-8} {"app cores",10} {"fps",5} {"Mpx/frame",9} {"canvases",8} | {"× plain (spread)",22} {"× canvas (spread)",22} | goal");
        foreach (var (name, sample) in new[] { ("plain", (Func<Round, StateSample?>)(r => r.Plain.Sample)), ("canvas", r => r.Canvas.Sample) })
        {
            var cores = Median(rounds.Select(r => sample(r)?.Cores ?? double.NaN));
            var fps = Median(rounds.Select(r => sample(r)?.Fps ?? double.NaN));
            var px = Median(rounds.Select(r => sample(r)?.PixelsPerFrame ?? double.NaN));
            output.WriteLine($"{name,-8} {cores,10:F3} {fps,5:F0} {px / 1e6,9:F3} {px / CanvasArea,8:F2} |");
        }
        foreach (var state in States)
        {
            var app = rounds.Select(r => state == "still" ? r.App.Sample : r.States.TryGetValue(state, out var s) ? s : (StateSample?)null).ToList();
            var cores = Median(app.Select(s => s?.Cores ?? double.NaN));
            var fps = Median(app.Select(s => s?.Fps ?? double.NaN));
            var px = Median(app.Select(s => s?.PixelsPerFrame ?? double.NaN));
            var toPlain = Stats(rounds.Select((r, i) => (app[i]?.Cores ?? double.NaN) / r.Plain.Sample.Cores));
            var toCanvas = Stats(rounds.Select((r, i) => (app[i]?.Cores ?? double.NaN) / r.Canvas.Sample.Cores));
            var goal = state switch
            {
                "still" => Verdict(toPlain.Median <= 0.1, "CPU ≤ 0.1 × plain"),
                _ when Animated.Contains(state) => Verdict(toCanvas.Median <= 1.3 && px / CanvasArea <= 1.3, "CPU ≤ 1.3 × canvas, ≤ 1.3 canvases a frame"),
                _ => "(no goal)",
            };
            output.WriteLine($"{state,-8} {cores,10:F3} {fps,5:F0} {px / 1e6,9:F3} {px / CanvasArea,8:F2} | {toPlain,22} {toCanvas,22} | {goal}");
        }

        output.WriteLine();
        ReportFirstFrames(rounds, output);
        var startMemory = Stats(rounds.Select(r => r.App.RssMb / r.Plain.RssMb));
        var levelMemory = Stats(rounds.Select(r => r.LevelMemory.Rss / r.Plain.RssMb));
        output.WriteLine($"RSS after 20 s: start screen {Median(rounds.Select(r => r.App.RssMb)):F0} MB (anonymous {Median(rounds.Select(r => r.App.AnonMb)):F0}), plain {Median(rounds.Select(r => r.Plain.RssMb)):F0} MB (anonymous {Median(rounds.Select(r => r.Plain.AnonMb)):F0}); app × plain {startMemory}: {Verdict(startMemory.Median <= 1.3, "≤ 1.3")}");
        output.WriteLine($"RSS in a level: {Median(rounds.Select(r => r.LevelMemory.Rss)):F0} MB (anonymous {Median(rounds.Select(r => r.LevelMemory.Anonymous)):F0}); app × plain {levelMemory}: {Verdict(levelMemory.Median <= 1.3, "≤ 1.3")}");
        // The references hold no server: the built-in one's share is printed beside them, without a goal.
        if (rounds.All(r => r.WithBuiltInServer is not null))
        {
            var withServer = Stats(rounds.Select(r => r.WithBuiltInServer!.RssMb / r.Plain.RssMb));
            output.WriteLine($"RSS after 20 s with the built-in server inside the app: {Median(rounds.Select(r => r.WithBuiltInServer!.RssMb)):F0} MB (anonymous {Median(rounds.Select(r => r.WithBuiltInServer!.AnonMb)):F0}), {Median(rounds.Select(r => r.WithBuiltInServer!.RssMb - r.App.RssMb)):F0} MB more than without; app × plain {withServer} (no goal)");
        }
    }

    private static void ReportFirstFrames(List<Round> rounds, TextWriter output)
    {
        double Median(IEnumerable<double> values) => Stats(values).Median;
        var first = Stats(rounds.Select(r => r.App.FirstFrameMs / r.Plain.FirstFrameMs));
        var game = Stats(rounds.Select(r => r.App.GameFrameMs / r.Plain.FirstFrameMs));
        output.WriteLine($"first frame from process start: app {Median(rounds.Select(r => r.App.FirstFrameMs)):F0} ms, plain {Median(rounds.Select(r => r.Plain.FirstFrameMs)):F0} ms, canvas {Median(rounds.Select(r => r.Canvas.FirstFrameMs)):F0} ms; app × plain {first}: {Verdict(first.Median <= 1.3, "≤ 1.3")}");
        // The launch picture is the start screen's backdrop; the game's own first frame adds its text.
        output.WriteLine($"the game's own first frame, over its launch picture: {Median(rounds.Select(r => r.App.GameFrameMs)):F0} ms; × plain {game} (no goal)");
    }

    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string Verdict(bool met, string goal) => $"{(met ? "met" : "NOT met")} ({goal})";

    private static Spread Stats(IEnumerable<double> values)
    {
        var sorted = values.Where(double.IsFinite).Order().ToArray();
        if (sorted.Length == 0) return new Spread(double.NaN, double.NaN, double.NaN);
        var median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        return new Spread(median, sorted[0], sorted[^1]);
    }

    private readonly record struct Spread(double Median, double Min, double Max)
    {
        public override string ToString() => double.IsNaN(Median) ? "–" : $"{Median:F2} ({Min:F2}–{Max:F2})";
    }

    /// <summary>A program's first frame, the app's own first frame after its launch picture (NaN for the references), a window of its steady state, its memory.</summary>
    private sealed record ProgramRun(double FirstFrameMs, double GameFrameMs, StateSample Sample, double RssMb, double AnonMb);

    private sealed class Round
    {
        public ProgramRun Plain { get; set; } = null!;
        public ProgramRun Canvas { get; set; } = null!;
        public ProgramRun App { get; set; } = null!;
        public ProgramRun? WithBuiltInServer { get; set; }
        public Dictionary<string, StateSample> States { get; } = [];
        public (double Rss, double Anonymous) LevelMemory { get; set; } = (double.NaN, double.NaN);

        public override string ToString() =>
            $"plain {Plain.Sample.Cores:F3} cores, canvas {Canvas.Sample.Cores:F3}, app still {App.Sample.Cores:F3}, "
            + string.Join(", ", States.Select(s => $"{s.Key} {s.Value.Cores:F3}/{s.Value.PixelsPerFrame / 1e6:F2} Mpx"))
            + $"; first frame app {App.FirstFrameMs:F0} ms (game {App.GameFrameMs:F0}) plain {Plain.FirstFrameMs:F0} ms; RSS app {App.RssMb:F0} MB plain {Plain.RssMb:F0} MB";
    }

    private sealed class StepFailed(string message) : Exception(message);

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

    private static string? AppPath(string root) =>
        Environment.GetEnvironmentVariable("DESKTOP_APP") is { Length: > 0 } given ? given : AppCandidates.Select(p => Path.Combine(root, p)).FirstOrDefault(File.Exists);

    /// <summary>An Xvfb of the harness's own, kept from resetting between its clients.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        /// <summary>
        /// With -displayfd 1 Xvfb picks a free display number and writes it to standard output,
        /// where Start reads it. Without -noreset the server would reset whenever its last client
        /// left, which happens between launches.
        /// </summary>
        private static readonly string[] XvfbArguments = ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"];

        private readonly System.Diagnostics.Process _process;

        private VirtualDisplay(System.Diagnostics.Process process, string display)
        {
            _process = process;
            Display = display;
        }

        public string Display { get; }

        public static VirtualDisplay Start()
        {
            var start = new System.Diagnostics.ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in XvfbArguments) start.ArgumentList.Add(a);
            var process = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("cannot start Xvfb");
            process.BeginErrorReadLine();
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
