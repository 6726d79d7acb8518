using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies into every graphic below, and it can stop
/// the subtree from taking pointer hits or from being interactable. Nested groups multiply,
/// unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>Whether buttons, sliders and other selectables below accept input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below can be hit by the pointer (false lets hits pass through to what lies beneath).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether groups above this one are disregarded.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the enabled groups on and above an object let it be interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { Enabled: true, IsAlive: true } g) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
