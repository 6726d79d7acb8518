using Orvane;
using Zhaocha.App.CommandLine;
using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.App.Hosting;

/// <summary>
/// The desktop program: the window opens first, on this thread, showing the start screen's
/// launch picture, while the start (checks, world, game) runs on a thread of its own; then the
/// frames run here until the window closes, and the run shuts down. A start refused (a bad
/// command line among its reasons), or a window that cannot open, ends the program with its exit code.
/// </summary>
public sealed class DesktopApp(IReadOnlyList<string> args, DesktopEnvironment environment)
{
    private const string WindowPlacementFile = "window.json";

    public int Run()
    {
        var opening = new OpeningLog();
        var window = environment.MakeWindow(WindowPlan(AppCommandLine.ReadWindowArguments(args)), opening.Log);
        window.FirstFramePresented += () => opening.Log.Info($"first frame shown {Program.MillisecondsSinceStart():0} ms after the program started");
        using var start = new DesktopStart(args, environment.ResourcesDirectory, window, opening);
        var starting = new GameStartThread(start.Prepare);
        var windowProblem = DesktopWindowOpening.Open(window, opening.Log);
        // A refused start is reported first, as it would have been found before any window; then
        // the window's problem; the start's failure only with a window to show it in.
        starting.Join(quietly: windowProblem is not null);
        if (start.Refusal is { } refusal) return Fail(refusal);
        if (windowProblem is not null) return Fail(new StartRefusal(ExitCodes.Failed, $"cannot open the window: {windowProblem}"));
        return start.Run!.RunFrames();
    }

    /// <summary>What the window needs to open: its size, and the place it was left at in the data folder.</summary>
    private static WindowOptions WindowPlan(WindowArguments window) => new()
    {
        Width = window.Width,
        Height = window.Height,
        SizeGiven = window.SizeGiven,
        PlacementPath = Path.Combine(StartCheck.DataDirectoryOf(window.DataDirectory), WindowPlacementFile),
        LaunchPicture = GameHostApi.LaunchPicture(),
    };

    private static int Fail(StartRefusal refusal)
    {
        Terminal.Error($"zhaocha: {refusal.Message}");
        return refusal.ExitCode;
    }
}
