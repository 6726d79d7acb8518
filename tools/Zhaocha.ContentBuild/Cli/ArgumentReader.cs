/*
 * Parses a command line by consumption: Flag, Option and IntOption remove what they recognise from
 * one shared list. Positional must therefore come last, when only plain values should remain.
 * Input that does not fit raises UsageException.
 */
using System.Globalization;

namespace Zhaocha.ContentBuild.Cli;

/// <summary>A command's arguments: "--name value" options, "--flag" switches and positional values.</summary>
internal sealed class ArgumentReader
{
    private readonly List<string> _args;

    public ArgumentReader(IEnumerable<string> args) => _args = args.ToList();

    /// <summary>
    /// Removes one occurrence, so a repeated switch stays behind and Positional reports it as
    /// unknown.
    /// </summary>
    public bool Flag(string name) => _args.Remove(name);

    public string? Option(string name)
    {
        var index = _args.IndexOf(name);
        if (index < 0)
            return null;
        // A following "--" token counts as a missing value, while "-5" is accepted.
        if (index + 1 >= _args.Count || _args[index + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{name} needs a value");
        var value = _args[index + 1];
        _args.RemoveRange(index, 2);
        return value;
    }

    public int IntOption(string name, int fallback, int min, int max)
    {
        var text = Option(name);
        // The fallback is returned without a range check.
        if (text is null)
            return fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            throw new UsageException($"{name} must be a whole number from {min} to {max}");
        return value;
    }

    /// <summary>The remaining arguments, which must be exactly <paramref name="count"/> positional values.</summary>
    public IReadOnlyList<string> Positional(int count, string what)
    {
        // Checked before the count, so a misspelt option is named instead of causing a vague count
        // error.
        var unknown = _args.FirstOrDefault(a => a.StartsWith("--", StringComparison.Ordinal));
        if (unknown is not null)
            throw new UsageException($"unknown option {unknown}");
        if (_args.Count != count)
            throw new UsageException($"expected {what}");
        return _args;
    }
}

/// <summary>A command line that does not fit the command.</summary>
internal sealed class UsageException(string message) : Exception(message);
