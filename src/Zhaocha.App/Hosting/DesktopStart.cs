using Zhaocha.App.CommandLine;

namespace Zhaocha.App.Hosting;

/// <summary>
/// The start that runs while the window opens: the command line read in full, the checks (folders, lock, package description),
/// then the run with its world, its log and the built-in server, and the game's start up to its
/// first frame. Either <see cref="Run"/> or <see cref="Refusal"/> is set once <see cref="Prepare"/>
/// has returned; disposing it ends the run, closes the window and lets go of the data folder.
/// </summary>
internal sealed class DesktopStart(IReadOnlyList<string> args, string resourcesDirectory, IDesktopWindow window, OpeningLog opening) : IDisposable
{
    private CheckedStart? _checked;

    public DesktopRun? Run { get; private set; }

    public StartRefusal? Refusal { get; private set; }

    /// <summary>Runs on the start thread, which holds the world until it is joined.</summary>
    public void Prepare()
    {
        StartupWarmUp.Begin();
        AppOptions options;
        try
        {
            options = AppCommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Refusal = new StartRefusal(ExitCodes.BadArguments, $"{e.Message}\n{AppCommandLine.Usage}");
            return;
        }
        var (start, refusal) = StartCheck.Run(options, resourcesDirectory);
        if (start is null)
        {
            Refusal = refusal;
            return;
        }
        _checked = start;
        Run = new DesktopRun(options, start, window, opening);
        Run.StartGame();
    }

    public void Dispose()
    {
        // The run stops its server and closes the window before the log; the lock goes last.
        if (Run is not null) Run.Dispose();
        else window.Dispose();
        _checked?.Dispose();
    }
}
