using Zhaocha.App.CommandLine;
using Zhaocha.App.Hosting;

namespace Zhaocha.App;

internal static class Program
{
    /// <summary>When <see cref="Main"/> began, for the start-up time the app reports.</summary>
    public static long StartTimestamp { get; private set; }

    private static int Main(string[] args)
    {
        StartTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        AppOptions options;
        try
        {
            options = AppCommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"zhaocha: {e.Message}");
            Console.Error.WriteLine(AppCommandLine.Usage);
            return ExitCodes.BadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(AppCommandLine.Usage);
            return ExitCodes.Ok;
        }
        return new DesktopApp(options).Run();
    }
}
