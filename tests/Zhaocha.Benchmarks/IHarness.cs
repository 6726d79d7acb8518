namespace Zhaocha.Benchmarks;

/// <summary>
/// A timed harness that prints its own measurements and their ratios to a baseline
/// measured in the same run. Harnesses are found by reflection, so each lives in its own file.
/// </summary>
public interface IHarness
{
    /// <summary>The name given on the command line to pick this harness.</summary>
    string Name { get; }

    /// <summary>One line saying what is measured.</summary>
    string Description { get; }

    void Run(TextWriter output);
}
