/*
 * Tracks which objects the pointer is over and reports the changes. UpdateHover compares the
 * previous target with the new one, sending exits and then enters, innermost first, up to their
 * common ancestor. ExitAll empties _hovered, the objects entered but not yet left, when either
 * target is missing.
 */
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.UI.Events;

public sealed partial class PointerSystem
{
    private readonly List<SceneObject> _hovered = [];

    /// <summary>Sends exit to the objects the pointer left and enter to those it reached, below their common ancestor.</summary>
    private void UpdateHover(SceneObject? target)
    {
        var current = _data.PointerEnter;
        if (current is { IsAlive: false }) current = null;
        if (target == current && current is not null) return;

        if (target is null || current is null)
        {
            // A dead previous target counts as none, yet ExitAll starts its walk from it, so
            // PointerEnter is cleared only afterwards.
            if (_hovered.Count > 0) ExitAll();
            _data.PointerEnter = null;
            if (target is null) return;
        }

        // Between two children of one panel, the panel is the common ancestor and gets no event;
        // without a previous target the whole chain is entered.
        var common = current is null ? null : CommonAncestor(current, target);
        for (var o = current; o is not null && o != common; o = o.Parent)
        {
            EventDispatch.Execute<IPointerExitHandler>(o, _data, static (h, d) => h.OnPointerExit(d));
            _hovered.Remove(o);
        }
        _data.PointerEnter = target;
        for (var o = target; o is not null && o != common; o = o.Parent)
        {
            EventDispatch.Execute<IPointerEnterHandler>(o, _data, static (h, d) => h.OnPointerEnter(d));
            _hovered.Add(o);
        }
    }

    /// <summary>Sends exit to everything hovered, the innermost object first.</summary>
    private void ExitAll()
    {
        var left = new List<SceneObject>(_hovered.Count);
        for (var o = _data.PointerEnter; o is not null; o = o.Parent)
            if (_hovered.Remove(o)) left.Add(o);
        // Objects no longer on the parent chain since they were entered still get their exit.
        left.AddRange(_hovered);
        _hovered.Clear();
        foreach (var o in left) EventDispatch.Execute<IPointerExitHandler>(o, _data, static (h, d) => h.OnPointerExit(d));
    }

    private static SceneObject? CommonAncestor(SceneObject a, SceneObject b)
    {
        for (var x = a; x is not null; x = x.Parent)
            if (x == b || b.IsDescendantOf(x)) return x;
        return null;
    }
}
