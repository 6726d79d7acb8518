using System.Numerics;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.UI.Rendering;

/// <summary>A graphic as the UI walk met it: its canvas transform, rectangle, group state and clip.</summary>
internal struct UiElement
{
    public Graphic Graphic;

    /// <summary>Rectangle space to canvas space.</summary>
    public Matrix3x2 World;

    /// <summary>The rectangle relative to the pivot.</summary>
    public Rect Rect;

    /// <summary>The product of the group alphas above (and on) the object.</summary>
    public float Alpha;

    /// <summary>The canvas rectangle that masks above leave visible, or null when unclipped.</summary>
    public Rect? Clip;

    public bool BlocksRaycasts;

    /// <summary>True for a mask's graphic that takes hits but is not drawn.</summary>
    public bool Hidden;
}
