using System.Runtime.InteropServices;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Rendering;

/// <summary>
/// One frame's drawing: textured quads in back-to-front order, grouped into batches that share
/// a texture and a clip rectangle. Each quad is four vertices: lower-left, upper-left,
/// upper-right, lower-right. A null texture means plain colour.
/// </summary>
public sealed class DrawList
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<DrawBatch> _batches = [];

    public IReadOnlyList<Vertex> Vertices => _vertices;

    /// <summary>The vertices as one span, valid until the list changes.</summary>
    public ReadOnlySpan<Vertex> VertexSpan => CollectionsMarshal.AsSpan(_vertices);

    public IReadOnlyList<DrawBatch> Batches => _batches;

    public int QuadCount => _vertices.Count / 4;

    public void Clear()
    {
        _vertices.Clear();
        _batches.Clear();
    }

    public void AddQuad(Texture? texture, in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3, Rect? clip = null)
    {
        var quadIndex = QuadCount;
        _vertices.Add(v0);
        _vertices.Add(v1);
        _vertices.Add(v2);
        _vertices.Add(v3);
        if (_batches.Count > 0)
        {
            var last = _batches[^1];
            if (last.Texture == texture && last.Clip == clip)
            {
                _batches[^1] = last with { QuadCount = last.QuadCount + 1 };
                return;
            }
        }
        _batches.Add(new DrawBatch(texture, clip, quadIndex, 1));
    }
}

/// <summary>Consecutive quads drawn with one texture and one clip rectangle (canvas units).</summary>
public readonly record struct DrawBatch(Texture? Texture, Rect? Clip, int FirstQuad, int QuadCount);
