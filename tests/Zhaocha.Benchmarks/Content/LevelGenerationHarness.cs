/*
 * Times level generation on the calling thread and prints a report. Run takes the first levels of
 * each tier from the catalog and passes them to Measure twice, once to draw the picture and once
 * to generate the whole level, then prints the ratio. Breakdown generates all chosen levels again
 * with the LevelStages timers on, and packs and caches them as well. Allocations and collections
 * are counted around Breakdown alone.
 */
using System.Diagnostics;
using Zhaocha.ContentBuild.Levels;
using Zhaocha.ContentBuild.Levels.Scenes;
using Zhaocha.ContentBuild.Levels.Themes;
using Zhaocha.ContentBuild.Pipeline;

namespace Zhaocha.Benchmarks.Content;

/// <summary>
/// Time to generate one level of each tier on one thread (scene, differences, both pictures, checks), against
/// drawing the level's first picture once in the same run; the processor time beside the elapsed time, since the
/// machine may be shared; and where the time goes, stage by stage, with packing and caching the level after.
/// </summary>
public sealed class LevelGenerationHarness : IHarness
{
    private const int PerTier = 8;

    public string Name => "content-levels";

    public string Description => "level generation time per tier on one thread, against one render of the level's picture, with a breakdown by stage";

    public void Run(TextWriter output)
    {
        var root = ContentPaths.FindRepositoryRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("run inside the repository");
        var catalog = SourceJson.Read<LevelCatalog>(Path.Combine(root, "content", "levels", "levels.json"));
        // The first call pays for just-in-time compilation, which would otherwise count against
        // the first tier.
        LevelGenerator.Generate(catalog.Levels[0]); // warm up
        double total = 0, totalCpu = 0;
        var chosen = new List<LevelDefinition>();
        foreach (var tier in Enum.GetValues<LevelTier>())
        {
            var levels = catalog.Levels.Where(l => l.Tier == tier).Take(PerTier).ToList();
            chosen.AddRange(levels);
            // Both measurements use the same levels, so their ratio does not depend on the
            // machine's speed alone: 15 ms for a render and 300 ms for generation print as 20.0x.
            var (render, _) = Measure(levels, RenderOnce);
            var (generate, cpu) = Measure(levels, l => LevelGenerator.Generate(l));
            total += generate;
            totalCpu += cpu;
            output.WriteLine($"  {tier,-7} {levels.Count} levels  one render {render * 1e3,7:F1} ms  generation {generate * 1e3,7:F1} ms (processor {cpu * 1e3,7:F1} ms)  ratio {generate / render,6:F1}x");
        }
        // Divides the sum of the tier means by a literal 3, so each tier weighs the same however
        // many levels it has. The divisor must match the number of tiers.
        output.WriteLine($"  mean    generation {total / 3 * 1e3,7:F1} ms per level (processor {totalCpu / 3 * 1e3,7:F1} ms)");
        // Collection counts run from the start of the process, so the earlier ones are subtracted
        // later. A collection of a higher generation also counts in the lower ones.
        var collections = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
        var allocated = GC.GetTotalAllocatedBytes();
        Breakdown(chosen, output);
        output.WriteLine($"  per level: {(GC.GetTotalAllocatedBytes() - allocated) / 1e6 / chosen.Count,6:F1} MB allocated, collections "
            + string.Join(" / ", Enumerable.Range(0, 3).Select(g => $"{(GC.CollectionCount(g) - collections[g]) / (double)chosen.Count:F2}")) + " (generations 0 / 1 / 2)");
    }

    private static void Breakdown(List<LevelDefinition> levels, TextWriter output)
    {
        // A fresh folder keeps the timed writes out of any real cache.
        var cacheFolder = Directory.CreateTempSubdirectory("zhaocha-levels-");
        try
        {
            var cache = new LevelCache(cacheFolder.FullName);
            var budget = ChangeBudget.ForScene(levels[0].Scene);
            long pack = 0, write = 0;
            var clock = Stopwatch.StartNew();
            // The stages read the same clock as the packing and writing times below, so PerLevel
            // can convert them all.
            LevelStages.Start(Stopwatch.GetTimestamp);
            foreach (var definition in levels)
            {
                var level = LevelGenerator.Generate(definition);
                var started = Stopwatch.GetTimestamp();
                var (png, _) = LevelAtlas.Pack(level);
                pack += Stopwatch.GetTimestamp() - started;
                started = Stopwatch.GetTimestamp();
                cache.Write(level, png, budget);
                write += Stopwatch.GetTimestamp() - started;
            }
            var stages = LevelStages.Stop();
            var elapsed = clock.Elapsed.TotalSeconds;
            // Turns ticks into milliseconds per level: at 10,000,000 ticks a second, 4,800,000
            // ticks over 24 levels are 480 ms, or 20 ms each.
            double PerLevel(long ticks) => ticks * 1e3 / Stopwatch.Frequency / levels.Count;
            double Of(LevelStage stage) => PerLevel(stages[(int)stage]);
            // Summed so that "the rest" can be what remains of the elapsed time after these
            // stages, packing and writing. Background is left out because it is part of Pictures
            // and would be counted twice.
            var topLevel = new[] { LevelStage.Compose, LevelStage.Pictures, LevelStage.Picking, LevelStage.FinalMeasure, LevelStage.Coverage }.Sum(Of);
            var measures = new[] { LevelStage.Gather, LevelStage.ShiftTest, LevelStage.ColourBlind, LevelStage.DeltaE, LevelStage.Surroundings }.Sum(Of);
            output.WriteLine($"  by stage, ms per level over {levels.Count} levels ({elapsed * 1e3 / levels.Count:F1} ms each with packing and caching):");
            output.WriteLine($"    compose the scene               {Of(LevelStage.Compose),7:F2}");
            output.WriteLine($"    draw both pictures              {Of(LevelStage.Pictures),7:F2}   of which the background {Of(LevelStage.Background),6:F2}");
            output.WriteLine($"    pick the differences            {Of(LevelStage.Picking),7:F2}");
            output.WriteLine($"      redraw candidate areas        {Of(LevelStage.Redraw),7:F2}");
            output.WriteLine($"      draw objects alone            {Of(LevelStage.DrawAlone),7:F2}");
            // The measures cover both candidates and the final pair, so FinalMeasure is taken off
            // to leave the share spent while picking. With picking 50, redraw 20, alone 5,
            // measures 18 and final 4, the rest is 50 - 20 - 5 - 14 = 11.
            output.WriteLine($"      rest (choosing, parts, rules) {Of(LevelStage.Picking) - Of(LevelStage.Redraw) - Of(LevelStage.DrawAlone) - (measures - Of(LevelStage.FinalMeasure)),7:F2}");
            output.WriteLine($"    measure the final pair          {Of(LevelStage.FinalMeasure),7:F2}");
            output.WriteLine($"    check every change is covered   {Of(LevelStage.Coverage),7:F2}");
            output.WriteLine($"    the rest                        {elapsed * 1e3 / levels.Count - PerLevel(pack) - PerLevel(write) - topLevel,7:F2}");
            output.WriteLine($"    pack the atlas (PNG)            {PerLevel(pack),7:F2}");
            output.WriteLine($"    write the cache entry           {PerLevel(write),7:F2}");
            output.WriteLine($"    measures, candidates and final  {measures,7:F2}");
            output.WriteLine($"      changed pixels and solid core {Of(LevelStage.Gather),7:F2}");
            output.WriteLine($"      shift test                    {Of(LevelStage.ShiftTest),7:F2}");
            output.WriteLine($"      colour-blind simulation       {Of(LevelStage.ColourBlind),7:F2}");
            output.WriteLine($"      CIEDE2000                     {Of(LevelStage.DeltaE),7:F2}");
            output.WriteLine($"      saliency and clutter          {Of(LevelStage.Surroundings),7:F2}");
        }
        finally
        {
            cacheFolder.Delete(recursive: true);
        }
    }

    private static void RenderOnce(LevelDefinition level)
    {
        // Seeding from the level gives the same scene on each call, so repeated runs time the same
        // drawing.
        var scene = SceneComposer.Compose(ThemeCatalog.Get(level.Scene), new Random(level.Seed));
        using var bitmap = SceneRenderer.Render(scene, scene.Items, LevelPicture.Width, LevelPicture.Height);
    }

    // Mean elapsed and processor seconds per level.
    private static (double Elapsed, double Processor) Measure(List<LevelDefinition> levels, Action<LevelDefinition> work)
    {
        var process = Process.GetCurrentProcess();
        var processor = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        foreach (var level in levels)
            work(level);
        // Process caches its figures, so without Refresh the second reading would repeat the first
        // and the difference would be zero. The time covers all threads of the process and can
        // therefore exceed the elapsed time.
        process.Refresh();
        return (clock.Elapsed.TotalSeconds / levels.Count, (process.TotalProcessorTime - processor).TotalSeconds / levels.Count);
    }
}
