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
            Terminal.Error($"zhaocha: {e.Message}");
            Terminal.Error(AppCommandLine.Usage);
            return ExitCodes.BadArguments;
        }
        if (options.Help)
        {
            Terminal.Out(AppCommandLine.Usage);
            return ExitCodes.Ok;
        }
        return new DesktopApp(options).Run();
    }
}
