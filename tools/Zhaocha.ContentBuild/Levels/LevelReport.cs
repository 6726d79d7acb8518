/*
 * Condenses a finished set of levels into one line of log text. Summary flattens the levels'
 * differences once, then takes its counts, shares and extremes from that list and from the levels
 * themselves. The set must hold at least one level, as Average, Min and Max throw on an empty
 * list.
 */
namespace Zhaocha.ContentBuild.Levels;

/// <summary>What the build says about the set of levels it made: counts, objects per picture and the spread of difficulty.</summary>
internal static class LevelReport
{
    public static string Summary(IReadOnlyList<GeneratedLevel> levels, int drawn)
    {
        var differences = levels.SelectMany(l => l.Differences).ToList();
        var bands = Enum.GetValues<DifficultyBand>().Select(b => $"{differences.Count(d => d.Band == b)} {b.ToString().ToLowerInvariant()}");
        // A difference counts by the centre of its measured box, in rows from the picture's top.
        // 500 / 3 is 166, so Y 150 with height 40 centres on 170 and stays out.
        var topThird = differences.Count(d => d.Measure.Bounds.Y + d.Measure.Bounds.Height / 2 < LevelPicture.Height / 3);
        return $"levels: {levels.Count} levels ({drawn} drawn, {levels.Count - drawn} unchanged), "
            + $"{levels.Average(l => l.ObjectCount):F1} objects per picture (fewest {levels.Min(l => l.ObjectCount)}), "
            + $"{differences.Count} differences ({string.Join(", ", bands)}; {differences.Select(d => d.Key).Distinct().Count()} distinct changes; "
            + $"{topThird / (double)Math.Max(1, differences.Count):P0} in the top third), "
            + $"a change used at most {differences.GroupBy(d => d.Key).Max(g => g.Count())} times, "
            + (VarietyRules.MostShared(levels) is { } shared ? $"levels {shared.A} and {shared.B} share {shared.Share:P0} of their pixels, " : "")
            + $"level ratings {levels.Min(l => DifficultyModel.Rating(l.Difficulty)):F1} to {levels.Max(l => DifficultyModel.Rating(l.Difficulty)):F1}";
    }
}
