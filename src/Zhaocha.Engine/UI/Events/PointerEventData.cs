using System.Numerics;
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.UI.Events;

/// <summary>The state of the pointer as events see it. Positions are canvas coordinates (origin lower left, y up).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost object under the pointer that takes rays, or null.</summary>
    public SceneObject? CurrentObject { get; internal set; }

    /// <summary>The object the pointer is over for enter and exit.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the press (handles down, or click when nothing handles down).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object hit at the press, whether or not it handles anything.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives this press's drag, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether the release can still count as a click (no movement beyond the drag threshold).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether the drag waits for the drag threshold; a potential-drag handler may set it false to drag at once.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Presses in quick succession on the same object: 1, 2, ...</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last press.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Whether a handler marked the event as dealt with.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
