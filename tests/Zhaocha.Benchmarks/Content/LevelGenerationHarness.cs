using System.Diagnostics;
using Zhaocha.ContentBuild.Levels;
using Zhaocha.ContentBuild.Levels.Scenes;
using Zhaocha.ContentBuild.Levels.Themes;
using Zhaocha.ContentBuild.Pipeline;

namespace Zhaocha.Benchmarks.Content;

/// <summary>
/// Time to generate one level of each tier on one thread (scene, differences, both pictures, checks), against
/// drawing the level's first picture once in the same run.
/// </summary>
public sealed class LevelGenerationHarness : IHarness
{
    private const int PerTier = 8;

    public string Name => "content-levels";

    public string Description => "level generation time per tier on one thread, against one render of the level's picture";

    public void Run(TextWriter output)
    {
        var root = ContentPaths.FindRepositoryRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("run inside the repository");
        var catalog = SourceJson.Read<LevelCatalog>(Path.Combine(root, "content", "levels", "levels.json"));
        LevelGenerator.Generate(catalog.Levels[0]); // warm up
        var total = 0.0;
        foreach (var tier in Enum.GetValues<LevelTier>())
        {
            var levels = catalog.Levels.Where(l => l.Tier == tier).Take(PerTier).ToList();
            var render = Measure(levels, RenderOnce);
            var generate = Measure(levels, l => LevelGenerator.Generate(l));
            total += generate;
            output.WriteLine($"  {tier,-7} {levels.Count} levels  one render {render * 1e3,7:F1} ms  generation {generate * 1e3,7:F1} ms  ratio {generate / render,6:F1}x");
        }
        output.WriteLine($"  mean    generation {total / 3 * 1e3,7:F1} ms per level");
    }

    private static void RenderOnce(LevelDefinition level)
    {
        var scene = SceneComposer.Compose(ThemeCatalog.Get(level.Scene), new Random(level.Seed));
        using var bitmap = SceneRenderer.Render(scene, scene.Items, LevelPicture.Width, LevelPicture.Height);
    }

    // Mean seconds per level.
    private static double Measure(List<LevelDefinition> levels, Action<LevelDefinition> work)
    {
        var clock = Stopwatch.StartNew();
        foreach (var level in levels)
            work(level);
        return clock.Elapsed.TotalSeconds / levels.Count;
    }
}
