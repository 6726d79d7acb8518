using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Tweens;

/// <summary>Drives every running tween once per frame, after the late updates.</summary>
public sealed class TweenSystem
{
    internal TweenSystem(World world) => World = world;

    internal World World { get; }

    internal void Update() { }

    /// <summary>Kills, without completing, the tweens whose target is this component or lives on its object.</summary>
    internal void KillTargetsOf(Component component) { }
}
