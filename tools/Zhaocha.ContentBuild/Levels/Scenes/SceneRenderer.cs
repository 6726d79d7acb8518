using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>Draws a scene's background and objects into an opaque RGBA bitmap.</summary>
internal static class SceneRenderer
{
    public static SKBitmap Render(Scene scene, IReadOnlyList<SceneItem> items, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        scene.Background(canvas);
        foreach (var item in DrawOrder(items))
        {
            var kind = ItemKinds.Get(item.Kind);
            var scale = item.Size / 100f;
            canvas.Save();
            canvas.Translate(item.X, item.Y);
            canvas.Scale(item.Flip ? -scale : scale, scale);
            kind.Draw(canvas, item);
            canvas.Restore();
        }
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Far layers first; within a layer, objects standing higher in the picture are further away.</summary>
    public static IEnumerable<SceneItem> DrawOrder(IEnumerable<SceneItem> items) =>
        items.OrderBy(i => i.Layer).ThenBy(i => i.Y).ThenBy(i => i.Id);
}
