namespace Zhaocha.ContentBuild.Levels;

/// <summary>The parts of making a level whose time the content benchmark reports.</summary>
internal enum LevelStage
{
    Compose,
    Background,
    Pictures,
    Picking,
    Redraw,
    DrawAlone,
    Gather,
    ShiftTest,
    ColourBlind,
    DeltaE,
    Surroundings,
    FinalMeasure,
    Coverage,
}

/// <summary>
/// Time spent in each <see cref="LevelStage"/> on this thread while a count is open, read from the clock the counter
/// brings (the build itself never reads the time): one clock read per stage when counting, nothing otherwise.
/// Stages nest: picking holds the redraws, alone drawings and measures.
/// </summary>
internal static class LevelStages
{
    [ThreadStatic] private static long[]? s_ticks;
    [ThreadStatic] private static Func<long>? s_clock;

    /// <summary>Starts counting on this thread, from zero, in the ticks of <paramref name="clock"/>.</summary>
    public static void Start(Func<long> clock)
    {
        s_ticks = new long[Enum.GetValues<LevelStage>().Length];
        s_clock = clock;
    }

    /// <summary>Stops counting; the ticks spent in each stage since <see cref="Start"/>.</summary>
    public static long[] Stop()
    {
        var ticks = s_ticks ?? [];
        s_ticks = null;
        s_clock = null;
        return ticks;
    }

    public static Timing Time(LevelStage stage) => new(stage, s_clock?.Invoke() ?? 0);

    public readonly struct Timing(LevelStage stage, long start) : IDisposable
    {
        public void Dispose()
        {
            if (start != 0 && s_clock is { } clock && s_ticks is { } ticks)
                ticks[(int)stage] += clock() - start;
        }
    }
}
