using System.Diagnostics.CodeAnalysis;

namespace Zhaocha.App.Hosting;

/// <summary>
/// The program's own use of its terminal: the usage text, errors from before (or without) the
/// log, Ctrl+C, and its error writer made ahead of the log's first line. Everything else goes to the log.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The desktop program's command line talks to its terminal.")]
internal static class Terminal
{
    public static void Out(string text) => Console.WriteLine(text);

    public static void Error(string text) => Console.Error.WriteLine(text);

    /// <summary>Makes the error stream's writer (its stream, its encoding) now, so that the first line logged need not.</summary>
    public static void Prepare() => Console.Error.Flush();

    /// <summary>Turns Ctrl+C into a call of <paramref name="interrupted"/> instead of ending the process.</summary>
    public static void OnInterrupt(Action interrupted) =>
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            interrupted();
        };
}
