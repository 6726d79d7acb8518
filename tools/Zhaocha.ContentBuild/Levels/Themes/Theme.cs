using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;

namespace Zhaocha.ContentBuild.Levels.Themes;

/// <summary>
/// A kind of scene: a background made from a random source, and the spawners that place its objects.
/// Both are drawn from the level's seeded random source, so a level looks the same at every build.
/// </summary>
internal sealed record Theme(string Name, Func<Random, Action<SKCanvas>> Backdrop, Func<Random, IReadOnlyList<Spawner>> Spawners);
