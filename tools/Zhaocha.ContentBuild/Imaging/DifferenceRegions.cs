/*
 * Turns a DiffMask into a short list of rectangles that together cover its differing pixels. Find
 * first collects the bounding box of each connected region by flood fill, then joins boxes that
 * lie close together until no pair qualifies, and sorts what is left. An empty mask gives an empty
 * list.
 */
namespace Zhaocha.ContentBuild.Imaging;

/// <summary>
/// Groups the differing pixels of two pictures into rectangles: connected regions of differing pixels
/// (touching sideways or diagonally), merged while two of them lie within a gap of <c>mergeDistance</c> pixels.
/// </summary>
public static class DifferenceRegions
{
    public static IReadOnlyList<PixelRect> Find(DiffMask mask, int mergeDistance)
    {
        var rects = ConnectedRegions(mask);
        // Merging leaves the boxes in no useful order, so they are sorted from top to bottom, then
        // left to right.
        return Merge(rects, mergeDistance)
            .OrderBy(r => r.Y)
            .ThenBy(r => r.X)
            .ToList();
    }

    private static List<PixelRect> ConnectedRegions(DiffMask mask)
    {
        var seen = new bool[mask.Width * mask.Height];
        var rects = new List<PixelRect>();
        var queue = new Queue<int>();
        for (var start = 0; start < seen.Length; start++)
        {
            if (seen[start] || !mask[start % mask.Width, start / mask.Width])
                continue;
            // Pixels are marked when queued, not when taken out, so none enters the queue twice.
            seen[start] = true;
            queue.Enqueue(start);
            int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
            while (queue.Count > 0)
            {
                var index = queue.Dequeue();
                int x = index % mask.Width, y = index / mask.Width;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        // Without the check on nx, a neighbour past the right edge would become
                        // the first pixel of the next row in the flat index.
                        if (nx < 0 || ny < 0 || nx >= mask.Width || ny >= mask.Height)
                            continue;
                        var next = ny * mask.Width + nx;
                        if (seen[next] || !mask[nx, ny])
                            continue;
                        seen[next] = true;
                        queue.Enqueue(next);
                    }
                }
            }
            rects.Add(new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1));
        }
        return rects;
    }

    /// <summary>
    /// Changes the given list in place and returns it. Each pass ends at its first merge and the
    /// search starts over, because a grown box can reach one already passed: A may miss B, merge
    /// with C, and only then touch B. Each merge removes one box, so the loop ends.
    /// </summary>
    private static List<PixelRect> Merge(List<PixelRect> rects, int mergeDistance)
    {
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < rects.Count && !merged; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    // Two rectangles within the gap touch once one of them grows by the gap.
                    if (!rects[i].Inflate(mergeDistance).Intersects(rects[j]) && !rects[i].Intersects(rects[j]))
                        continue;
                    rects[i] = rects[i].Union(rects[j]);
                    // As j is greater than i, the removal does not move the merged box at i.
                    rects.RemoveAt(j);
                    merged = true;
                    break;
                }
            }
        }
        return rects;
    }
}
