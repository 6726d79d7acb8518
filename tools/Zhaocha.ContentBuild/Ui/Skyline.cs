namespace Zhaocha.ContentBuild.Ui;

/// <summary>
/// Places rectangles in a strip of fixed width, each as low as it fits and then as far left (the skyline
/// method): the strip's top edge is kept as a list of flat segments, and a rectangle rests on the highest
/// segment under it.
/// </summary>
internal sealed class Skyline(int width)
{
    private readonly List<(int X, int Y, int Width)> _segments = [(0, 0, width)];

    public int Height => _segments.Max(s => s.Y);

    /// <summary>Finds the lowest place for a <paramref name="w"/> x <paramref name="h"/> rectangle, takes it and returns its top-left corner.</summary>
    public (int X, int Y) Place(int w, int h)
    {
        if (w > width)
            throw new ArgumentOutOfRangeException(nameof(w), $"a {w}-pixel rectangle is wider than the {width}-pixel strip");
        var best = (X: 0, Y: int.MaxValue);
        for (var i = 0; i < _segments.Count; i++)
        {
            var x = _segments[i].X;
            if (x + w > width)
                break;
            var y = RestingHeight(i, w);
            if (y < best.Y)
                best = (x, y);
        }
        Take(best.X, best.Y + h, w);
        return (best.X, best.Y);
    }

    // The highest segment under [x, x + w) when the rectangle starts at segment i.
    private int RestingHeight(int i, int w)
    {
        var (x, y) = (_segments[i].X, 0);
        for (var j = i; j < _segments.Count && _segments[j].X < x + w; j++)
            y = Math.Max(y, _segments[j].Y);
        return y;
    }

    // Raises [x, x + w) to height top, splitting the segment the rectangle ends in.
    private void Take(int x, int top, int w)
    {
        var end = x + w;
        var kept = new List<(int X, int Y, int Width)>();
        foreach (var s in _segments)
        {
            var sEnd = s.X + s.Width;
            if (sEnd <= x || s.X >= end)
            {
                kept.Add(s);
                continue;
            }
            if (s.X < x)
                kept.Add((s.X, s.Y, x - s.X));
            if (sEnd > end)
                kept.Add((end, s.Y, sEnd - end));
        }
        kept.Add((x, top, w));
        kept.Sort((a, b) => a.X.CompareTo(b.X));
        _segments.Clear();
        foreach (var s in kept)
        {
            if (_segments.Count > 0 && _segments[^1].Y == s.Y)
                _segments[^1] = (_segments[^1].X, s.Y, _segments[^1].Width + s.Width);
            else
                _segments.Add(s);
        }
    }
}
