using System.Collections.Concurrent;
using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.ContentBuild.Tables;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// Renders the levels of content/levels/levels.json in parallel (reading back those an earlier build made from the
/// same inputs), checks the set against the variety rules, adds one sprite atlas per level under "Common/Atlas/", and
/// hands the level templates to the table source.
/// </summary>
internal sealed class LevelSource : IAssetSource
{
    public const string AtlasFolder = "Common/Atlas/";

    // Layouts tried for a level under the stricter bans before the next, looser step.
    private const int StrictAttempts = 2;

    public string Name => "levels";

    public void Produce(ContentContext context, AssetCollection assets)
    {
        var source = context.SourcePath("levels", "levels.json");
        var catalog = SourceJson.Read<LevelCatalog>(source);
        catalog.Validate(source);

        var cache = new LevelCache(context.Paths.OutputDirectory);
        var made = new ConcurrentDictionary<int, (GeneratedLevel Level, byte[] Png)>();
        var drawn = Make(catalog.Levels, cache, made, context.Parallel);
        var levels = catalog.Levels.Select(l => made[l.Id].Level).ToList();
        context.Info(LevelReport.Summary(levels, drawn));
        if (VarietyRules.Breach(levels) is { } breach)
            throw new ContentSourceException($"{source}: {breach}");

        foreach (var definition in catalog.Levels)
            assets.Add(AtlasFolder + definition.AtlasName, AssetKind.SpriteAtlas, made[definition.Id].Png, LevelAtlas.LayoutOf(definition));
        context.Pickups = levels.Select(level => new PickupData
        {
            Id = level.Definition.Id,
            RectInfo = LevelRects.Format(level.Rects, LevelPicture.Height),
            Path1 = level.Definition.AtlasName + "|" + level.Definition.FirstSprite,
            Path2 = level.Definition.AtlasName + "|" + level.Definition.SecondSprite,
            FinishNum = level.Definition.FinishNum,
        }).ToList();
    }

    /// <summary>
    /// Makes the given levels, from the cache where it holds them; returns how many were drawn. Scenes run in parallel,
    /// the levels of one scene in id order, each without the changes earlier levels of its scene already use (see
    /// <see cref="VarietyRules.SpreadUses"/>), so the set comes out the same at every build.
    /// </summary>
    public static int Make(IReadOnlyList<LevelDefinition> definitions, LevelCache cache, ConcurrentDictionary<int, (GeneratedLevel Level, byte[] Png)> made, ParallelOptions parallel)
    {
        var failures = new ConcurrentDictionary<int, string>();
        var drawn = 0;
        var scenes = definitions.GroupBy(d => d.Scene).OrderByDescending(g => g.Count()).ToList();
        Parallel.ForEach(Partitioner.Create(scenes, EnumerablePartitionerOptions.NoBuffering), parallel, scene =>
        {
            var earlier = new List<GeneratedLevel>();
            foreach (var definition in scene.OrderBy(d => d.Id))
            {
                try
                {
                    var (level, fresh) = MakeOne(definition, earlier, cache);
                    made[definition.Id] = level;
                    earlier.Add(level.Level);
                    if (fresh)
                        Interlocked.Increment(ref drawn);
                }
                catch (ContentSourceException e)
                {
                    // Every level is tried, so one build names all the seeds to change.
                    failures[definition.Id] = e.Message;
                }
            }
        });
        // A level its scene's share could not make is made again once the others are, one at a time in id order, with
        // what the whole set left of each change: still the same set at every build.
        foreach (var id in failures.Keys.Order().ToList())
        {
            var definition = definitions.First(d => d.Id == id);
            var uses = CountUses(made.Values.Select(m => m.Level));
            try
            {
                var (level, fresh) = MakeOne(definition, [ChangeBudget.OverTheSet(definition.Scene, uses)], cache);
                made[id] = level;
                failures.TryRemove(id, out _);
                if (fresh)
                    drawn++;
            }
            catch (ContentSourceException e)
            {
                failures[id] = e.Message;
            }
        }
        if (!failures.IsEmpty)
            throw new ContentSourceException(string.Join(Environment.NewLine, failures.OrderBy(f => f.Key).Select(f => f.Value)));
        return drawn;
    }

    private static Dictionary<string, int> CountUses(IEnumerable<GeneratedLevel> levels) =>
        levels.SelectMany(l => l.Differences).GroupBy(d => d.Key, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);

    // The tighter spreads are tried first, then the scene's share of the set's limit alone. The shares of all scenes add
    // up to the limit, so a set made within them keeps it; a level that cannot be made within its scene's share fails.
    private static ((GeneratedLevel Level, byte[] Png) Made, bool Fresh) MakeOne(LevelDefinition definition, List<GeneratedLevel> earlier, LevelCache cache)
    {
        var uses = CountUses(earlier);
        return MakeOne(definition, VarietyRules.SpreadUses.Append(VarietyRules.MaxUsesOfChange).Select(spread => new ChangeBudget(definition.Scene, uses, spread)).ToList(), cache);
    }

    // Tries each budget of the ladder in turn; the last one has all the generator's attempts.
    private static ((GeneratedLevel Level, byte[] Png) Made, bool Fresh) MakeOne(LevelDefinition definition, List<ChangeBudget> ladder, LevelCache cache)
    {
        for (var step = 0; ; step++)
        {
            if (cache.Read(definition, ladder[step]) is { } cached && LevelAudit.Breach(definition.Id, cached.Level.Differences) is null)
                return (cached, false);
            try
            {
                var level = LevelGenerator.Generate(definition, ladder[step], step < ladder.Count - 1 ? StrictAttempts : null);
                var (png, _) = LevelAtlas.Pack(level);
                cache.Write(level, png, ladder[step]);
                return ((level, png), true);
            }
            catch (ContentSourceException) when (step < ladder.Count - 1)
            {
            }
        }
    }
}
