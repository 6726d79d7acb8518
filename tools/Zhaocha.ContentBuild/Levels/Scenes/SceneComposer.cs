using SkiaSharp;
using Zhaocha.ContentBuild.Levels.Themes;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// Lays out a theme's objects: each spawner places its count, avoiding heavy overlap within a layer.
/// Every level draws its own layout: the scene may be mirrored, and spawners of several objects place
/// a varying number of them.
/// </summary>
internal static class SceneComposer
{
    private const int AttemptsPerItem = 40;
    private const float MaxOverlap = 0.18f;

    // Things hung on a wall or strung across the top keep their own slot: a frame never hangs over a window.
    private const float WallGap = 6;

    private static readonly HashSet<string> WallHangings =
        ["window", "frame", "clock", "spiceshelf", "wallshelf", "toyshelf", "trinketshelf", "poster", "bunting", "flags", "pennants", "garland", "mittens", "signalflags", "starstring", "hearts", "diamonds", "lanterns", "banner"];

    public static Scene Compose(Theme theme, Random rng)
    {
        var backdrop = Lighting.Lit(theme.Backdrop(rng), rng);
        var mirrored = rng.Next(2) == 0;
        var spawners = theme.Spawners(rng)
            .Select(s => s.Count < 2 ? s : s with { Count = s.Count + rng.Next(s.Count / 2 + 2) })
            .Select(s => mirrored ? s.Mirrored() : s)
            .ToList();
        var items = new List<SceneItem>();
        var nextId = 1;
        foreach (var spawner in spawners)
        {
            for (var n = 0; n < spawner.Count; n++)
            {
                var item = Place(spawner, rng, nextId, items);
                if (item is null)
                    continue;
                items.Add(item);
                nextId++;
            }
        }
        return new Scene(backdrop, items, spawners, mirrored);
    }

    /// <summary>A new object of <paramref name="spawner"/> that fits among <paramref name="existing"/>, or null.</summary>
    public static SceneItem? Place(Spawner spawner, Random rng, int id, IReadOnlyList<SceneItem> existing)
    {
        for (var attempt = 0; attempt < AttemptsPerItem; attempt++)
        {
            var candidate = spawner.Make(rng, id);
            if (Fits(candidate, existing))
                return candidate;
        }
        return null;
    }

    public static bool Fits(SceneItem candidate, IEnumerable<SceneItem> existing, SceneItem? ignore = null)
    {
        var bounds = candidate.Bounds;
        if (bounds.Left < 2 || bounds.Right > LevelPicture.Width - 2 || bounds.Top < 2 || bounds.Bottom > LevelPicture.Height)
            return false;
        var hanging = WallHangings.Contains(candidate.Kind);
        foreach (var other in existing)
        {
            if (ReferenceEquals(other, ignore) || other.Id == candidate.Id)
                continue;
            if (hanging && WallHangings.Contains(other.Kind))
            {
                var slot = other.Bounds;
                slot.Inflate(WallGap, WallGap);
                if (slot.IntersectsWith(bounds))
                    return false;
                continue;
            }
            if (other.Layer != candidate.Layer || ReferenceEquals(other, ignore) || other.Id == candidate.Id)
                continue;
            var overlap = SKRect.Intersect(bounds, other.Bounds);
            if (overlap.IsEmpty)
                continue;
            var smaller = Math.Min(Area(bounds), Area(other.Bounds));
            if (Area(overlap) > MaxOverlap * smaller)
                return false;
        }
        return true;
    }

    private static float Area(SKRect r) => r.Width * r.Height;
}
