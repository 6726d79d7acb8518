using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// The pixels of a clipped redraw at points along its drawing order, kept per thread for each area of a scene. Picking
/// a level's differences redraws one area with a single object changed, many times; the objects drawn before that one
/// leave the same pixels every time, so a later redraw starts from the last point the two drawing orders share.
/// Drawing within a clip reads and writes only the pixels inside it, so starting from those pixels gives the
/// pixels of drawing everything again.
/// </summary>
internal static class AreaCheckpoints
{
    // Objects drawn between two kept points, and the pixels kept per thread before the store is emptied.
    private const int Spacing = 2;
    private const long KeptPixels = 16L << 20;

    private sealed record Key(Scene Scene, SKRectI Area, SKImage Background);

    private sealed class Entry(List<SceneItem> drawn)
    {
        public List<SceneItem> Drawn { get; } = drawn;

        // Pixels of the area after the first Count objects.
        public List<(int Count, uint[] Pixels)> Points { get; } = [];
    }

    [ThreadStatic] private static Dictionary<Key, Entry>? s_entries;
    [ThreadStatic] private static long s_kept;

    /// <summary>Lets go of the pixels kept on this thread (a level is done with them).</summary>
    public static void Forget()
    {
        Clear();
    }

    private static void Clear()
    {
        s_entries?.Clear();
        s_kept = 0;
    }

    /// <summary>
    /// Draws <paramref name="ordered"/> (the objects reaching <paramref name="area"/>, in drawing order) over the
    /// background already in <paramref name="pixels"/> inside the area, starting from a kept point where one fits.
    /// </summary>
    public static void Draw(SKBitmap bitmap, Span<uint> pixels, Scene scene, SKImage background, SKRectI area, List<SceneItem> ordered, Action<SKCanvas, SceneItem> draw)
    {
        var entries = s_entries ??= [];
        var key = new Key(scene, area, background);
        var start = 0;
        Entry? recording = null;
        if (entries.TryGetValue(key, out var entry))
        {
            var shared = SharedPrefix(entry.Drawn, ordered);
            (int Count, uint[] Pixels)? from = null;
            foreach (var point in entry.Points)
            {
                if (point.Count <= shared)
                    from = point;
            }
            if (from is { } last)
            {
                Restore(last.Pixels, pixels, bitmap.Width, area);
                start = last.Count;
            }
        }
        else
        {
            if (s_kept > KeptPixels)
                Clear();
            entries[key] = recording = new Entry(ordered);
        }

        using var canvas = new SKCanvas(bitmap);
        canvas.ClipRect(area);
        for (var n = start; n < ordered.Count; n++)
        {
            draw(canvas, ordered[n]);
            if (recording is not null && (n + 1) % Spacing == 0 && n + 1 < ordered.Count)
            {
                canvas.Flush();
                recording.Points.Add((n + 1, Save(pixels, bitmap.Width, area)));
                s_kept += area.Width * area.Height;
            }
        }
        canvas.Flush();
    }

    private static int SharedPrefix(List<SceneItem> a, List<SceneItem> b)
    {
        var n = 0;
        while (n < a.Count && n < b.Count && (ReferenceEquals(a[n], b[n]) || a[n].Equals(b[n])))
            n++;
        return n;
    }

    private static uint[] Save(Span<uint> pixels, int width, SKRectI area)
    {
        var kept = new uint[area.Width * area.Height];
        for (var row = 0; row < area.Height; row++)
            pixels.Slice((area.Top + row) * width + area.Left, area.Width).CopyTo(kept.AsSpan(row * area.Width));
        return kept;
    }

    private static void Restore(uint[] kept, Span<uint> pixels, int width, SKRectI area)
    {
        for (var row = 0; row < area.Height; row++)
            kept.AsSpan(row * area.Width, area.Width).CopyTo(pixels.Slice((area.Top + row) * width + area.Left, area.Width));
    }
}
