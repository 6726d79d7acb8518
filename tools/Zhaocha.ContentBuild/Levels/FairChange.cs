using Zhaocha.ContentBuild.Imaging;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// The rules that keep a difference findable: enough changed pixels, a clear enough change of colour,
/// and a rectangle a finger can hit on the level screen, which shows the pictures at one canvas pixel per picture pixel.
/// </summary>
public static class FairChange
{
    public const int MinPixels = 300;
    public const double MinMeanDifference = 40;

    /// <summary>Smallest side of a difference's rectangle, in picture pixels.</summary>
    public const int MinTapSide = 64;

    public static bool IsVisible(ChangeStats change) =>
        change.Count >= MinPixels && change.MeanDifference >= MinMeanDifference;

    /// <summary>
    /// The tap target of a change: its box grown evenly to at least <see cref="MinTapSide"/> on each side,
    /// moved back inside the picture where it would stick out.
    /// </summary>
    public static PixelRect TapTarget(PixelRect box, int pictureWidth, int pictureHeight, int minSide = MinTapSide)
    {
        var (x, w) = Grow(box.X, box.Width, pictureWidth, minSide);
        var (y, h) = Grow(box.Y, box.Height, pictureHeight, minSide);
        return new PixelRect(x, y, w, h);
    }

    /// <summary>
    /// The tap targets of changes that do not overlap each other (<paramref name="boxes"/>, as measured). A change whose
    /// grown target would overlap another's keeps its measured box; <paramref name="tooClose"/> lists those changes by index.
    /// </summary>
    public static IReadOnlyList<PixelRect> TapTargets(IReadOnlyList<PixelRect> boxes, int pictureWidth, int pictureHeight, int minSide, out IReadOnlyList<int> tooClose)
    {
        var targets = boxes.Select(b => TapTarget(b, pictureWidth, pictureHeight, minSide)).ToArray();
        var kept = new SortedSet<int>();
        for (var changed = true; changed;)
        {
            changed = false;
            for (var i = 0; i < targets.Length; i++)
            {
                if (kept.Contains(i) || !targets.Where((t, j) => j != i).Any(t => t.Intersects(targets[i])))
                    continue;
                targets[i] = boxes[i];
                kept.Add(i);
                changed = true;
            }
        }
        tooClose = kept.ToList();
        return targets;
    }

    /// <summary>The smallest side, in picture pixels, of a target on a picture shown <see cref="LevelPicture.Width"/> canvas pixels wide.</summary>
    public static int MinSideFor(int pictureWidth) => (int)Math.Ceiling(MinTapSide * (double)pictureWidth / LevelPicture.Width);

    private static (int Start, int Length) Grow(int start, int length, int limit, int minSide)
    {
        var grown = Math.Min(Math.Max(length, minSide), limit);
        var at = start - (grown - length) / 2;
        return (Math.Clamp(at, 0, limit - grown), grown);
    }
}
