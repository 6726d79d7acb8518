using Zhaocha.ContentBuild.Imaging;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>One difference of a finished level: its tap target, what it changes, and how it measures in the final pair.</summary>
internal sealed record LevelDifference(PixelRect Rect, DifferenceKind Kind, string Key, DifferenceMeasure Measure)
{
    public double Difficulty => DifficultyModel.Difficulty(Measure);

    public DifficultyBand Band => DifficultyModel.Band(Difficulty);
}

/// <summary>
/// A finished level: the two pictures, its differences in reading order (rectangles in image coordinates), and how
/// many objects its first picture draws.
/// </summary>
internal sealed record GeneratedLevel(LevelDefinition Definition, RgbaImage First, RgbaImage Second, IReadOnlyList<LevelDifference> Differences, int ObjectCount)
{
    public IReadOnlyList<PixelRect> Rects => Differences.Select(d => d.Rect).ToList();

    public IReadOnlyList<DifferenceKind> Kinds => Differences.Select(d => d.Kind).ToList();

    /// <summary>The level's own rating: the mean difficulty of its differences.</summary>
    public double Difficulty => Differences.Average(d => d.Difficulty);
}
