namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// The rules over the whole set of levels: one change (kind, object, part) at most <see cref="MaxUsesOfChange"/>
/// times over all levels, at least <see cref="MinDistinctPerLevel"/> × as many distinct changes as levels, and no two
/// levels of one scene sharing more than <see cref="MaxSharedPixels"/> of their pixels (levels of different scenes
/// draw different backdrops).
/// </summary>
internal static class VarietyRules
{
    public const int MaxUsesOfChange = 6;
    public const int MinDistinctPerLevel = 3;
    public const double MaxSharedPixels = 0.4;

    /// <summary>
    /// Uses of one change within the levels of one scene after which a later level of that scene is drawn without it,
    /// tried in turn until the level can be made: the changes spread over many more distinct ones than the limit
    /// alone would give.
    /// </summary>
    public static readonly int[] SpreadUses = [1, 3];

    /// <summary>The first rule over the whole set that the levels break, described, or null.</summary>
    public static string? Breach(IReadOnlyList<GeneratedLevel> levels) => CountBreach(levels) ?? SharedBreach(levels);

    /// <summary>The first of the counting rules (uses of one change, distinct changes) the set breaks, described, or null.</summary>
    public static string? CountBreach(IReadOnlyList<GeneratedLevel> levels)
    {
        var byKey = levels.SelectMany(l => l.Differences.Select((d, i) => (Level: l.Definition.Id, Index: i + 1, d.Key))).GroupBy(x => x.Key).ToList();
        if (byKey.FirstOrDefault(g => g.Count() > MaxUsesOfChange) is { } repeated)
        {
            var seventh = repeated.OrderBy(x => x.Level).ElementAt(MaxUsesOfChange);
            return $"level {seventh.Level}, difference {seventh.Index} ({repeated.Key}): the change is used {repeated.Count()} times over all levels (at most {MaxUsesOfChange})";
        }
        return byKey.Count < MinDistinctPerLevel * levels.Count
            ? $"the levels use {byKey.Count} distinct changes; {levels.Count} levels need at least {MinDistinctPerLevel * levels.Count}"
            : null;
    }

    /// <summary>Two levels of one scene that share more than <see cref="MaxSharedPixels"/> of their pixels, described, or null.</summary>
    public static string? SharedBreach(IReadOnlyList<GeneratedLevel> levels) =>
        MostShared(levels) is { Share: > MaxSharedPixels } pair
            ? $"levels {pair.A} and {pair.B} share {pair.Share:P0} identical pixels (at most {MaxSharedPixels:P0})"
            : null;

    /// <summary>The two levels of one scene whose first pictures share the most identical pixels.</summary>
    public static (int A, int B, double Share)? MostShared(IReadOnlyList<GeneratedLevel> levels)
    {
        var pairs = levels.GroupBy(l => l.Definition.Scene)
            .SelectMany(g => g.SelectMany((a, i) => g.Skip(i + 1).Select(b => (a, b))))
            .ToList();
        if (pairs.Count == 0)
            return null;
        var shares = new double[pairs.Count];
        Parallel.For(0, pairs.Count, i => shares[i] = SharedShare(pairs[i].a.First.Pixels, pairs[i].b.First.Pixels));
        var best = Enumerable.Range(0, pairs.Count).MaxBy(i => shares[i]);
        return (pairs[best].a.Definition.Id, pairs[best].b.Definition.Id, shares[best]);
    }

    private static double SharedShare(uint[] a, uint[] b)
    {
        var same = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] == b[i])
                same++;
        }
        return same / (double)a.Length;
    }
}
