using System.Runtime.InteropServices;
using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// Draws objects alone on a transparent patch, to tell cheaply how many pixels a change to one object can
/// touch and how big each of its parts is, before a change is measured in the full scene.
/// </summary>
internal static class AloneRenderer
{
    /// <summary>Pixels that differ between <paramref name="before"/> and <paramref name="after"/> drawn alone.</summary>
    public static int ChangedPixels(SceneItem before, SceneItem after)
    {
        var area = SKRect.Union(SceneRenderer.Reach(before), SceneRenderer.Reach(after));
        var a = Render(before, area);
        var b = Render(after, area);
        return Count(a, b);
    }

    /// <summary>For the given parts of <paramref name="item"/>, how many pixels leaving each out changes, and their box in picture pixels.</summary>
    public static Dictionary<int, (int Pixels, SKRectI Box)> PartSizes(SceneItem item, IEnumerable<int> parts)
    {
        var area = SceneRenderer.Reach(item);
        var width = Math.Max(1, (int)Math.Ceiling(area.Width));
        var whole = Render(item with { Edit = null }, area);
        var sizes = new Dictionary<int, (int, SKRectI)>();
        foreach (var p in parts)
        {
            var without = Render(item with { Edit = new PartEdit(p, null) }, area);
            int count = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
            for (var i = 0; i < whole.Length; i++)
            {
                if (whole[i] == without[i])
                    continue;
                count++;
                int x = i % width, y = i / width;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
            var left = (int)Math.Floor(area.Left);
            var top = (int)Math.Floor(area.Top);
            sizes[p] = count == 0 ? (0, SKRectI.Empty) : (count, new SKRectI(left + minX, top + minY, left + maxX + 1, top + maxY + 1));
        }
        return sizes;
    }

    /// <summary>
    /// The share of a part that later parts cover (the eyes on a head, the windows on a wall): of the pixels the
    /// part covers fully on its own, those where the whole object shows something else.
    /// </summary>
    public static double CoveredShare(SceneItem item, int part)
    {
        var area = SceneRenderer.Reach(item);
        var whole = Render(item with { Edit = null }, area);
        var alone = Render(item with { Edit = new PartEdit(part, null, Only: true) }, area);
        int solid = 0, covered = 0;
        for (var i = 0; i < alone.Length; i++)
        {
            if (alone[i] >> 24 != 0xFF)
                continue;
            solid++;
            if (whole[i] != alone[i])
                covered++;
        }
        return solid == 0 ? 0 : covered / (double)solid;
    }

    // Picking a level's differences draws the same object alone again and again (whole before a change, without a
    // part both to size the part and to try leaving it out), so each drawing is kept for the thread while the level is
    // made, up to a budget (past it, the kept ones are let go and keeping starts afresh).
    private const int KeptPixels = 1 << 24;

    [ThreadStatic] private static Dictionary<(SceneItem Item, SKRect Area), uint[]>? s_drawn;
    [ThreadStatic] private static int s_keptPixels;

    /// <summary>Lets go of the drawings kept on this thread (a level is done with them).</summary>
    public static void Forget()
    {
        s_drawn?.Clear();
        s_keptPixels = 0;
    }

    // The pixels are shared between callers: they are only read.
    private static uint[] Render(SceneItem item, SKRect area)
    {
        var drawn = s_drawn ??= [];
        if (drawn.TryGetValue((item, area), out var kept))
            return kept;
        var (width, height) = SizeOf(area);
        var pixels = Draw(item, area, width, height);
        if (s_keptPixels + pixels.Length > KeptPixels)
            Forget();
        drawn[(item, area)] = pixels;
        s_keptPixels += pixels.Length;
        return pixels;
    }

    private static (int Width, int Height) SizeOf(SKRect area) =>
        (Math.Max(1, (int)Math.Ceiling(area.Width)), Math.Max(1, (int)Math.Ceiling(area.Height)));

    // Drawn straight into the array it is kept in.
    private static uint[] Draw(SceneItem item, SKRect area, int width, int height)
    {
        using var _ = LevelStages.Time(LevelStage.DrawAlone);
        var pixels = new uint[width * height];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var bitmap = new SKBitmap();
            if (!bitmap.InstallPixels(info, pinned.AddrOfPinnedObject(), info.RowBytes))
                throw new InvalidOperationException($"cannot draw into a {width}x{height} patch");
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            SceneRenderer.DrawAlone(canvas, item, -area.Left, -area.Top);
            canvas.Flush();
        }
        finally
        {
            pinned.Free();
        }
        return pixels;
    }

    private static int Count(uint[] a, uint[] b)
    {
        var count = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
                count++;
        }
        return count;
    }
}
