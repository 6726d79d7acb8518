using System.Diagnostics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;

namespace Zhaocha.Benchmarks.Engine;

/// <summary>
/// The engine's CPU time per frame for UI screens on the headless host (pointer, updates,
/// tweens, draw list; the recording renderer draws nothing). First the 300-object screen, still
/// and with the usual per-frame changes, as a share of a 60 Hz frame; then a table of 300 to
/// 20,000 objects, still and scrolling, with the bytes allocated per frame, the cost per object,
/// and the ratio to a same-run reference: walking the same tree with nothing to do.
/// </summary>
public sealed class UiFrameCostHarness : IHarness
{
    private const double FrameBudgetMs = 1000.0 / 60;
    private static readonly int[] Sizes = [300, 1000, 5000, 20000];

    public string Name => "ui-frame";

    public string Description => "engine CPU time per frame of UI screens from 300 to 20,000 objects, against a 60 Hz frame and a bare tree walk";

    public void Run(TextWriter output)
    {
        foreach (var (label, animate) in new[] { ("still", false), ("animated", true) })
        {
            var m = Measure(300, animate ? Motion.Animated : Motion.Still, frames: 3000);
            output.WriteLine(
                $"{label,-9} {m.Objects} objects, {m.Quads} quads, {m.Batches} batches: mean {m.MeanMs:F3} ms (ratio {m.MeanMs / FrameBudgetMs:F4} of 16.7 ms), "
                + $"median {m.MedianMs:F3} ms, p99 {m.P99Ms:F3} ms, {m.BytesPerFrame} bytes allocated/frame");
        }

        output.WriteLine();
        output.WriteLine($"{"motion",-9} {"objects",8} {"quads",7} {"batches",7} {"frame ms",9} {"µs/object",9} {"walk ms",8} {"frame/walk",10} {"bytes/frame",11}");
        foreach (var motion in new[] { Motion.Still, Motion.Scrolling })
        {
            var perObject = new Dictionary<int, double>();
            foreach (var size in Sizes)
            {
                var frames = Math.Clamp(3_000_000 / size, 60, 3000);
                var m = Measure(size, motion, frames);
                perObject[size] = m.MeanMs * 1000 / m.Objects;
                output.WriteLine(
                    $"{motion.ToString().ToLowerInvariant(),-9} {m.Objects,8} {m.Quads,7} {m.Batches,7} {m.MeanMs,9:F3} {perObject[size],9:F3} {m.WalkMs,8:F3} {m.MeanMs / m.WalkMs,10:F1} {m.BytesPerFrame,11}");
            }
            output.WriteLine($"{motion.ToString().ToLowerInvariant(),-9} cost per object at 20,000 / at 1,000: {perObject[20000] / perObject[1000]:F2} (goal ≤ 1.5)");
        }
    }

    private enum Motion
    {
        Still,
        Animated,
        Scrolling,
    }

    private sealed record Result(int Objects, int Quads, int Batches, double MeanMs, double MedianMs, double P99Ms, long BytesPerFrame, double WalkMs);

    private static Result Measure(int objects, Motion motion, int frames)
    {
        using var host = new HeadlessHost();
        var scene = UiBenchScene.ForObjects(host.World, objects);
        if (motion == Motion.Animated) scene.Animate();
        host.World.Input.PointerPosition = new System.Numerics.Vector2(360, 500);
        void Frame()
        {
            if (motion == Motion.Animated) scene.Tick();
            else if (motion == Motion.Scrolling) scene.Scroll();
            host.Step();
        }

        // Scrolling warms up through a whole sweep of the list, so every row has built its mesh once.
        var warmUp = motion == Motion.Scrolling ? Math.Max(frames / 2, UiBenchScene.ScrollPeriodFrames) : Math.Max(frames / 2, 30);
        for (var i = 0; i < warmUp; i++) Frame();

        var times = new double[frames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        total.Stop();
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / frames;
        Array.Sort(times);
        var walk = WalkMs(host.World.Scenes.ActiveScene.Roots, frames);
        return new Result(scene.ObjectCount, host.Renderer.LastQuadCount, host.Renderer.LastBatchCount,
            total.Elapsed.TotalMilliseconds / frames, times[frames / 2], times[(int)(frames * 0.99)], allocated, walk);
    }

    /// <summary>The reference: one visit of every object and component of the tree, doing nothing with them.</summary>
    private static double WalkMs(IReadOnlyList<SceneObject> roots, int frames)
    {
        var seen = 0L;
        var watch = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
            for (var i = 0; i < roots.Count; i++) seen += Visit(roots[i]);
        watch.Stop();
        GC.KeepAlive(seen);
        return watch.Elapsed.TotalMilliseconds / frames;

        static long Visit(SceneObject o)
        {
            if (!o.ActiveSelf) return 0;
            long n = o.Components.Count;
            var children = o.Children;
            for (var i = 0; i < children.Count; i++) n += Visit(children[i]);
            return n;
        }
    }
}
