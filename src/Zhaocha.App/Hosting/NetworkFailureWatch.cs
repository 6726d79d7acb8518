using Orvane;
using Zhaocha.Engine;

namespace Zhaocha.App.Hosting;

/// <summary>
/// When the game's request queue has failed for good (the game shows its network error box), the
/// run ends with <see cref="ExitCodes.NetworkFailure"/>, and when the built-in server could not
/// start, a box above the game's names the problem and the way out.
/// </summary>
internal sealed class NetworkFailureWatch
{
    private readonly World _world;
    private readonly GameHostApi _game;
    private readonly Func<ServerStartProblem?> _problem;

    public NetworkFailureWatch(World world, GameHostApi game, Func<ServerStartProblem?> problem)
    {
        _world = world;
        _game = game;
        _problem = problem;
        game.NetworkFailed += OnNetworkFailed;
    }

    /// <summary>Whether the game's network error box has been shown.</summary>
    public bool Failed => _game.HasNetworkFailed;

    private void OnNetworkFailed()
    {
        if (_problem() is not { } problem) return;
        _world.Log.Error($"the game cannot reach a server, since the built-in one could not start: {problem.Reason}{(problem.FileToMoveAside is { } file ? $"; move {file} aside and start again" : "")}");
        _game.ShowQuitBox(problem.ForPlayer);
    }
}
