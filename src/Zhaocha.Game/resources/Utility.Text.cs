namespace Orvane;

/// <summary>Text helpers.</summary>
public static partial class Utility
{
    /// <summary>Whether <paramref name="part"/> occurs in <paramref name="source"/> under the comparison.</summary>
    public static bool ContainsStr(string source, string part, StringComparison comparison) => source.Contains(part, comparison);

    /// <summary>Replaces every occurrence of <paramref name="oldStr"/>; with <paramref name="IgnoreCase"/> also those in other letter cases.</summary>
    public static string ReplaceStr(string source, string oldStr, string newStr, bool IgnoreCase) =>
        source.Replace(oldStr, newStr, IgnoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>
    /// Counts characters above code 128 as 2 and others as 1. When the count exceeds
    /// <paramref name="maxStrlength"/>, cuts <paramref name="input"/> before the character that
    /// overflows and returns true.
    /// </summary>
    public static bool InputIsTooLong(ref string input, int maxStrlength)
    {
        var count = 0;
        for (var i = 0; i < input.Length; i++)
        {
            count += input[i] > 128 ? 2 : 1;
            if (count <= maxStrlength) continue;
            input = input[..i];
            return true;
        }
        return false;
    }
}
