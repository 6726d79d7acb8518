using System.Numerics;
using System.Runtime.InteropServices;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Rendering;

/// <summary>
/// Tells what a frame would draw differently from the last frame kept: nothing, a region of the
/// canvas, or all of it. Quads are compared with their texture (by its <see cref="Texture.Version"/>)
/// and clip; where the frames have the same quads in the same textures, the region is the union
/// of the quads that changed, where they were and where they are now; where quads came or went,
/// it spans the quads between the frames' common start and common end. Changes apart from each
/// other keep rectangles apart (see <see cref="DirtyRegions"/>). A new clear colour
/// changes everything. A renderer that keeps its last picture then redraws only that region.
/// A frame whose only change is quads moved by less than the motion tolerance (a slow turn that
/// shifts no pixel yet) is not kept: the next one is compared with the picture still shown, so the
/// movement adds up and is drawn once it shows.
/// </summary>
public sealed class FrameChangeDetector
{
    // Changed quads are widened by this much, for the sampler's reach beyond a quad's edge.
    private const float Margin = 1;

    // How much a turned quad's diagonals may differ from before through rounding alone.
    private const float RigidSlack = 0.01f;

    // Past this share of the canvas, one drawing of all of it is cheaper than several of parts.
    private const float WholeShare = 0.85f;

    private readonly DirtyRegions _changed = new();
    private readonly DirtyRegions _snapped = new();
    private Vertex[] _vertices = [];
    private QuadKey[] _keys = [];
    private QuadKey[] _newKeys = [];
    private int _quadCount;
    private Color _clear;
    private bool _hasFrame;

    /// <summary>Compares the frame with the one last kept and remembers it; true when it differs (always for the first).</summary>
    public bool Changed(DrawList list, Color clearColor) => Compare(list, clearColor, new Vector2(float.MaxValue)).Changed;

    /// <summary>
    /// Compares the frame with the one last kept and remembers it unless nothing, or nothing but a
    /// movement under <paramref name="motionTolerance"/> canvas units, changed. The region is cut
    /// to <paramref name="canvasSize"/> and widened to whole canvas units.
    /// </summary>
    public FrameChange Compare(DrawList list, Color clearColor, Vector2 canvasSize, float motionTolerance = 0)
    {
        ArgumentNullException.ThrowIfNull(list);
        var vertices = list.VertexSpan;
        var quads = list.QuadCount;
        FillKeys(list, quads);
        var canvas = new Rect(0, 0, canvasSize.X, canvasSize.Y);
        _changed.Clear();
        var change = !_hasFrame || clearColor != _clear
            ? FrameChange.Everything
            : quads == _quadCount ? CompareInPlace(vertices, quads, motionTolerance) : CompareEnds(vertices, quads);
        if (!change.Changed) return change;
        Keep(vertices, quads, clearColor);
        return change.Regions is null ? change : Snap(canvas) with { UnchangedTail = change.UnchangedTail };
    }

    /// <summary>Forgets the last frame, so the next one counts as changed everywhere.</summary>
    public void Reset() => _hasFrame = false;

    private FrameChange CompareInPlace(ReadOnlySpan<Vertex> vertices, int quads, float tolerance)
    {
        var old = _vertices.AsSpan(0, quads * 4);
        var onlySmallMoves = true;
        var lastChanged = -1;
        for (var q = 0; q < quads; q++)
        {
            var now = vertices.Slice(q * 4, 4);
            var before = old.Slice(q * 4, 4);
            var sameKey = _newKeys[q] == _keys[q];
            if (sameKey && MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(before))) continue;
            if (onlySmallMoves) onlySmallMoves = sameKey && MovedUnder(before, now, tolerance);
            lastChanged = q;
            Add(Shown(before, _keys[q].Clip));
            Add(Shown(now, _newKeys[q].Clip));
        }
        return _changed.IsEmpty || onlySmallMoves ? FrameChange.None : new FrameChange(true, _changed.Rectangles, quads - 1 - lastChanged);
    }

    private FrameChange CompareEnds(ReadOnlySpan<Vertex> vertices, int quads)
    {
        var old = _vertices.AsSpan(0, _quadCount * 4);
        var shortest = Math.Min(quads, _quadCount);
        var head = 0;
        while (head < shortest && SameQuad(vertices, head, old, head)) head++;
        var tail = 0;
        while (tail < shortest - head && SameQuad(vertices, quads - 1 - tail, old, _quadCount - 1 - tail)) tail++;
        for (var q = head; q < _quadCount - tail; q++) Add(Shown(old.Slice(q * 4, 4), _keys[q].Clip));
        for (var q = head; q < quads - tail; q++) Add(Shown(vertices.Slice(q * 4, 4), _newKeys[q].Clip));
        return _changed.IsEmpty ? FrameChange.None : new FrameChange(true, _changed.Rectangles, tail);
    }

    private bool SameQuad(ReadOnlySpan<Vertex> vertices, int q, ReadOnlySpan<Vertex> old, int oldQ) =>
        _newKeys[q] == _keys[oldQ] && MemoryMarshal.AsBytes(vertices.Slice(q * 4, 4)).SequenceEqual(MemoryMarshal.AsBytes(old.Slice(oldQ * 4, 4)));

    private static bool MovedUnder(ReadOnlySpan<Vertex> before, ReadOnlySpan<Vertex> now, float tolerance)
    {
        // Only a quad carried whole (turned or shifted) counts: one that grows or shrinks, as a
        // filling bar does, is drawn at once however little it changed.
        if (MathF.Abs(Diagonal(before, 0) - Diagonal(now, 0)) > RigidSlack || MathF.Abs(Diagonal(before, 1) - Diagonal(now, 1)) > RigidSlack) return false;
        for (var k = 0; k < 4; k++)
        {
            if (before[k].Uv != now[k].Uv || before[k].Color != now[k].Color) return false;
            if (Vector2.Distance(before[k].Position, now[k].Position) >= tolerance) return false;
        }
        return true;
    }

    private static float Diagonal(ReadOnlySpan<Vertex> quad, int from) => Vector2.Distance(quad[from].Position, quad[from + 2].Position);

    private static Rect? Shown(ReadOnlySpan<Vertex> quad, Rect? clip)
    {
        var bounds = OcclusionCuller.Bounds(quad);
        if (clip is { } c) bounds = Rect.Intersect(bounds, c);
        return bounds.Width <= 0 || bounds.Height <= 0 ? null : bounds;
    }

    private void Add(Rect? r)
    {
        if (r is { } shown) _changed.Add(shown);
    }

    /// <summary>The changed rectangles widened to whole units and cut to the canvas, joined again where that made them meet.</summary>
    private FrameChange Snap(Rect canvas)
    {
        _snapped.Clear();
        foreach (var region in _changed.Rectangles)
        {
            var min = Vector2.Max(canvas.Min, new Vector2(MathF.Floor(region.XMin - Margin), MathF.Floor(region.YMin - Margin)));
            var max = Vector2.Min(canvas.Max, new Vector2(MathF.Ceiling(region.XMax + Margin), MathF.Ceiling(region.YMax + Margin)));
            if (max.X > min.X && max.Y > min.Y) _snapped.Add(Rect.FromMinMax(min, max));
        }
        if (_snapped.IsEmpty) return FrameChange.None;
        if (_snapped.Area >= canvas.Width * canvas.Height * WholeShare) return FrameChange.Everything;
        return new FrameChange(true, [.. _snapped.Rectangles]);
    }

    private void FillKeys(DrawList list, int quads)
    {
        if (_newKeys.Length < quads) _newKeys = new QuadKey[Math.Max(quads, _newKeys.Length * 2)];
        foreach (var b in list.Batches)
        {
            var key = b.Texture is { } t
                ? new QuadKey(t.Id, t.Version, t.IsReleased, t.Smooth, b.Clip)
                : new QuadKey(0, 0, false, false, b.Clip);
            _newKeys.AsSpan(b.FirstQuad, b.QuadCount).Fill(key);
        }
    }

    private void Keep(ReadOnlySpan<Vertex> vertices, int quads, Color clearColor)
    {
        _hasFrame = true;
        _clear = clearColor;
        if (_vertices.Length < vertices.Length) _vertices = new Vertex[Math.Max(vertices.Length, _vertices.Length * 2)];
        vertices.CopyTo(_vertices);
        (_keys, _newKeys) = (_newKeys, _keys);
        _quadCount = quads;
    }

    private readonly record struct QuadKey(int Texture, int Version, bool Released, bool Smooth, Rect? Clip);
}

/// <summary>
/// What a frame changed: nothing, the <see cref="Regions"/> of the canvas (canvas units, apart
/// from each other), or all of it (no regions). <see cref="UnchangedTail"/> counts the quads at
/// the end of the list (drawn last, on top) that are just as they were.
/// </summary>
public readonly record struct FrameChange(bool Changed, IReadOnlyList<Rect>? Regions, int UnchangedTail = 0)
{
    public static FrameChange None => new(false, null);

    public static FrameChange Everything => new(true, null);
}
