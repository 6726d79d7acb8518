using System.Collections.Concurrent;
using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.ContentBuild.Tables;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// Renders the levels of content/levels/levels.json in parallel, adds one sprite atlas per level under
/// "Common/Atlas/", and hands the level templates to the table source.
/// </summary>
internal sealed class LevelSource : IAssetSource
{
    public const string AtlasFolder = "Common/Atlas/";

    public string Name => "levels";

    public void Produce(ContentContext context, AssetCollection assets)
    {
        var source = context.SourcePath("levels", "levels.json");
        var catalog = SourceJson.Read<LevelCatalog>(source);
        catalog.Validate(source);

        var pickups = new ConcurrentDictionary<int, PickupData>();
        var failures = new ConcurrentDictionary<int, string>();
        // One level at a time per worker: levels differ a lot in cost, and chunks would leave workers idle.
        var queue = Partitioner.Create(catalog.Levels, EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(queue, context.Parallel, definition =>
        {
            GeneratedLevel level;
            try
            {
                level = LevelGenerator.Generate(definition);
            }
            catch (ContentSourceException e)
            {
                // Every level is tried, so one build names all the seeds to change.
                failures[definition.Id] = e.Message;
                return;
            }
            var (png, layout) = LevelAtlas.Pack(level);
            assets.Add(AtlasFolder + definition.AtlasName, AssetKind.SpriteAtlas, png, layout);
            pickups[definition.Id] = new PickupData
            {
                Id = definition.Id,
                RectInfo = LevelRects.Format(level.Rects, LevelPicture.Height),
                Path1 = definition.AtlasName + "|" + definition.FirstSprite,
                Path2 = definition.AtlasName + "|" + definition.SecondSprite,
                FinishNum = definition.FinishNum,
            };
        });
        if (!failures.IsEmpty)
            throw new ContentSourceException(string.Join(Environment.NewLine, failures.OrderBy(f => f.Key).Select(f => f.Value)));
        context.Pickups = catalog.Levels.Select(l => pickups[l.Id]).ToList();
        context.Info($"levels: {catalog.Levels.Count} levels rendered");
    }
}
