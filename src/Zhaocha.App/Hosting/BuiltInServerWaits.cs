using System.Diagnostics.CodeAnalysis;
using Zhaocha.Engine.Logging;

namespace Zhaocha.App.Hosting;

/// <summary>
/// The program's waits for its built-in game server: before the first frame, so that the game's
/// first calls find it up, and after the last, so that it stops cleanly. No frame runs meanwhile.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "These waits block before the first frame and after the last, never the frame loop.")]
internal static class BuiltInServerWaits
{
    /// <summary>The address a launch chose, once known within <paramref name="limit"/>; null when still being probed.</summary>
    public static Uri? AwaitAddress(Task<Uri> address, TimeSpan limit) => address.Wait(limit) ? address.Result : null;

    /// <summary>Why the built-in server could not start, once its start has ended; null while it runs or starts.</summary>
    public static ServerStartProblem? ProblemOf(Task<GameServerChoice>? start) =>
        start is { IsCompletedSuccessfully: true } ? start.Result.Problem : null;

    /// <summary>Stops the server once it has started, waiting up to <paramref name="limit"/> for each.</summary>
    public static void Stop(Task<GameServerChoice>? start, TimeSpan limit, Logger log)
    {
        if (start is null) return;
        try
        {
            if (start.Wait(limit) && start.Result.Started is { } server && !server.StopAsync().Wait(limit))
                log.Warning("the local game server did not stop in time");
        }
        catch (AggregateException ex)
        {
            log.Error($"stopping the local game server: {ex.InnerException?.Message}");
        }
    }
}
