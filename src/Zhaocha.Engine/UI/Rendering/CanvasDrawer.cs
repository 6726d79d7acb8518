using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.UI.Rendering;

/// <summary>
/// Builds the frame's draw list from the UI graphics of every loaded scene, in drawing order
/// (see <see cref="Canvas"/>). Each graphic's mesh is rebuilt only when it is dirty or its
/// rectangle changed size, and its canvas-space copy only when the mesh, transform, tint, group
/// alpha or clip changed. Quads that cannot show (fully transparent, collapsed, clipped away)
/// are left out. Neighbouring graphics with the same clip may be drawn in another order where
/// they cannot overlap, so that each texture's quads form one batch (see <see cref="BatchOrder"/>).
/// </summary>
public sealed class CanvasDrawer
{
    private readonly CanvasTraversal _traversal = new();
    private readonly BatchOrder _order = new();
    private readonly List<Pending> _pending = [];

    internal CanvasDrawer(World world) => World = world;

    internal World World { get; }

    internal void Build(DrawList list)
    {
        list.Clear();
        _traversal.Build(World);
        _pending.Clear();
        _order.Begin(World.CanvasSize);
        Rect? runClip = null;
        foreach (ref var e in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_traversal.Elements))
        {
            if (e.Hidden || e.Alpha <= 0 || !e.Graphic.IsAlive) continue;
            var graphic = e.Graphic;
            graphic.UpdateMesh(e.Rect);
            var world = graphic.SnapsToPixels ? Snap(e.World, e.Rect, World.PixelScale) : e.World;
            // Wholly clipped away (a list row scrolled out of its mask): no quad could show, and its
            // canvas copy is left untouched, so a long list costs little beyond its visible rows.
            if (e.Clip is { } clip && !CanvasTraversal.Bounds(graphic.MeshBounds, world).Overlaps(clip)) continue;
            var factor = VertexColor.Pack(e.Alpha >= 1 ? graphic.Tint : graphic.Tint with { A = graphic.Tint.A * e.Alpha });
            var cache = graphic.WorldCache;
            cache.Update(graphic.Mesh, graphic.MeshVersion, world, factor, e.Clip);
            if (cache.QuadCount == 0) continue;
            // Graphics are reordered only among neighbours with the same clip.
            if (_order.Count > 0 && e.Clip != runClip) Flush(list);
            runClip = e.Clip;
            _order.Add(graphic.DrawnTexture, CanvasTraversal.Bounds(cache.Vertices), _pending.Count);
            _pending.Add(new Pending(cache, graphic.DrawnTexture, e.Clip));
        }
        Flush(list);
    }

    private void Flush(DrawList list)
    {
        if (_order.Count == 0) return;
        foreach (var tag in _order.Order())
        {
            var (cache, texture, clip) = _pending[tag];
            var vertices = cache.Vertices;
            for (var i = 0; i < vertices.Length; i += 4)
                list.AddQuad(texture, vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3], clip);
        }
        _pending.Clear();
        _order.Begin(World.CanvasSize);
    }

    private readonly record struct Pending(WorldMesh Cache, Texture? Texture, Rect? Clip);

    /// <summary>
    /// Moves an unrotated, unscaled transform so the rectangle's upper-left corner lands on a whole
    /// screen pixel (<paramref name="scale"/> per canvas unit): glyphs are placed on whole pixels
    /// from there, so they sample the atlas 1:1.
    /// </summary>
    private static Matrix3x2 Snap(in Matrix3x2 m, Rect rect, float scale)
    {
        if (m.M11 != 1 || m.M22 != 1 || m.M12 != 0 || m.M21 != 0) return m;
        var x = m.M31 + rect.XMin;
        var y = m.M32 + rect.YMax;
        var snapped = m;
        snapped.M31 += MathF.Round(x * scale) / scale - x;
        snapped.M32 += MathF.Round(y * scale) / scale - y;
        return snapped;
    }
}
