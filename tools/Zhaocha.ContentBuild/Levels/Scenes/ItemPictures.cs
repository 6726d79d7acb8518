using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// The drawing of each object, recorded once and played back whenever it is drawn again. Painters build many
/// small paths, paints and shaders per object, and measuring a level's candidates draws the same objects hundreds
/// of times; playback hands the same calls to the canvas, so the pixels are those of drawing the object anew.
/// Kept per thread (levels render one per thread), keyed by the object's value, and emptied when it grows large.
/// </summary>
internal static class ItemPictures
{
    private const int Limit = 2048;

    // Large enough that no object or stroke of it lies outside: playback skips a picture only beyond its bounds.
    private static readonly SKRect Cull = new(-1e5f, -1e5f, 1e5f, 1e5f);

    [ThreadStatic] private static Dictionary<SceneItem, SKPicture>? s_pictures;

    /// <summary>Draws <paramref name="item"/> as <paramref name="draw"/> would, recording it on first use.</summary>
    public static void Draw(SKCanvas canvas, SceneItem item, Action<SKCanvas, SceneItem> draw)
    {
        var pictures = s_pictures ??= [];
        if (!pictures.TryGetValue(item, out var picture))
        {
            if (pictures.Count >= Limit)
                Clear(pictures);
            using var recorder = new SKPictureRecorder();
            draw(recorder.BeginRecording(Cull), item);
            pictures[item] = picture = recorder.EndRecording();
        }
        canvas.DrawPicture(picture);
    }

    /// <summary>Lets go of the recordings kept on this thread (a level is done with them).</summary>
    public static void Forget()
    {
        if (s_pictures is { } pictures)
            Clear(pictures);
    }

    private static void Clear(Dictionary<SceneItem, SKPicture> pictures)
    {
        foreach (var picture in pictures.Values)
            picture.Dispose();
        pictures.Clear();
    }
}
