/*
 * Entry point that chooses by the first argument between the baseline window, which
 * DesktopAppHarness launches as a child process, the BenchmarkDotNet suites and the timed
 * harnesses.
 */
namespace Zhaocha.Benchmarks;

/// <summary>
/// Runs the timed harnesses: all of them, or those named on the command line.
/// BenchmarkDotNet suites run with "bdn" followed by BenchmarkDotNet's own arguments.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Handled first, which keeps the reflection scan below out of the child's measured
        // start-up time.
        if (args.Length > 0 && args[0] == Desktop.MinimalWindow.Command)
            return Desktop.MinimalWindow.Run(args[1..]);
        if (args.Length > 0 && args[0] == "bdn")
        {
            BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args[1..]);
            return 0;
        }

        // A harness needs a public parameterless constructor to be created here. Sorting by name
        // fixes the order of running.
        var harnesses = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IHarness).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IHarness)Activator.CreateInstance(t)!)
            .OrderBy(h => h.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Contains("--list"))
        {
            foreach (var h in harnesses)
                Console.WriteLine($"{h.Name,-24} {h.Description}");
            return 0;
        }

        // Names match exactly, including case. Unknown names are ignored as long as one matches;
        // otherwise the exit code is 2.
        var chosen = args.Length == 0 ? harnesses : harnesses.Where(h => args.Contains(h.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("no harness of that name; --list shows them");
            return 2;
        }

        foreach (var h in chosen)
        {
            Console.WriteLine($"== {h.Name}: {h.Description}");
            h.Run(Console.Out);
        }
        return 0;
    }
}
