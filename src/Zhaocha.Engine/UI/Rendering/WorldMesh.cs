using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.UI.Rendering;

/// <summary>
/// A graphic's mesh moved to canvas space with its tint and group alpha applied, keeping only
/// the quads that can show (not fully transparent, not collapsed, not clipped away; the drawer
/// skips a graphic wholly outside its clip before it gets here). It is rebuilt only when the
/// mesh, the transform, the colour factor or the clip changes.
/// </summary>
internal sealed class WorldMesh
{
    private Vertex[] _vertices = new Vertex[16];
    private int _meshVersion = -1;
    private Matrix3x2 _matrix;
    private uint _factor;
    private Rect? _clip;

    public int QuadCount { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, QuadCount * 4);

    public void Update(MeshBuilder mesh, int meshVersion, in Matrix3x2 matrix, uint factor, Rect? clip)
    {
        if (meshVersion == _meshVersion && matrix == _matrix && factor == _factor && clip == _clip) return;
        _meshVersion = meshVersion;
        _matrix = matrix;
        _factor = factor;
        _clip = clip;

        var source = mesh.Vertices;
        if (_vertices.Length < source.Length) _vertices = new Vertex[Math.Max(source.Length, _vertices.Length * 2)];
        var count = 0;
        for (var q = 0; q + 3 < source.Length; q += 4)
        {
            var o = count * 4;
            for (var k = 0; k < 4; k++)
            {
                var v = source[q + k];
                _vertices[o + k] = new Vertex(Vector2.Transform(v.Position, matrix), v.Uv, VertexColor.Multiply(v.Color, factor));
            }
            if (Shows(o, clip)) count++;
        }
        QuadCount = count;
    }

    private bool Shows(int o, Rect? clip)
    {
        var v = _vertices.AsSpan(o, 4);
        if ((v[0].Color | v[1].Color | v[2].Color | v[3].Color) >> 24 == 0) return false;
        var min = Vector2.Min(Vector2.Min(v[0].Position, v[1].Position), Vector2.Min(v[2].Position, v[3].Position));
        var max = Vector2.Max(Vector2.Max(v[0].Position, v[1].Position), Vector2.Max(v[2].Position, v[3].Position));
        if (min == max) return false;
        return clip is not { } c || (max.X > c.XMin && min.X < c.XMax && max.Y > c.YMin && min.Y < c.YMax);
    }
}
