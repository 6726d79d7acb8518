using System.Numerics;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Rendering;

/// <summary>
/// The parts of the canvas a frame changed, as a few rectangles: a change far from the others
/// (a timer at the top, a banner at the bottom) keeps a rectangle of its own instead of widening
/// one box over everything between. Rectangles that overlap are joined; past
/// <see cref="MaxRectangles"/>, the two whose join adds the least area are joined.
/// </summary>
public sealed class DirtyRegions
{
    public const int MaxRectangles = 4;

    private readonly List<Rect> _rects = new(MaxRectangles + 1);

    public IReadOnlyList<Rect> Rectangles => _rects;

    public bool IsEmpty => _rects.Count == 0;

    public float Area
    {
        get
        {
            var area = 0f;
            foreach (var r in _rects) area += r.Width * r.Height;
            return area;
        }
    }

    public void Clear() => _rects.Clear();

    public void Add(Rect r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        // Join whatever it meets, repeatedly: a join may reach further rectangles.
        for (var i = 0; i < _rects.Count; i++)
        {
            if (!Meets(_rects[i], r)) continue;
            r = Join(_rects[i], r);
            _rects.RemoveAt(i);
            i = -1;
        }
        _rects.Add(r);
        if (_rects.Count > MaxRectangles) JoinCheapestPair();
    }

    private void JoinCheapestPair()
    {
        var (best, a, b) = (float.MaxValue, 0, 1);
        for (var i = 0; i < _rects.Count; i++)
        {
            for (var j = i + 1; j < _rects.Count; j++)
            {
                var joined = Join(_rects[i], _rects[j]);
                var growth = joined.Width * joined.Height - _rects[i].Width * _rects[i].Height - _rects[j].Width * _rects[j].Height;
                if (growth < best) (best, a, b) = (growth, i, j);
            }
        }
        var merged = Join(_rects[a], _rects[b]);
        _rects.RemoveAt(b);
        _rects.RemoveAt(a);
        Add(merged);
    }

    private static bool Meets(Rect a, Rect b) => a.XMin <= b.XMax && b.XMin <= a.XMax && a.YMin <= b.YMax && b.YMin <= a.YMax;

    private static Rect Join(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
