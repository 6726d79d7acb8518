using System.Numerics;
using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui;

/// <summary>A game test scope with methods that place boxes by their lower-left corner on the canvas, and the real built content on demand.</summary>
public abstract class UiTestScope : GameTestScope
{
    protected UiTestScope() => Host.MovePointer(new Vector2(-1000, -1000));

    /// <summary>Links the built bundles into the scope's streaming folder and opens the manifest.</summary>
    protected void UseBuiltContent()
    {
        BuiltContent.LinkInto(StreamingFolder);
        UResources.Init();
    }

    protected SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = new SceneObject(World, name, parent);
        var t = o.Transform;
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(w, h);
        return o;
    }

    protected Image ImageBox(string name, float x, float y, float w, float h, SceneObject? parent = null) =>
        Box(name, x, y, w, h, parent).AddComponent<Image>();
}
