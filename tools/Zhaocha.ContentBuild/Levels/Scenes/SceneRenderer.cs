using System.Runtime.InteropServices;
using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>Draws a scene's background and objects into an opaque RGBA bitmap.</summary>
internal static class SceneRenderer
{
    public static SKBitmap Render(Scene scene, IReadOnlyList<SceneItem> items, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        SceneBackgrounds.Of(scene, width, height).CopyTo(MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()));
        DrawItems(bitmap, items, null);
        return bitmap;
    }

    /// <summary>
    /// Draws the scene into <paramref name="bitmap"/>; with a <paramref name="clip"/>, only the pixels inside
    /// it are drawn, the others are left as they were, and objects that cannot reach it are skipped.
    /// A <paramref name="background"/> rendered before (<see cref="RenderBackground"/>) saves drawing it again.
    /// </summary>
    public static void RenderInto(SKBitmap bitmap, Scene scene, IReadOnlyList<SceneItem> items, SKRectI? clip, SKImage? background = null)
    {
        using var _ = LevelStages.Time(LevelStage.Redraw);
        if (background is null)
            DrawBackground(bitmap, scene, clip);
        else
            CopyBackground(bitmap, background, clip);
        // A clipped redraw over a kept background may start where an earlier redraw of the area left off.
        if (background is not null && clip is { } area && area.Left >= 0 && area.Top >= 0 && area.Right <= bitmap.Width && area.Bottom <= bitmap.Height)
        {
            var region = (SKRect)area;
            var ordered = DrawOrder(items).Where(i => Reach(i).IntersectsWith(region)).ToList();
            AreaCheckpoints.Draw(bitmap, MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()), scene, background, area, ordered, DrawRecorded);
            return;
        }
        DrawItems(bitmap, items, clip);
    }

    private static void DrawRecorded(SKCanvas canvas, SceneItem item) => ItemPictures.Draw(canvas, item, Paint);

    public static SKImage RenderBackground(Scene scene, int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = SceneBackgrounds.Of(scene, width, height);
        pixels.CopyTo(MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()));
        var image = SKImage.FromPixelCopy(bitmap.PeekPixels());
        SceneBackgrounds.Remember(image, pixels);
        return image;
    }

    /// <summary>The scene's background alone, as opaque RGBA words: white under the backdrop the scene draws.</summary>
    internal static uint[] DrawBackground(Scene scene, int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        DrawBackground(bitmap, scene, null);
        return MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ToArray();
    }

    private static void DrawBackground(SKBitmap bitmap, Scene scene, SKRectI? clip)
    {
        using var canvas = new SKCanvas(bitmap);
        if (clip is { } area)
            canvas.ClipRect(area);
        canvas.Clear(SKColors.White);
        DrawBackground(canvas, scene);
    }

    // A background from RenderBackground is opaque, so drawing it over the bitmap leaves exactly its pixels: they
    // are copied instead. Any other image is drawn.
    private static void CopyBackground(SKBitmap bitmap, SKImage background, SKRectI? clip)
    {
        int width = bitmap.Width, height = bitmap.Height;
        if (!SceneBackgrounds.TryPixelsOf(background, out var from) || from.Length != width * height)
        {
            using var canvas = new SKCanvas(bitmap);
            if (clip is { } c)
                canvas.ClipRect(c);
            canvas.DrawImage(background, 0, 0);
            return;
        }
        var to = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        var area = SKRectI.Intersect(clip ?? new SKRectI(0, 0, width, height), new SKRectI(0, 0, width, height));
        for (var y = area.Top; y < area.Bottom; y++)
            from.Slice(y * width + area.Left, area.Width).CopyTo(to.Slice(y * width + area.Left, area.Width));
    }

    private static void DrawItems(SKBitmap bitmap, IReadOnlyList<SceneItem> items, SKRectI? clip)
    {
        using var canvas = new SKCanvas(bitmap);
        var region = SKRect.Create(0, 0, bitmap.Width, bitmap.Height);
        if (clip is { } area)
        {
            canvas.ClipRect(area);
            region = area;
        }
        foreach (var item in DrawOrder(items))
        {
            if (Reach(item).IntersectsWith(region))
                Draw(canvas, item);
        }
        canvas.Flush();
    }

    /// <summary>
    /// Draws one object alone with its bottom centre moved by (<paramref name="dx"/>, <paramref name="dy"/>), by its
    /// painter: an object moved onto a patch of its own is seldom drawn twice the same, so it is not recorded.
    /// </summary>
    public static void DrawAlone(SKCanvas canvas, SceneItem item, float dx, float dy) =>
        Paint(canvas, item with { X = item.X + dx, Y = item.Y + dy }, null);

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

    // Objects are drawn through their recorded pictures; counting parts draws afresh, as it records their colours.
    private static void Draw(SKCanvas canvas, SceneItem item, List<SKColor>? colours = null)
    {
        if (colours is null)
            ItemPictures.Draw(canvas, item, Paint);
        else
            Paint(canvas, item, colours);
    }

    private static void Paint(SKCanvas canvas, SceneItem item) => Paint(canvas, item, null);

    private static void Paint(SKCanvas canvas, SceneItem item, List<SKColor>? colours)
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
            Parts.EndObject();
        }
    }
}
