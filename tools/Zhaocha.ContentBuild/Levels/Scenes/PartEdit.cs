using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// A change to one part of an object: the <see cref="Part"/>-th shape its painter draws is left out
/// (<see cref="Color"/> null) or drawn in <see cref="Color"/>. With <see cref="Only"/>, that part is drawn alone
/// (to measure it, never in a picture).
/// </summary>
internal sealed record PartEdit(int Part, SKColor? Color, bool Only = false);
