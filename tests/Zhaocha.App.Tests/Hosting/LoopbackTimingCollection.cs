namespace Zhaocha.App.Tests.Hosting;

/// <summary>
/// Tests whose outcome rests on how fast a fresh local server answers (the launcher's short port
/// probe and health check) run one after another with the whole-program runs, which start
/// servers, build the game's bundles and play; other tests still run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LoopbackTimingCollection
{
    public const string Name = "loopback timing";
}
