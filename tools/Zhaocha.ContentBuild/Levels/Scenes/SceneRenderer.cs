using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>Draws a scene's background and objects into an opaque RGBA bitmap.</summary>
internal static class SceneRenderer
{
    public static SKBitmap Render(Scene scene, IReadOnlyList<SceneItem> items, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        RenderInto(bitmap, scene, items, null);
        return bitmap;
    }

    /// <summary>
    /// Draws the scene into <paramref name="bitmap"/>; with a <paramref name="clip"/>, only the pixels inside
    /// it are drawn, the others are left as they were, and objects that cannot reach it are skipped.
    /// A <paramref name="background"/> rendered before (<see cref="RenderBackground"/>) saves drawing it again.
    /// </summary>
    public static void RenderInto(SKBitmap bitmap, Scene scene, IReadOnlyList<SceneItem> items, SKRectI? clip, SKImage? background = null)
    {
        using var canvas = new SKCanvas(bitmap);
        var region = SKRect.Create(0, 0, bitmap.Width, bitmap.Height);
        if (clip is { } area)
        {
            canvas.ClipRect(area);
            region = area;
        }
        if (background is not null)
        {
            canvas.DrawImage(background, 0, 0);
        }
        else
        {
            canvas.Clear(SKColors.White);
            DrawBackground(canvas, scene);
        }
        foreach (var item in DrawOrder(items))
        {
            if (Reach(item).IntersectsWith(region))
                Draw(canvas, item);
        }
        canvas.Flush();
    }

    public static SKImage RenderBackground(Scene scene, int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.White);
            DrawBackground(canvas, scene);
        }
        return SKImage.FromPixelCopy(bitmap.PeekPixels());
    }

    /// <summary>Draws one object alone with its bottom centre moved by (<paramref name="dx"/>, <paramref name="dy"/>).</summary>
    public static void DrawAlone(SKCanvas canvas, SceneItem item, float dx, float dy) =>
        Draw(canvas, item with { X = item.X + dx, Y = item.Y + dy });

    /// <summary>How many parts the painter of <paramref name="item"/> draws (see <see cref="Parts"/>).</summary>
    public static int CountParts(SceneItem item) => PartColours(item).Count;

    /// <summary>The colour of each part the painter of <paramref name="item"/> draws, in drawing order.</summary>
    public static List<SKColor> PartColours(SceneItem item)
    {
        var colours = new List<SKColor>();
        using var canvas = new SKNoDrawCanvas(LevelPicture.Width, LevelPicture.Height);
        Draw(canvas, item with { Edit = null }, colours);
        return colours;
    }

    /// <summary>
    /// The area an object's painter may touch: its box with a margin for the strokes, tails, shadows and
    /// rays that painters draw a little outside it. (Level generation checks the final pictures in full, so
    /// a painter that strayed further could only make a level fail, never give it a wrong rectangle.)
    /// </summary>
    public static SKRect Reach(SceneItem item)
    {
        var bounds = item.Bounds;
        var margin = 8 + 0.35f * item.Size;
        return new SKRect(bounds.Left - margin, bounds.Top - margin, bounds.Right + margin, bounds.Bottom + margin);
    }

    /// <summary>Far layers first; within a layer, objects standing higher in the picture are further away.</summary>
    public static IEnumerable<SceneItem> DrawOrder(IEnumerable<SceneItem> items) =>
        items.OrderBy(i => i.Layer).ThenBy(i => i.Y).ThenBy(i => i.Id);

    private static void DrawBackground(SKCanvas canvas, Scene scene)
    {
        canvas.Save();
        if (scene.Mirrored)
        {
            canvas.Translate(LevelPicture.Width, 0);
            canvas.Scale(-1, 1);
        }
        scene.Background(canvas);
        canvas.Restore();
    }

    private static int Draw(SKCanvas canvas, SceneItem item, List<SKColor>? colours = null)
    {
        var kind = ItemKinds.Get(item.Kind);
        var scale = item.Size / 100f;
        canvas.Save();
        canvas.Translate(item.X, item.Y);
        canvas.Scale(item.Flip ? -scale : scale, scale);
        Parts.BeginObject(item.Edit, colours);
        try
        {
            kind.Draw(canvas, item);
        }
        finally
        {
            canvas.Restore();
        }
        return Parts.EndObject();
    }
}
