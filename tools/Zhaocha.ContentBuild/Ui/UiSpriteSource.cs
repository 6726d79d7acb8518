using SkiaSharp;
using Zhaocha.ContentBuild.Levels;
using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Ui;

/// <summary>
/// Draws the UI sprites of content/ui/ui-sprites.json by their recipes and packs each atlas of the list into
/// the sprite atlas "Common/Atlas/" + tag, so a template names a sprite "Ui|btn_orange".
/// </summary>
internal sealed class UiSpriteSource : IAssetSource
{
    public const string SourceFile = "ui-sprites.json";

    public string Name => "ui sprites";

    public void Produce(ContentContext context, AssetCollection assets)
    {
        var source = context.SourcePath("ui", SourceFile);
        var catalog = SourceJson.Read<UiSpriteCatalog>(source);
        catalog.Validate(source);
        foreach (var (tag, png, layout) in Build(catalog, context.Parallel))
            assets.Add(LevelSource.AtlasFolder + tag, AssetKind.SpriteAtlas, png, layout);
        context.Info($"ui: {catalog.Atlases.Sum(a => a.Sprites.Count)} sprites in {catalog.Atlases.Count} atlases");
    }

    /// <summary>Draws and packs every atlas of a checked list.</summary>
    public static IReadOnlyList<(string Tag, byte[] Png, SpriteAtlasLayout Layout)> Build(UiSpriteCatalog catalog, ParallelOptions parallel)
    {
        var jobs = catalog.Atlases.SelectMany(a => a.Sprites.Select(s => (Atlas: a, Sprite: s))).ToList();
        var bitmaps = new SKBitmap[jobs.Count];
        try
        {
            // Each sprite draws on its own canvas, so the order they finish in does not change a pixel.
            Parallel.For(0, jobs.Count, parallel, i => bitmaps[i] = UiSpriteRenderer.Render(jobs[i].Sprite));
            return catalog.Atlases.Select(atlas =>
            {
                var drawn = jobs.Select((job, i) => (job.Atlas, job.Sprite, Bitmap: bitmaps[i])).Where(j => ReferenceEquals(j.Atlas, atlas)).Select(j => (j.Sprite, j.Bitmap)).ToList();
                var (png, layout) = UiAtlasPacker.Pack(drawn);
                return (atlas.Tag, png, layout);
            }).ToList();
        }
        finally
        {
            foreach (var bitmap in bitmaps)
                bitmap?.Dispose();
        }
    }
}
