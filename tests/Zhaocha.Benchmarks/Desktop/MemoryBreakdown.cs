/*
 * Turns the text of /proc/PID/smaps into a table of memory per kind of mapping. Write opens the
 * file for a live process and hands its lines to Read, which keeps a current group: a mapping's
 * header line selects it through GroupOf, and the field lines that follow add to it. Write then
 * sorts and prints the sums, so the order of the input lines matters but the order of the groups
 * does not.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zhaocha.Benchmarks.Desktop;

/// <summary>
/// Where a process's resident memory sits, from /proc/PID/smaps: per group of mappings (the C
/// heap, other anonymous memory such as the GC heap and the driver's buffers, JIT code, Mesa,
/// each shared library, each assembly, fonts, bundles) its resident, anonymous and private dirty
/// megabytes, largest first. The harness prints it for each program when DESKTOP_SMAPS=1.
/// </summary>
internal static partial class MemoryBreakdown
{
    /// <summary>
    /// Groups below this many resident megabytes get no row of their own, yet the total row still
    /// counts them, so the printed rows can add up to less than the total.
    /// </summary>
    private const double MinimumMb = 0.3;

    public static void Write(int pid, string label, TextWriter output)
    {
        Dictionary<string, double[]> groups;
        try
        {
            // File.ReadLines is lazy, so the reading happens inside Read; both must stay in the
            // try for a failure midway to be caught.
            groups = Read(File.ReadLines($"/proc/{pid}/smaps"));
        }
        catch (IOException e)
        {
            output.WriteLine($"  {label}: no memory breakdown ({e.Message})");
            return;
        }
        output.WriteLine($"  {label}: {"MB resident",12} {"anonymous",10} {"private dirty",14}");
        foreach (var (name, v) in groups.OrderByDescending(g => g.Value[0]).Where(g => g.Value[0] >= MinimumMb))
            output.WriteLine($"    {name,-44} {v[0],10:F1} {v[1],10:F1} {v[2],14:F1}");
        output.WriteLine($"    {"total",-44} {groups.Values.Sum(v => v[0]),10:F1} {groups.Values.Sum(v => v[1]),10:F1} {groups.Values.Sum(v => v[2]),14:F1}");
    }

    /// <summary>Megabytes resident, anonymous and private dirty per group.</summary>
    internal static Dictionary<string, double[]> Read(IEnumerable<string> smaps)
    {
        var groups = new Dictionary<string, double[]>();
        double[]? current = null;
        foreach (var line in smaps)
        {
            var header = MappingHeader().Match(line);
            if (header.Success)
            {
                var group = GroupOf(header.Groups["name"].Value.Trim());
                // Mappings that share a group name add into one array, such as the several
                // segments of one library.
                if (!groups.TryGetValue(group, out current)) groups[group] = current = new double[3];
                continue;
            }
            if (current is null) continue;
            var field = line.Split(':', 2);
            if (field.Length < 2) continue;
            var slot = field[0] switch { "Rss" => 0, "Anonymous" => 1, "Private_Dirty" => 2, _ => -1 };
            if (slot < 0) continue;
            // The value looks like "   2048 kB": trimmed and split it gives 2048, which adds 2.0
            // MB.
            var kb = long.Parse(field[1].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            current[slot] += kb / 1024.0;
        }
        return groups;
    }

    /// <summary>
    /// The first match wins, so order matters: a gallium .so counts as Mesa only because that test
    /// precedes the library one.
    /// </summary>
    internal static string GroupOf(string name)
    {
        if (name.Length == 0) return "anonymous (GC heap, driver buffers, stacks)";
        if (name == "[heap]") return "C heap";
        if (name.StartsWith('[')) return name;
        if (name.Contains("doublemapper", StringComparison.Ordinal)) return "JIT code and stubs";
        var file = Path.GetFileName(name.Replace(" (deleted)", "", StringComparison.Ordinal));
        if (file.Contains("LLVM", StringComparison.Ordinal) || file.Contains("gallium", StringComparison.Ordinal) || file.Contains("dri", StringComparison.Ordinal))
            return "Mesa: " + file;
        if (file.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) return "assembly: " + file;
        if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            return "font: " + file;
        if (file.EndsWith(".asset", StringComparison.OrdinalIgnoreCase)) return "bundle: " + file;
        if (file.Contains(".so", StringComparison.Ordinal)) return "library: " + file;
        return "file: " + file;
    }

    [GeneratedRegex(@"^[0-9a-f]+-[0-9a-f]+ \S+ \S+ \S+ \S+\s*(?<name>.*)$")]
    private static partial Regex MappingHeader();
}
