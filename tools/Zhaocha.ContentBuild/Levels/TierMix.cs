namespace Zhaocha.ContentBuild.Levels;

/// <summary>The kinds of difference each tier draws from, with their weights.</summary>
internal static class TierMix
{
    private static readonly (DifferenceKind Kind, int Weight)[] Easy =
    [
        (DifferenceKind.Removed, 2), (DifferenceKind.Added, 2), (DifferenceKind.Recoloured, 3), (DifferenceKind.Moved, 2), (DifferenceKind.Resized, 2),
    ];

    // Mostly parts of objects, with the odd whole object.
    private static readonly (DifferenceKind Kind, int Weight)[] Medium =
    [
        (DifferenceKind.PartRemoved, 4), (DifferenceKind.PartRecoloured, 3), (DifferenceKind.Restyled, 3),
        (DifferenceKind.Removed, 1), (DifferenceKind.Moved, 1),
    ];

    // Mostly small and subtle changes, with the odd part.
    private static readonly (DifferenceKind Kind, int Weight)[] Hard =
    [
        (DifferenceKind.DetailRemoved, 3), (DifferenceKind.DetailRecoloured, 3), (DifferenceKind.Swapped, 2), (DifferenceKind.Mirrored, 2),
        (DifferenceKind.PartRemoved, 1), (DifferenceKind.Restyled, 1),
    ];

    /// <summary>How many differences of a lower tier a level of <paramref name="tier"/> may have.</summary>
    public static int MaxFromLowerTiers(LevelTier tier) => tier == LevelTier.Easy ? 0 : 1;

    /// <summary>The tier a kind of difference belongs to.</summary>
    public static LevelTier TierOf(DifferenceKind kind) => kind switch
    {
        DifferenceKind.Removed or DifferenceKind.Added or DifferenceKind.Recoloured or DifferenceKind.Moved or DifferenceKind.Resized => LevelTier.Easy,
        DifferenceKind.PartRemoved or DifferenceKind.PartRecoloured or DifferenceKind.Restyled => LevelTier.Medium,
        _ => LevelTier.Hard,
    };

    public static DifferenceKind Pick(LevelTier tier, Random rng)
    {
        var mix = tier switch
        {
            LevelTier.Medium => Medium,
            LevelTier.Hard => Hard,
            _ => Easy,
        };
        var roll = rng.Next(mix.Sum(w => w.Weight));
        foreach (var (kind, weight) in mix)
        {
            if (roll < weight)
                return kind;
            roll -= weight;
        }
        return mix[0].Kind;
    }
}
