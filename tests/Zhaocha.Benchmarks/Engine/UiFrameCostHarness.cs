using System.Diagnostics;
using Zhaocha.Engine.Hosting;

namespace Zhaocha.Benchmarks.Engine;

/// <summary>
/// The engine's CPU time per frame for a UI screen of about 300 objects on the headless host
/// (pointer, updates, tweens, draw list; the recording renderer draws nothing), still and with
/// the usual per-frame changes, as a share of a 60 Hz frame.
/// </summary>
public sealed class UiFrameCostHarness : IHarness
{
    private const double FrameBudgetMs = 1000.0 / 60;
    private const int WarmUpFrames = 1500;
    private const int MeasuredFrames = 3000;

    public string Name => "ui-frame";

    public string Description => "engine CPU time per frame of a 300-object UI screen, against a 60 Hz frame";

    public void Run(TextWriter output)
    {
        Measure(output, "still", animate: false);
        Measure(output, "animated", animate: true);
    }

    private static void Measure(TextWriter output, string label, bool animate)
    {
        var host = new HeadlessHost();
        var scene = new UiBenchScene(host.World);
        if (animate) scene.Animate();
        host.World.Input.PointerPosition = new System.Numerics.Vector2(360, 500);

        for (var i = 0; i < WarmUpFrames; i++) Frame(host, scene, animate);

        var times = new double[MeasuredFrames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var total = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(host, scene, animate);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        total.Stop();
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / MeasuredFrames;
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / MeasuredFrames;
        Array.Sort(times);
        var mean = total.Elapsed.TotalMilliseconds / MeasuredFrames;
        var median = times[MeasuredFrames / 2];
        var p99 = times[(int)(MeasuredFrames * 0.99)];
        output.WriteLine(
            $"{label,-9} {scene.ObjectCount} objects, {host.Renderer.LastQuadCount} quads, {host.Renderer.LastBatchCount} batches: "
            + $"mean {mean:F3} ms (ratio {mean / FrameBudgetMs:F4} of 16.7 ms), median {median:F3} ms, p99 {p99:F3} ms, process CPU {cpuMs:F3} ms/frame, {allocated} bytes allocated/frame");
    }

    private static void Frame(HeadlessHost host, UiBenchScene scene, bool animate)
    {
        if (animate) scene.Tick();
        host.Step();
    }
}
