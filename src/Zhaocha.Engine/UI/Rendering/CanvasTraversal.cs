/*
 * Flattens the scene trees into one list of drawable or hit-testable graphics, ordered bottom
 * first. Build walks each live root depth first, passing placement, alpha, clip and raycast state
 * down in a Node, and records each walk as a layer. A nested canvas that overrides sorting is
 * queued and walked afterwards as a layer of its own. Layers are then sorted by order only if they
 * are not already in order. The lists are reused, so a result holds only until the next Build.
 */
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.UI.Rendering;

/// <summary>
/// Walks the loaded scenes once and lists their enabled graphics in drawing order (see
/// <see cref="Canvas"/> for the order), with each one's canvas transform, rectangle, group alpha,
/// raycast blocking and clip. Placement is computed top-down here, one step per object, rather
/// than through <see cref="RectTransform"/>'s own properties, which walk up to the root each time.
/// The walk runs no game code.
/// </summary>
internal sealed class CanvasTraversal
{
    private readonly List<UiElement> _walked = [];
    private readonly List<UiElement> _ordered = [];
    private readonly List<Layer> _layers = [];
    /// <summary>
    /// Keeps the parent's node with each deferred canvas, so that it is still placed, faded and
    /// clipped as a child of that parent.
    /// </summary>
    private readonly Queue<(SceneObject Obj, Node Parent)> _nested = new();

    /// <summary>
    /// Points at whichever of the two lists holds the last result; before the first Build that is
    /// the empty ordered list.
    /// </summary>
    private List<UiElement> _elements;

    public CanvasTraversal() => _elements = _ordered;

    /// <summary>Whether only graphics that can take a hit are listed (raycast targets not stopped by a group): all a hit test needs.</summary>
    public bool HitTargetsOnly { get; init; }

    /// <summary>The graphics of the last walk, bottom first.</summary>
    public List<UiElement> Elements => _elements;

    public void Build(World world)
    {
        _walked.Clear();
        _ordered.Clear();
        _layers.Clear();
        var canvas = new Node(Matrix3x2.Identity, new Rect(0, 0, world.CanvasSize.X, world.CanvasSize.Y), 1f, null, true);
        var scenes = world.Scenes.LoadedSceneList;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (!root.ActiveSelf || !root.IsAlive) continue;
                WalkLayer(root, canvas, SortOrderOf(root));
                // Emptied before the next root, so at equal sort order a nested canvas draws above
                // its own root's layer but below later roots. These walks may queue deeper
                // canvases, which the same loop picks up.
                while (_nested.TryDequeue(out var nested))
                    WalkLayer(nested.Obj, nested.Parent, SortOrderOf(nested.Obj));
            }
        }
        // Layers already in drawing order (one canvas, the usual case) need no second list.
        if (InOrder(_layers))
        {
            _elements = _walked;
            return;
        }
        // List.Sort is not stable, so Sequence breaks ties: orders 0, 5, 0 come out as layers 0,
        // 2, 1.
        _layers.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        for (var l = 0; l < _layers.Count; l++)
        {
            var layer = _layers[l];
            for (var i = 0; i < layer.Count; i++) _ordered.Add(_walked[layer.First + i]);
        }
        _elements = _ordered;
    }

    private static bool InOrder(List<Layer> layers)
    {
        for (var i = 1; i < layers.Count; i++)
            if (layers[i].Order < layers[i - 1].Order) return false;
        return true;
    }

    /// <summary>
    /// An object without an enabled, live canvas sorts at 0, so a canvas with a negative order
    /// draws beneath it.
    /// </summary>
    private static int SortOrderOf(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas { Enabled: true, IsAlive: true } c) return c.SortingOrder;
        return 0;
    }

    private void WalkLayer(SceneObject start, in Node parent, int order)
    {
        // Overriding canvases are queued rather than walked inside this call, so the layer's
        // graphics form one unbroken run that First and Count can describe.
        var first = _walked.Count;
        Walk(start, parent, layerStart: true);
        _layers.Add(new Layer(order, _layers.Count, first, _walked.Count - first));
    }

    private void Walk(SceneObject obj, in Node parent, bool layerStart)
    {
        if (!obj.ActiveSelf || !obj.IsAlive) return;
        var t = obj.Transform;
        var (rect, local) = Place(t, parent.Rect);
        // Row-vector order: the local transform applies first, then the parent's.
        var world = local * parent.World;

        Graphic? graphic = null;
        CanvasGroup? group = null;
        Canvas? canvas = null;
        bool masks = false, hideGraphic = false;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || !c.IsAlive) continue;
            switch (c)
            {
                // The first enabled graphic and the first enabled group count; later ones on the
                // same object change nothing.
                case Graphic g when graphic is null: graphic = g; break;
                case CanvasGroup g when group is null: group = g; break;
                case Canvas cv: canvas = cv; break;
                case Mask m: masks = true; hideGraphic = !m.ShowMaskGraphic; break;
                case RectMask2D: masks = true; break;
            }
        }

        // Without the layerStart test a dequeued canvas would queue itself again for ever. The
        // parent's node is queued, not this object's, because the later walk applies this object's
        // placement and group itself.
        if (!layerStart && canvas is { OverrideSorting: true })
        {
            _nested.Enqueue((obj, parent));
            return;
        }

        var alpha = parent.Alpha;
        var blocks = parent.BlocksRaycasts;
        if (group is not null)
        {
            // With 0.5 inherited and 0.5 here the result is 0.25, or 0.5 when the group ignores
            // its parents.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        // Leaving out this graphic does not stop the walk: a child may still take hits, for
        // instance under a group that ignores its parents.
        if (graphic is not null && (!HitTargetsOnly || (graphic.RaycastTarget && blocks)))
        {
            // Added before the children are walked, so they draw above it. It takes the parent's
            // clip because a mask limits its descendants, not its own graphic.
            _walked.Add(new UiElement
            {
                Graphic = graphic,
                World = world,
                Rect = rect,
                Alpha = alpha,
                Clip = parent.Clip,
                BlocksRaycasts = blocks,
                Hidden = hideGraphic,
            });
        }

        var clip = parent.Clip;
        if (masks)
        {
            // The clip is an axis-aligned box, so a rotated mask clips to the box around it;
            // nested masks narrow it further.
            var bounds = Bounds(rect, world);
            clip = clip is { } c ? Rect.Intersect(c, bounds) : bounds;
        }

        var node = new Node(world, rect, alpha, clip, blocks);
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++) Walk(children[i], node, layerStart: false);
    }

    /// <summary>The rectangle (relative to the pivot) and the transform into the parent's rectangle space, as <see cref="RectTransform"/> defines them.</summary>
    internal static (Rect Rect, Matrix3x2 Local) Place(RectTransform t, Rect parentRect)
    {
        var parentSize = parentRect.Size;
        var anchorMin = t.AnchorMin;
        var anchorMax = t.AnchorMax;
        var pivot = t.Pivot;
        // Anchors are fractions of the parent: width 800, anchors 0.25 and 0.75 and a SizeDelta of
        // 20 give 420. With equal anchors the size is SizeDelta alone.
        var size = parentSize * (anchorMax - anchorMin) + t.SizeDelta;
        // Puts the pivot at the origin, so scale and rotation turn about it: width 420 with pivot
        // 0.5 spans -210 to 210.
        var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        // The pivot picks a point between the two anchor points: 200 and 600 with pivot 0.5 give
        // 400, measured from the parent's minimum corner.
        var reference = Vector2.Lerp(parentRect.Min + parentSize * anchorMin, parentRect.Min + parentSize * anchorMax, pivot);
        var position = reference + t.AnchoredPosition;

        var scale = t.LocalScale;
        var degrees = t.LocalRotationZ;
        Matrix3x2 local;
        if (degrees == 0)
        {
            local = new Matrix3x2(scale.X, 0, 0, scale.Y, position.X, position.Y);
        }
        else
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            // Scales, then rotates, then moves. At 90 degrees the X axis lands on positive Y.
            local = new Matrix3x2(scale.X * cos, scale.X * sin, -scale.Y * sin, scale.Y * cos, position.X, position.Y);
        }
        return (rect, local);
    }

    /// <summary>The axis-aligned canvas rectangle around a transformed rectangle.</summary>
    internal static Rect Bounds(Rect rect, in Matrix3x2 world)
    {
        // All four corners are needed, since under rotation or negative scale any of them can be
        // the extreme one.
        var a = Vector2.Transform(rect.Min, world);
        var b = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), world);
        var c = Vector2.Transform(rect.Max, world);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), world);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The rectangle around a mesh's vertices; empty for no vertices.</summary>
    internal static Rect Bounds(ReadOnlySpan<Vertex> vertices)
    {
        if (vertices.IsEmpty) return default;
        var min = vertices[0].Position;
        var max = min;
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector2.Min(min, vertices[i].Position);
            max = Vector2.Max(max, vertices[i].Position);
        }
        return Rect.FromMinMax(min, max);
    }

    private readonly record struct Node(Matrix3x2 World, Rect Rect, float Alpha, Rect? Clip, bool BlocksRaycasts);

    /// <summary>
    /// First and Count index the walked list; Sequence is the order in which layers were recorded.
    /// </summary>
    private readonly record struct Layer(int Order, int Sequence, int First, int Count);
}
