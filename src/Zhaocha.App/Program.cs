using Zhaocha.App.CommandLine;
using Zhaocha.App.Hosting;

namespace Zhaocha.App;

internal static class Program
{
    private static int Main(string[] args)
    {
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
