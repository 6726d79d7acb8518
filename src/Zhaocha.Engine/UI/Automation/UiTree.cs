using System.Runtime.InteropServices;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI.Events;
using Zhaocha.Engine.UI.Rendering;

namespace Zhaocha.Engine.UI.Automation;

/// <summary>
/// The interface as scripts, tests and accessibility tools see it: every active graphic whose
/// rectangle shows on the canvas, in drawing order (bottom first), with its object's path of
/// names, its canvas rectangle, its text, whether a tap there is handled, and its alpha. Fully
/// transparent objects are listed like any other: they still take taps.
/// </summary>
public static class UiTree
{
    /// <summary>Walks the loaded scenes now. Runs no game code.</summary>
    public static List<UiTreeEntry> Capture(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var traversal = new CanvasTraversal();
        traversal.Build(world);
        var screen = new Rect(0, 0, world.CanvasSize.X, world.CanvasSize.Y);
        var entries = new List<UiTreeEntry>(traversal.Elements.Count);
        foreach (ref var e in CollectionsMarshal.AsSpan(traversal.Elements))
        {
            var graphic = e.Graphic;
            if (!graphic.IsAlive) continue;
            var bounds = CanvasTraversal.Bounds(e.Rect, e.World);
            var visible = e.Clip is { } clip ? Rect.Intersect(bounds, clip) : bounds;
            visible = Rect.Intersect(visible, screen);
            if (visible.Width <= 0 || visible.Height <= 0) continue;
            var obj = graphic.SceneObject;
            var taps = graphic.RaycastTarget && e.BlocksRaycasts
                && (EventDispatch.FindHandler<IPointerClickHandler>(obj) is not null || EventDispatch.FindHandler<IPointerDownHandler>(obj) is not null);
            var alpha = e.Alpha * graphic.Color.A * graphic.Tint.A;
            entries.Add(new UiTreeEntry(PathOf(obj), bounds, (graphic as Text)?.Content, taps, alpha));
        }
        return entries;
    }

    private static string[] PathOf(Core.SceneObject obj)
    {
        var depth = 0;
        for (var o = obj; o is not null; o = o.Parent) depth++;
        var names = new string[depth];
        for (var o = obj; o is not null; o = o.Parent) names[--depth] = o.Name;
        return names;
    }
}

/// <summary>One object of <see cref="UiTree"/>: its names from the root, its canvas rectangle (y up), its text if it is a text, whether it takes taps, and its alpha (0 to 1).</summary>
public sealed record UiTreeEntry(IReadOnlyList<string> Path, Rect CanvasRect, string? Text, bool TakesTaps, float Alpha);
