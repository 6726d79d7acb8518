using System.Numerics;
using System.Runtime.InteropServices;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.UI;

/// <summary>
/// A graphic's mesh in its own rectangle's space (relative to the pivot, y up): quads of four
/// vertices (lower-left, upper-left, upper-right, lower-right) in drawing order, each with a
/// <see cref="QuadInfo"/>. Mesh modifiers receive it before drawing and may move, recolour,
/// add or remove quads. <see cref="GetTriangleStream"/> and <see cref="SetFromTriangleStream"/>
/// offer the same vertices as a triangle list (six per quad: 0, 1, 2, 2, 3, 0).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<QuadInfo> _quads = [];

    public int VertexCount => _vertices.Count;

    public int QuadCount => _quads.Count;

    /// <summary>The vertices, writable in place; valid until the mesh changes size.</summary>
    public Span<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public Vertex GetVertex(int index) => _vertices[index];

    public void SetVertex(int index, in Vertex vertex) => _vertices[index] = vertex;

    public QuadInfo GetQuadInfo(int quad) => _quads[quad];

    public void Clear()
    {
        _vertices.Clear();
        _quads.Clear();
    }

    public void AddQuad(in Vertex v0, in Vertex v1, in Vertex v2, in Vertex v3, QuadInfo info = default)
    {
        _vertices.Add(v0);
        _vertices.Add(v1);
        _vertices.Add(v2);
        _vertices.Add(v3);
        _quads.Add(info);
    }

    /// <summary>Adds an axis-aligned quad; <paramref name="uvMin"/> is the texture coordinate of the lower-left corner.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, uint color, QuadInfo info = default) =>
        AddQuad(
            new Vertex(min, uvMin, color),
            new Vertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color),
            new Vertex(max, uvMax, color),
            new Vertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color),
            info);

    /// <summary>Inserts copies of the quads [first, first + count) at the start, under everything (for shadows).</summary>
    public void InsertCopyBelow(int first, int count)
    {
        _vertices.InsertRange(0, _vertices.GetRange(first * 4, count * 4));
        _quads.InsertRange(0, _quads.GetRange(first, count));
    }

    /// <summary>Writes the mesh as a triangle list, six vertices per quad (0, 1, 2, 2, 3, 0).</summary>
    public void GetTriangleStream(List<Vertex> stream)
    {
        stream.Clear();
        for (var q = 0; q < _quads.Count; q++)
        {
            var i = q * 4;
            stream.Add(_vertices[i]);
            stream.Add(_vertices[i + 1]);
            stream.Add(_vertices[i + 2]);
            stream.Add(_vertices[i + 2]);
            stream.Add(_vertices[i + 3]);
            stream.Add(_vertices[i]);
        }
    }

    /// <summary>
    /// Replaces the mesh with a triangle list in the layout of <see cref="GetTriangleStream"/>:
    /// vertices 0, 1, 2 and 4 of each six become the quad's corners. Quad infos are kept for as
    /// many quads as remain.
    /// </summary>
    public void SetFromTriangleStream(IReadOnlyList<Vertex> stream)
    {
        if (stream.Count % 6 != 0) throw new ArgumentException($"a triangle stream of quads has a multiple of 6 vertices, not {stream.Count}", nameof(stream));
        var quads = stream.Count / 6;
        _vertices.Clear();
        for (var q = 0; q < quads; q++)
        {
            var i = q * 6;
            _vertices.Add(stream[i]);
            _vertices.Add(stream[i + 1]);
            _vertices.Add(stream[i + 2]);
            _vertices.Add(stream[i + 4]);
        }
        if (_quads.Count > quads) _quads.RemoveRange(quads, _quads.Count - quads);
        while (_quads.Count < quads) _quads.Add(QuadInfo.None);
    }
}

/// <summary>
/// What a quad draws: for text, the index of its character among the drawn characters (colour
/// tags left out), the index in the source string, its line and its code point; -1 otherwise.
/// </summary>
public readonly record struct QuadInfo(int CharIndex, int SourceIndex, int Line, int Codepoint)
{
    public static readonly QuadInfo None = new(-1, -1, -1, 0);

    public bool IsGlyph => CharIndex >= 0;
}
