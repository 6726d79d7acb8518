/*
 * Generates the first three catalogue levels of a tier from the source levels.json and checks the
 * finished differences against the audit, the difficulty curve, the mix of kinds and the number of
 * drawn objects. The injected content supplies only the repository root, so the levels are
 * generated afresh here.
 */
using Zhaocha.ContentBuild.Levels;
using Zhaocha.ContentBuild.Pipeline;

namespace Zhaocha.ContentBuild.Tests.Build;

public sealed class LevelTierTests(BuiltContent content)
{
    [Theory]
    [InlineData(LevelTier.Easy)]
    [InlineData(LevelTier.Medium)]
    [InlineData(LevelTier.Hard)]
    public void A_level_of_any_tier_is_a_curve_of_mixed_kinds_that_keeps_every_rule(LevelTier tier)
    {
        var catalog = SourceJson.Read<LevelCatalog>(Path.Combine(content.RepositoryRoot, "content", "levels", "levels.json"));
        foreach (var definition in catalog.Levels.Where(l => l.Tier == tier).Take(3))
        {
            var level = LevelGenerator.Generate(definition);
            var names = string.Join(", ", level.Differences.Select(d => $"{d.Key} ({d.Band})"));
            Assert.True(LevelAudit.Breach(definition.Id, level.Differences) is null, $"level {definition.Id}: {names}");
            Assert.Contains(level.Differences, d => d.Band == DifficultyBand.Easy);
            Assert.Contains(level.Differences, d => d.Band == DifficultyBand.Hard);
            // Integer division sets the cap: with five kinds listed, 5 / 2 + 1 = 3 may be alike.
            Assert.True(level.Kinds.GroupBy(k => k).Max(g => g.Count()) <= level.Kinds.Count / 2 + 1, $"level {definition.Id}: {names}");
            Assert.True(level.ObjectCount >= 15, $"level {definition.Id} draws only {level.ObjectCount} objects");
        }
    }
}
