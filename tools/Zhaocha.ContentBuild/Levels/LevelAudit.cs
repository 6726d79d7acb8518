using Zhaocha.ContentBuild.Imaging;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// The checks a finished level must pass before it is packed: every difference fair for every player
/// (<see cref="FairnessRules"/>), each change used once in the level, at least one easy and one hard difference,
/// and something to find in the top half. A failure names the level and the difference.
/// </summary>
internal static class LevelAudit
{
    /// <summary>The first rule the level breaks, described, or null.</summary>
    public static string? Breach(int levelId, IReadOnlyList<LevelDifference> differences)
    {
        for (var i = 0; i < differences.Count; i++)
        {
            var d = differences[i];
            if (FairnessRules.Breach(d.Measure) is { } reason)
                return $"level {levelId}, difference {i + 1} ({d.Key} at {d.Rect}): {reason}";
            if (differences.Take(i).FirstOrDefault(o => o.Key == d.Key) is { } earlier)
                return $"level {levelId}, difference {i + 1} ({d.Key} at {d.Rect}): the same change as difference {differences.ToList().IndexOf(earlier) + 1}";
        }
        if (!differences.Any(d => d.Band == DifficultyBand.Easy))
            return $"level {levelId}: no easy difference (difficulty below {DifficultyModel.EasyBelow})";
        if (!differences.Any(d => d.Band == DifficultyBand.Hard))
            return $"level {levelId}: no hard difference (difficulty {DifficultyModel.HardFrom} or more)";
        if (!differences.Any(d => d.Measure.Bounds.Y + d.Measure.Bounds.Height / 2 < LevelPicture.Height / 2))
            return $"level {levelId}: no difference in the top half of the picture";
        return null;
    }

    /// <summary>Measures each difference again in the final pair, inside its gathered area.</summary>
    public static DifferenceMeasure Remeasure(RgbaImage first, RgbaImage second, PixelRect area) =>
        DifferenceMeter.Measure(first, second, area);
}
