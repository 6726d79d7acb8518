using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.UI.Rendering;

/// <summary>Builds the frame's draw list from the UI graphics of every loaded scene.</summary>
public sealed class CanvasDrawer
{
    internal CanvasDrawer(World world) => World = world;

    internal World World { get; }

    internal void Build(DrawList list) => list.Clear();
}
