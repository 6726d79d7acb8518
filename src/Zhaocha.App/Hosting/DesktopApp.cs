using Zhaocha.App.CommandLine;

namespace Zhaocha.App.Hosting;

/// <summary>
/// The desktop program, in four steps: check the start (folders, lock, package description),
/// compose the run (world, built-in server, window), run it, and shut it down.
/// </summary>
public sealed class DesktopApp(AppOptions options, DesktopEnvironment environment)
{
    public int Run()
    {
        var (start, refusal) = StartCheck.Run(options, environment.ResourcesDirectory);
        if (start is null) return Fail(refusal!);
        using (start)
        using (var run = new DesktopRun(options, start, environment))
        {
            if (run.StartInWindow() is { } windowProblem)
                return Fail(new StartRefusal(ExitCodes.Failed, $"cannot open the window: {windowProblem}"));
            return run.RunFrames();
        }
    }

    private static int Fail(StartRefusal refusal)
    {
        Terminal.Error($"zhaocha: {refusal.Message}");
        return refusal.ExitCode;
    }
}
