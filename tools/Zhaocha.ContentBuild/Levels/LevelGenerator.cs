using Zhaocha.ContentBuild.Imaging;
using Zhaocha.ContentBuild.Levels.Scenes;
using Zhaocha.ContentBuild.Levels.Themes;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// Makes a level from its definition: composes the scene, picks its differences for the level's tier,
/// renders both pictures and measures each difference from the final pair. Each rectangle is the tap
/// target around a difference's changed pixels; the rectangles do not overlap, cover every changed pixel,
/// and each holds a visible change.
/// </summary>
internal static class LevelGenerator
{
    private const int Attempts = 12;

    // Margin around a difference's own box within which its final pixels are gathered; below the gap between tap targets.
    private const int GatherMargin = 4;

    /// <summary>
    /// Generates the level, using only changes its <paramref name="budget"/> allows (by default, any but the set's limit).
    /// </summary>
    public static GeneratedLevel Generate(LevelDefinition definition, ChangeBudget? budget = null, int? attempts = null)
    {
        var theme = ThemeCatalog.Get(definition.Scene);
        string? reason = null;
        try
        {
            for (var attempt = 0; attempt < (attempts ?? Attempts); attempt++)
            {
                var rng = new Random(unchecked(definition.Seed * 7919 + attempt * 104729));
                var level = TryGenerate(definition, theme, rng, budget ?? ChangeBudget.ForScene(definition.Scene), ref reason);
                if (level is not null)
                    return level;
            }
        }
        finally
        {
            // The drawings kept while the level was made serve no other level.
            ItemPictures.Forget();
            AloneRenderer.Forget();
            AreaCheckpoints.Forget();
        }
        throw new ContentSourceException($"level {definition.Id} ({definition.Scene}, seed {definition.Seed}): no layout gave {definition.Differences} clear differences{(reason is null ? "" : "; last: " + reason)}; try another seed");
    }

    private static GeneratedLevel? TryGenerate(LevelDefinition definition, Theme theme, Random rng, ChangeBudget budget, ref string? reason)
    {
        Scene scene;
        using (LevelStages.Time(LevelStage.Compose))
            scene = SceneComposer.Compose(theme, rng);
        var first = Render(scene, scene.Items);

        IReadOnlyList<Difference> differences;
        using (LevelStages.Time(LevelStage.Picking))
        using (var maker = new DifferenceMaker(scene, first, definition.Tier, rng, budget))
            differences = maker.Pick(definition.Differences);
        if (differences.Count < definition.Differences)
            return null;

        var second = Render(scene, Difference.Apply(scene.Items, differences));
        List<DifferenceMeasure> changes;
        using (LevelStages.Time(LevelStage.FinalMeasure))
            changes = differences.Select(d => LevelAudit.Remeasure(first, second, d.Footprint.Inflate(GatherMargin))).ToList();
        var rects = changes.Select(c => FairChange.TapTarget(c.Bounds, first.Width, first.Height)).ToList();
        if (changes.Any(c => c.Count == 0) || !CoversAll(first, second, rects) || AnyOverlap(rects))
        {
            reason = "the differences drawn together touch each other";
            return null;
        }

        // Present the differences in reading order, so the template lists them top to bottom.
        var order = Enumerable.Range(0, rects.Count).OrderBy(i => rects[i].Y).ThenBy(i => rects[i].X).ToList();
        var result = order.Select(i => new LevelDifference(rects[i], differences[i].Kind, differences[i].Key, changes[i])).ToList();
        reason = LevelAudit.Breach(definition.Id, result);
        return reason is null ? new GeneratedLevel(definition, first, second, result, scene.Items.Count) : null;
    }

    private static RgbaImage Render(Scene scene, IReadOnlyList<SceneItem> items)
    {
        using var _ = LevelStages.Time(LevelStage.Pictures);
        using var bitmap = SceneRenderer.Render(scene, items, LevelPicture.Width, LevelPicture.Height);
        return RgbaImage.FromBitmap(bitmap);
    }

    private static bool CoversAll(RgbaImage first, RgbaImage second, List<PixelRect> rects)
    {
        using var _ = LevelStages.Time(LevelStage.Coverage);
        return DiffMask.Compare(first, second).FirstUncovered(rects) is null;
    }

    private static bool AnyOverlap(List<PixelRect> rects)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                if (rects[i].Intersects(rects[j]))
                    return true;
            }
        }
        return false;
    }
}
