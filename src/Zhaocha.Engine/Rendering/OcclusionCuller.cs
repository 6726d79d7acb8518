using System.Numerics;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Rendering;

/// <summary>
/// Finds the quads of a draw list that nothing would show: those wholly under an opaque quad
/// drawn later (a full-canvas advert, a view's opaque background, an opaque panel), and those
/// wholly off the canvas or outside their clip. A quad hides what is under it when it is an
/// upright rectangle, every corner's colour is opaque and every texel it samples is opaque.
/// Only large quads are asked whether they hide anything (a texture's texels are read once per
/// version and sampled region), and only the few largest such rectangles are kept while walking
/// the list from the top, so the walk stays linear.
/// </summary>
public sealed class OcclusionCuller
{
    private const int MaxOccluders = 4;

    // Quads smaller than this share of the canvas are never looked at as occluders.
    private const float MinOccluderShare = 1f / 16;

    private readonly Rect[] _occluders = new Rect[MaxOccluders];
    private readonly Dictionary<OpacityKey, bool> _opacity = [];
    private bool[] _hidden = [];

    /// <summary>One flag per quad of <paramref name="list"/>: true where the quad cannot show. Valid until the next call.</summary>
    public ReadOnlySpan<bool> Hidden(DrawList list, Vector2 canvasSize)
    {
        ArgumentNullException.ThrowIfNull(list);
        var quads = list.QuadCount;
        if (_hidden.Length < quads) _hidden = new bool[Math.Max(quads, _hidden.Length * 2)];
        var hidden = _hidden.AsSpan(0, quads);
        hidden.Clear();
        var canvas = new Rect(0, 0, canvasSize.X, canvasSize.Y);
        var minArea = canvas.Width * canvas.Height * MinOccluderShare;
        var count = 0;
        var vertices = list.VertexSpan;
        var batches = list.Batches;
        for (var b = batches.Count - 1; b >= 0; b--)
        {
            var batch = batches[b];
            var area = batch.Clip is { } clip ? Rect.Intersect(canvas, clip) : canvas;
            for (var q = batch.FirstQuad + batch.QuadCount - 1; q >= batch.FirstQuad; q--)
            {
                var quad = vertices.Slice(q * 4, 4);
                var shown = Rect.Intersect(Bounds(quad), area);
                if (shown.Width <= 0 || shown.Height <= 0 || Covered(shown, count))
                {
                    hidden[q] = true;
                    continue;
                }
                if (shown.Width * shown.Height >= minArea && IsOpaque(quad, batch.Texture)) count = Keep(shown, count);
            }
        }
        // Forget opacity answers now and then (textures change versions), so the cache stays small.
        if (_opacity.Count > 1024) _opacity.Clear();
        return hidden;
    }

    internal static Rect Bounds(ReadOnlySpan<Vertex> quad)
    {
        var min = Vector2.Min(Vector2.Min(quad[0].Position, quad[1].Position), Vector2.Min(quad[2].Position, quad[3].Position));
        var max = Vector2.Max(Vector2.Max(quad[0].Position, quad[1].Position), Vector2.Max(quad[2].Position, quad[3].Position));
        return Rect.FromMinMax(min, max);
    }

    private bool Covered(Rect r, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var o = _occluders[i];
            if (r.XMin >= o.XMin && r.YMin >= o.YMin && r.XMax <= o.XMax && r.YMax <= o.YMax) return true;
        }
        return false;
    }

    private int Keep(Rect r, int count)
    {
        if (count < MaxOccluders)
        {
            _occluders[count] = r;
            return count + 1;
        }
        var smallest = 0;
        for (var i = 1; i < count; i++)
            if (Area(_occluders[i]) < Area(_occluders[smallest])) smallest = i;
        if (Area(r) > Area(_occluders[smallest])) _occluders[smallest] = r;
        return count;
    }

    private static float Area(Rect r) => r.Width * r.Height;

    private bool IsOpaque(ReadOnlySpan<Vertex> quad, Texture? texture)
    {
        foreach (var v in quad)
            if (v.Color >> 24 != 0xFF) return false;
        // Upright: lower-left, upper-left, upper-right, lower-right share their edges.
        if (quad[0].Position.X != quad[1].Position.X || quad[2].Position.X != quad[3].Position.X
            || quad[0].Position.Y != quad[3].Position.Y || quad[1].Position.Y != quad[2].Position.Y) return false;
        if (texture is null) return true;
        if (texture.IsReleased) return false;
        var uvMin = Vector2.Min(Vector2.Min(quad[0].Uv, quad[1].Uv), Vector2.Min(quad[2].Uv, quad[3].Uv));
        var uvMax = Vector2.Max(Vector2.Max(quad[0].Uv, quad[1].Uv), Vector2.Max(quad[2].Uv, quad[3].Uv));
        // Texels the quad samples; beyond the texture's edge the sampler repeats the edge.
        var x0 = Math.Clamp((int)MathF.Floor(uvMin.X * texture.Width), 0, texture.Width - 1);
        var y0 = Math.Clamp((int)MathF.Floor(uvMin.Y * texture.Height), 0, texture.Height - 1);
        var x1 = Math.Clamp((int)MathF.Ceiling(uvMax.X * texture.Width), x0 + 1, texture.Width);
        var y1 = Math.Clamp((int)MathF.Ceiling(uvMax.Y * texture.Height), y0 + 1, texture.Height);
        var key = new OpacityKey(texture.Id, texture.Version, x0, y0, x1, y1);
        if (_opacity.TryGetValue(key, out var known)) return known;
        // A picture not decoded yet is not decoded for this: it hides nothing until its upload
        // has told the texture which texels are opaque (the frame is the same either way).
        if (texture.TexelsOpaque(x0, y0, x1, y1) is not { } opaque) return false;
        _opacity[key] = opaque;
        return opaque;
    }

    private readonly record struct OpacityKey(int Texture, int Version, int X0, int Y0, int X1, int Y1);
}
