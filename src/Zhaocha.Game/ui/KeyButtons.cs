using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>
/// Keys of the desktop that stand for a tap on a button: the key presses the button only where a
/// tap on its middle would reach it, so a box, a view, the lock screen or an advert above it
/// keeps the key from it as it keeps the finger.
/// </summary>
public static class KeyButtons
{
    /// <summary>Whether a tap on the middle of <paramref name="button"/> would land on it (or on one of its labels).</summary>
    public static bool IsReachable(SceneObject? button)
    {
        if (button is not { ActiveInHierarchy: true }) return false;
        var transform = button.Transform;
        var centre = transform.TransformPoint(transform.Rect.Center);
        var hit = button.World.Pointer.Raycast(centre);
        return hit is not null && (hit == button || hit.IsDescendantOf(button));
    }

    /// <summary>Taps <paramref name="button"/> when it is reachable; answers whether it was.</summary>
    public static bool Press(SceneObject? button)
    {
        if (!IsReachable(button)) return false;
        button!.World.Pointer.Click(button);
        return true;
    }
}
