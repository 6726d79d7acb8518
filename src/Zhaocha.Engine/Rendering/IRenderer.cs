using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Rendering;

/// <summary>Draws a frame's quads onto the canvas. The window backend draws; the headless one records.</summary>
public interface IRenderer
{
    void Render(DrawList list, Color clearColor);
}
