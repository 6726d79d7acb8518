using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.UI;

/// <summary>
/// Gives a subtree its own place in the drawing order. The UI draws by layers: each root
/// object is a layer (sort order 0 unless it holds a canvas), and so is each object below a
/// root whose canvas has <see cref="OverrideSorting"/>. Layers draw by sort order, then in the
/// order they are met (the active scene's roots, then the roots kept across loads, each in
/// hierarchy order, a nested layer after the one that holds it). Inside a layer objects draw
/// in hierarchy order, parents before children, the last child on top. Pointer hits walk the
/// same order from the top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher draws above; also orders pointer hits.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a canvas below a root: whether its subtree becomes a layer of its own with <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Whether this canvas starts a layer (a root canvas always does).</summary>
    internal bool StartsLayer => SceneObject.Parent is null || OverrideSorting;
}
