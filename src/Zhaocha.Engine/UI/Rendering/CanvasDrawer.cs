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
            var cache = graphic.WorldCache;
            cache.Update(graphic.Mesh, graphic.MeshVersion, e.World, factor, e.Clip);
            if (cache.QuadCount == 0) continue;
            var texture = graphic.MainTexture;
            var vertices = cache.Vertices;
            for (var i = 0; i < vertices.Length; i += 4)
                list.AddQuad(texture, vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3], e.Clip);
        }
    }
}
