using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>
/// The base of every full-screen view. A view is built once from its template by
/// <see cref="ViewManager"/> and then only moves between shown (active) and hidden (inactive),
/// so it rebuilds its content in <see cref="BeginShow"/>. A view that shows an ad keeps the
/// ad sign it got when shown and hands that same sign back when it hides, so that exactly the
/// ad it opened is closed.
/// </summary>
public abstract class ViewBase : Component
{
    /// <summary>The ad sign of the last show: 0 nothing, 1 banner, 2 native feed ad.</summary>
    protected int m_showAdType;

    /// <summary>The view's own type; the manager tells views apart only by it.</summary>
    public abstract ViewType viewType { get; }

    /// <summary>Runs once, on the frame after the show that created the view. Views register their button listeners here.</summary>
    protected override void Start()
    {
    }

    /// <summary>Runs when the view's scene object goes, in practice with the game scene.</summary>
    protected override void OnDestroy()
    {
    }

    /// <summary>Called on every show, also when the view is already shown. <paramref name="args"/> is never null.</summary>
    public virtual void BeginShow(object[] args)
    {
    }

    /// <summary>The view's back button, which the back key presses; null for a view without one.</summary>
    protected virtual SceneObject? backButton => null;

    /// <summary>
    /// The back key reached this view, the topmost, with no box above it: it presses the back
    /// button as a tap would, when the view has one on screen.
    /// </summary>
    public virtual void OnBackKey()
    {
        if (backButton is { ActiveInHierarchy: true } button) World.Pointer.Click(button);
    }

    /// <summary>Hides the view by deactivating its own scene object; the view is kept.</summary>
    public virtual void HideView() => SceneObject.SetActive(false);

    /// <summary>Shows the ad the server assigned to <paramref name="viewIndex"/> (a <c>Config.k…AdIndex</c>) and keeps its sign.</summary>
    protected void ShowViewAd(int viewIndex) => m_showAdType = Utility.PlayViewAd(viewIndex);

    /// <summary>Closes the ad this view opened when it was last shown.</summary>
    protected void HideShownViewAd() => Utility.HideViewAd(m_showAdType);
}
