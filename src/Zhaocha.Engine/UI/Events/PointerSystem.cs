using Zhaocha.Engine.Input;

namespace Zhaocha.Engine.UI.Events;

/// <summary>Turns the frame's pointer input into pointer events on the topmost object that takes rays.</summary>
public sealed class PointerSystem
{
    internal PointerSystem(World world) => World = world;

    internal World World { get; }

    internal void Process(InputFrame input) { }
}
