using System.Numerics;
using System.Runtime.InteropServices;
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.UI.Events;

public sealed partial class PointerSystem
{
    /// <summary>The topmost object at a canvas point that takes rays, or null (see the class notes).</summary>
    public SceneObject? Raycast(Vector2 position)
    {
        _traversal.Build(World);
        var elements = CollectionsMarshal.AsSpan(_traversal.Elements);
        for (var i = elements.Length - 1; i >= 0; i--)
        {
            ref var e = ref elements[i];
            // The walk's own record is tested first, so graphics away from the point are never touched.
            if (!e.BlocksRaycasts) continue;
            if (e.Clip is { } clip && !clip.Contains(position)) continue;
            if (!Matrix3x2.Invert(e.World, out var inverse)) continue;
            var local = Vector2.Transform(position, inverse);
            if (!e.Rect.Contains(local)) continue;
            var graphic = e.Graphic;
            if (graphic.RaycastTarget && graphic.Raycast(local)) return graphic.SceneObject;
        }
        return null;
    }
}
