/*
 * Checks generated levels against the tier mix rules. It reads the checked-in level list, takes up
 * to three levels of the tested tier, generates each one and compares the tiers of its kinds with
 * its own.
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
    public void A_level_draws_its_differences_from_its_tier_with_at_most_one_from_below_and_mixed_kinds(LevelTier tier)
    {
        var catalog = SourceJson.Read<LevelCatalog>(Path.Combine(content.RepositoryRoot, "content", "levels", "levels.json"));
        foreach (var definition in catalog.Levels.Where(l => l.Tier == tier).Take(3))
        {
            var kinds = LevelGenerator.Generate(definition).Kinds;
            var names = string.Join(", ", kinds);
            Assert.DoesNotContain(kinds, k => TierMix.TierOf(k) > tier);
            Assert.True(kinds.Count(k => TierMix.TierOf(k) < tier) <= 1, $"level {definition.Id}: {names}");
            // Integer division sets the cap: five differences allow 5 / 2 + 1 = 3 of one kind. Max
            // throws on an empty list, so a level without differences fails too.
            Assert.True(kinds.GroupBy(k => k).Max(g => g.Count()) <= kinds.Count / 2 + 1, $"level {definition.Id}: {names}");
        }
    }
}
