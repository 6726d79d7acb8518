using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.UI;

/// <summary>Clips the drawing and pointer hits of everything below to this object's rectangle (axis-aligned in canvas space).</summary>
public sealed class RectMask2D : Component
{
}
