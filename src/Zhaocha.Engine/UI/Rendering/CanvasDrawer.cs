using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.UI.Rendering;

/// <summary>
/// Builds the frame's draw list from the UI graphics of every loaded scene, in drawing order
/// (see <see cref="Canvas"/>). Each graphic's mesh is rebuilt only when it is dirty or its
/// rectangle changed size, and its canvas-space copy only when the mesh, transform, tint, group
/// alpha or clip changed. Quads that cannot show (fully transparent, collapsed, clipped away)
/// are left out.
/// </summary>
public sealed class CanvasDrawer
{
    private readonly CanvasTraversal _traversal = new();

    internal CanvasDrawer(World world) => World = world;

    internal World World { get; }

    internal void Build(DrawList list)
    {
        list.Clear();
        _traversal.Build(World);
        foreach (ref var e in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_traversal.Elements))
        {
            if (e.Hidden || e.Alpha <= 0 || !e.Graphic.IsAlive) continue;
            var graphic = e.Graphic;
            graphic.UpdateMesh(e.Rect);
            var factor = VertexColor.Pack(e.Alpha >= 1 ? graphic.Tint : graphic.Tint with { A = graphic.Tint.A * e.Alpha });
            var world = graphic.SnapsToPixels ? Snap(e.World, e.Rect) : e.World;
            var cache = graphic.WorldCache;
            cache.Update(graphic.Mesh, graphic.MeshVersion, world, factor, e.Clip);
            if (cache.QuadCount == 0) continue;
            var texture = graphic.DrawnTexture;
            var vertices = cache.Vertices;
            for (var i = 0; i < vertices.Length; i += 4)
                list.AddQuad(texture, vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3], e.Clip);
        }
    }

    /// <summary>
    /// Moves an unrotated, unscaled transform so the rectangle's upper-left corner lands on a whole
    /// canvas pixel: glyphs are placed on whole units from there, so they sample the atlas 1:1.
    /// </summary>
    private static Matrix3x2 Snap(in Matrix3x2 m, Rect rect)
    {
        if (m.M11 != 1 || m.M22 != 1 || m.M12 != 0 || m.M21 != 0) return m;
        var x = m.M31 + rect.XMin;
        var y = m.M32 + rect.YMax;
        var snapped = m;
        snapped.M31 += MathF.Round(x) - x;
        snapped.M32 += MathF.Round(y) - y;
        return snapped;
    }
}
