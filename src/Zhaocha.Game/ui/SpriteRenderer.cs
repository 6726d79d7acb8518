using Zhaocha.Engine.Core;
using Zhaocha.Engine.Rendering;

namespace Orvane;

/// <summary>
/// A sprite held by a scene object outside the interface. The engine draws canvas graphics only,
/// so nothing draws this sprite yet; it gives <see cref="UiUtility.LoadSprite(SpriteRenderer, string)"/>
/// a target until the engine has a world-space sprite renderer of its own.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
}
