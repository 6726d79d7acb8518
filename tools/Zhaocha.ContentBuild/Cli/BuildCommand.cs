/*
 * Turns the arguments of the build command into ContentBuildOptions for ContentBuilder.Build,
 * checking for leftover arguments before the build starts; failures leave as exceptions for
 * CommandLine.Run to map.
 */
namespace Zhaocha.ContentBuild.Cli;

internal static class BuildCommand
{
    public static int Run(ArgumentReader args, TextWriter output)
    {
        var options = new ContentBuildOptions
        {
            OutputDirectory = args.Option("--out"),
            ContentDirectory = args.Option("--content"),
            TeaKeyFile = args.Option("--tea-key-file"),
            Force = args.Flag("--force"),
            Log = output,
        };
        args.Positional(0, "no further arguments");
        ContentBuilder.Build(options);
        return 0;
    }
}
