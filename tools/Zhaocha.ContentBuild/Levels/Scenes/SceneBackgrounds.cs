using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// Each scene's background, drawn once: both pictures of a level and every redraw while its differences are
/// picked start from the same backdrop and light, the costliest full-picture drawing of the level. The images
/// made of a background remember its pixels, so that a redraw copies them rather than drawing the image.
/// </summary>
internal static class SceneBackgrounds
{
    private static readonly ConditionalWeakTable<Scene, Drawn> Drawings = new();
    private static readonly ConditionalWeakTable<SKImage, uint[]> Images = new();

    private sealed record Drawn(int Width, int Height, uint[] Pixels);

    public static uint[] Of(Scene scene, int width, int height)
    {
        if (Drawings.TryGetValue(scene, out var drawn) && drawn.Width == width && drawn.Height == height)
            return drawn.Pixels;
        using (LevelStages.Time(LevelStage.Background))
            drawn = new Drawn(width, height, SceneRenderer.DrawBackground(scene, width, height));
        Drawings.AddOrUpdate(scene, drawn);
        return drawn.Pixels;
    }

    public static void Remember(SKImage image, uint[] pixels) => Images.AddOrUpdate(image, pixels);

    public static bool TryPixelsOf(SKImage image, out ReadOnlySpan<uint> pixels)
    {
        var found = Images.TryGetValue(image, out var array);
        pixels = array;
        return found;
    }
}
