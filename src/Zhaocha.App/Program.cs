using System.Diagnostics.CodeAnalysis;
using Zhaocha.App.CommandLine;
using Zhaocha.App.Hosting;

namespace Zhaocha.App;

internal static class Program
{
    /// <summary>When <see cref="Main"/> began, for the start-up time the app reports.</summary>
    public static long StartTimestamp { get; private set; }

    /// <summary>Real milliseconds since <see cref="Main"/> began.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The start-up time is measured in real time, outside the game's clock.")]
    public static double MillisecondsSinceStart() => System.Diagnostics.Stopwatch.GetElapsedTime(StartTimestamp).TotalMilliseconds;

    private static int Main(string[] args)
    {
        StartTimestamp = StartClock();
        // The window opens first; the rest of the command line is read while it does, and a bad
        // one ends the program then. Only the usage text is shown without a window.
        if (!AppCommandLine.AsksForHelp(args)) return new DesktopApp(args, DesktopEnvironment.Installed()).Run();
        try
        {
            _ = AppCommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Terminal.Error($"zhaocha: {e.Message}");
            Terminal.Error(AppCommandLine.Usage);
            return ExitCodes.BadArguments;
        }
        Terminal.Out(AppCommandLine.Usage);
        return ExitCodes.Ok;
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The start-up time is measured in real time, outside the game's clock.")]
    private static long StartClock() => System.Diagnostics.Stopwatch.GetTimestamp();
}
