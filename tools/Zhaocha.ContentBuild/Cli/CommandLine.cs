/*
 * Turns an argument array into one command run and an exit code. Run matches the first word, gives
 * the words after it to the chosen command in a fresh ArgumentReader, and passes that command's
 * return value on. Failures travel up as exceptions, which Run turns into a message on the error
 * writer and a non-zero code.
 */
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Cli;

/// <summary>
/// The commands: "build [--out DIR] [--force] [--content DIR] [--tea-key-file FILE]", "list BUNDLE",
/// "author PIC1.png PIC2.png [--merge PX] [--threshold N]", "preview LEVEL|sheet [--out DIR]", "preview-ui [--out DIR]", "icons [--out DIR]". Exit code 0 on success, 1 when the content
/// or input is bad, 2 for a usage error.
/// </summary>
public static class CommandLine
{
    public const string Usage = """
        usage:
          build [--out DIR] [--force] [--content DIR] [--tea-key-file FILE]
                  build all content (default output: artifacts/content/StreamingAssets/)
          list BUNDLE
                  list the assets of a bundle file (a path, or a bundle name in the default output)
          author PIC1.png PIC2.png [--merge PX] [--threshold N]
                  print the rectInfo text for the differences between two pictures
          preview LEVEL|sheet [--out DIR] [--content DIR]
                  render one level of the level list as a PNG: both pictures, rectangles outlined
          preview-ui [--out DIR] [--content DIR]
                  write the UI atlases as PNGs and a sheet of their sliced sprites at odd sizes
          icons [--out DIR]
                  draw the desktop icon in every size (default output: artifacts/content/icons/)
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            // An empty array gives null here, which no named arm matches, so it ends in the last
            // arm with its own message. The slice args[1..] is evaluated only after a match, when
            // at least one word exists: "list a.b" hands the reader just "a.b".
            return args.FirstOrDefault() switch
            {
                "build" => BuildCommand.Run(new ArgumentReader(args[1..]), output),
                "list" => ListCommand.Run(new ArgumentReader(args[1..]), output),
                "author" => AuthorCommand.Run(new ArgumentReader(args[1..]), output, error),
                "preview" => PreviewCommand.Run(new ArgumentReader(args[1..]), output),
                "preview-ui" => PreviewUiCommand.Run(new ArgumentReader(args[1..]), output),
                "icons" => IconsCommand.Run(new ArgumentReader(args[1..]), output),
                "help" or "--help" or "-h" => Help(output),
                _ => UsageError(error, args.Length == 0 ? "no command given" : $"unknown command \"{args[0]}\""),
            };
        }
        catch (UsageException e)
        {
            return UsageError(error, e.Message);
        }
        catch (Exception e) when (e is ContentSourceException or BundleFormatException or IOException or UnauthorizedAccessException)
        {
            // Bad content or a failed file access gets its message alone, without the usage text,
            // since the command line itself was well formed. Exception types outside this filter
            // leave Run unhandled.
            error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    private static int Help(TextWriter output)
    {
        output.WriteLine(Usage);
        return 0;
    }

    /// <summary>
    /// Writes the reason before the usage text, and returns the code so that it can serve as a
    /// switch arm as well as the catch result.
    /// </summary>
    private static int UsageError(TextWriter error, string message)
    {
        error.WriteLine($"error: {message}");
        error.WriteLine(Usage);
        return 2;
    }
}
