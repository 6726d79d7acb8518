/*
 * Passes the arguments and console writers to CommandLine.Run, whose result becomes the exit code.
 */
using Zhaocha.ContentBuild.Cli;

namespace Zhaocha.ContentBuild;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Run(args, Console.Out, Console.Error);
}
