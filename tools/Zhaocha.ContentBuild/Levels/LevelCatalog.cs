/*
 * Holds the level definitions and checks them in list order, where the first broken rule throws
 * with the source and level id in its message.
 */
namespace Zhaocha.ContentBuild.Levels;

/// <summary>The level list (content/levels/levels.json).</summary>
internal sealed record LevelCatalog(IReadOnlyList<LevelDefinition> Levels)
{
    /// <summary>Throws when ids repeat or are not positive, or a level's counts are out of range.</summary>
    public void Validate(string source)
    {
        var ids = new HashSet<int>();
        foreach (var level in Levels)
        {
            var where = $"{source}: level {level.Id}";
            // Add returns false for an id already seen, so the later of two equal ids is the one
            // reported.
            if (level.Id <= 0 || !ids.Add(level.Id))
                throw new ContentSourceException($"{where}: ids must be positive and unique");
            if (level.Differences is < LevelDefinition.MinDifferences or > LevelDefinition.MaxDifferences)
                throw new ContentSourceException($"{where}: differences must be {LevelDefinition.MinDifferences} to {LevelDefinition.MaxDifferences}");
            if (level.FinishNum < 1 || level.FinishNum > level.Differences)
                throw new ContentSourceException($"{where}: finishNum must be 1 to the number of differences");
            // An enum variable can hold a number that has no named member, which this check
            // catches.
            if (!Enum.IsDefined(level.Tier))
                throw new ContentSourceException($"{where}: tier must be easy, medium or hard");
            // The theme itself is not used here; the lookup runs the same call that LevelGenerator
            // later makes with this scene name.
            Themes.ThemeCatalog.Get(level.Scene);
        }
    }
}
