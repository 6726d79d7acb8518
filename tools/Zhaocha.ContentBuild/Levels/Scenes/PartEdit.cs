using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// A change to one part of an object: the <see cref="Part"/>-th shape its painter draws is left out
/// (<see cref="Color"/> null) or drawn in <see cref="Color"/>.
/// </summary>
internal sealed record PartEdit(int Part, SKColor? Color);
