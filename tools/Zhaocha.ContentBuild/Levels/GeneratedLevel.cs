using Zhaocha.ContentBuild.Imaging;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>A finished level: the two pictures and the measured rectangle of each difference (image coordinates).</summary>
internal sealed record GeneratedLevel(LevelDefinition Definition, RgbaImage First, RgbaImage Second, IReadOnlyList<PixelRect> Rects, IReadOnlyList<DifferenceKind> Kinds);
