using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.UI;

/// <summary>
/// Clips the drawing and pointer hits of everything below to this object's rectangle (as an
/// axis-aligned canvas rectangle; the sprite's shape is not used). The object's own graphic
/// draws unless <see cref="ShowMaskGraphic"/> is false; it still takes pointer hits then.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}
