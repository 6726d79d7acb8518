using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Scenes;

namespace Zhaocha.ContentBuild.Levels.Themes;

/// <summary>A short way to write spawners: kinds as one space-separated string, the zone as two corners.</summary>
internal static class Spawn
{
    public static Spawner Of(
        string kinds, float x0, float y0, float x1, float y1, float minSize, float maxSize, int layer,
        SKColor[] colors, int count, SKColor[]? accents = null, bool perspective = false, bool flip = true) =>
        new(kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries), new SKRect(x0, y0, x1, y1), minSize, maxSize, layer,
            colors, count, perspective, accents, flip);
}
