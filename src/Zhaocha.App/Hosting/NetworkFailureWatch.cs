using Orvane;
using Zhaocha.Engine;

namespace Zhaocha.App.Hosting;

/// <summary>
/// Watches the game's request queue from outside: once it has failed for good (the game shows
/// its network error box), the run ends with <see cref="ExitCodes.NetworkFailure"/>, and when
/// the built-in server could not start, a box above the game's names the problem and the way
/// out. Reads only the queue's public state; the box is the game's own one-button box.
/// </summary>
internal sealed class NetworkFailureWatch
{
    private readonly World _world;
    private readonly Func<ServerStartProblem?> _problem;

    public NetworkFailureWatch(World world, Func<ServerStartProblem?> problem)
    {
        _world = world;
        _problem = problem;
        world.FrameEnded += OnFrameEnded;
    }

    /// <summary>Whether the game's network error box has been shown.</summary>
    public bool Failed { get; private set; }

    private void OnFrameEnded()
    {
        if (Failed || ProtocolManager.instance.state != ProtocolManager.State.Error) return;
        Failed = true;
        _world.FrameEnded -= OnFrameEnded;
        if (_problem() is not { } problem) return;
        _world.Log.Error($"the game cannot reach a server, since the built-in one could not start: {problem.Reason}{(problem.FileToMoveAside is { } file ? $"; move {file} aside and start again" : "")}");
        ScreenManager.instance.ShowConfirm(problem.ForPlayer, () => _world.Application.Quit(), isForce: true);
    }
}
