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
        AppOptions options;
        try
        {
            options = AppCommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Terminal.Error($"zhaocha: {e.Message}");
            Terminal.Error(AppCommandLine.Usage);
            return ExitCodes.BadArguments;
        }
        if (options.Help)
        {
            Terminal.Out(AppCommandLine.Usage);
            return ExitCodes.Ok;
        }
        return new DesktopApp(options, DesktopEnvironment.Installed()).Run();
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The start-up time is measured in real time, outside the game's clock.")]
    private static long StartClock() => System.Diagnostics.Stopwatch.GetTimestamp();
}
