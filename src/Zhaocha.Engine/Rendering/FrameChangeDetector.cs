using System.Runtime.InteropServices;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Rendering;

/// <summary>
/// Tells whether a frame would draw exactly what the previous one drew: the same clear colour,
/// the same quads in the same batches, and the same pixels in every texture (by its
/// <see cref="Texture.Version"/>). A renderer that keeps its last picture can then skip the work.
/// </summary>
public sealed class FrameChangeDetector
{
    private readonly List<BatchKey> _batches = [];
    private Vertex[] _vertices = [];
    private int _vertexCount;
    private Color _clear;
    private bool _hasFrame;

    /// <summary>Compares the frame with the one last seen and remembers it; true when it differs (always for the first).</summary>
    public bool Changed(DrawList list, Color clearColor)
    {
        ArgumentNullException.ThrowIfNull(list);
        var vertices = list.VertexSpan;
        var batches = list.Batches;
        var same = _hasFrame && clearColor == _clear && batches.Count == _batches.Count
            && MemoryMarshal.AsBytes(vertices).SequenceEqual(MemoryMarshal.AsBytes(_vertices.AsSpan(0, _vertexCount)));
        for (var i = 0; same && i < batches.Count; i++) same = Key(batches[i]) == _batches[i];
        if (same) return false;

        _hasFrame = true;
        _clear = clearColor;
        _batches.Clear();
        for (var i = 0; i < batches.Count; i++) _batches.Add(Key(batches[i]));
        if (_vertices.Length < vertices.Length) _vertices = new Vertex[Math.Max(vertices.Length, _vertices.Length * 2)];
        vertices.CopyTo(_vertices);
        _vertexCount = vertices.Length;
        return true;
    }

    /// <summary>Forgets the last frame, so the next one counts as changed.</summary>
    public void Reset() => _hasFrame = false;

    private static BatchKey Key(in DrawBatch b) => b.Texture is { } t
        ? new BatchKey(t.Id, t.Version, t.IsReleased, t.Smooth, b.Clip, b.FirstQuad, b.QuadCount)
        : new BatchKey(0, 0, false, false, b.Clip, b.FirstQuad, b.QuadCount);

    private readonly record struct BatchKey(int Texture, int Version, bool Released, bool Smooth, Rect? Clip, int First, int Count);
}
