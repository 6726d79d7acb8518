using System.Diagnostics.CodeAnalysis;
using Zhaocha.Engine.Logging;
using Zhaocha.Server.Hosting;

namespace Zhaocha.App.Hosting;

/// <summary>
/// The program's waits for its built-in game server: before the first frame, so that the game's
/// first calls find it up, and after the last, so that it stops cleanly. No frame runs meanwhile.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "These waits block before the first frame and after the last, never the frame loop.")]
internal static class BuiltInServerWaits
{
    /// <summary>Waits up to <paramref name="limit"/> for a starting server; says so when it is not up by then.</summary>
    public static void AwaitStart(Task<RunningGameServer?> start, TimeSpan limit, Logger log)
    {
        if (!start.Wait(limit))
            log.Warning($"the local game server is still starting after {limit.TotalSeconds:0} s");
    }

    /// <summary>Stops the server once it has started, waiting up to <paramref name="limit"/> for each.</summary>
    public static void Stop(Task<RunningGameServer?>? start, TimeSpan limit, Logger log)
    {
        if (start is null) return;
        try
        {
            if (start.Wait(limit) && start.Result is { } server && !server.StopAsync().Wait(limit))
                log.Warning("the local game server did not stop in time");
        }
        catch (AggregateException ex)
        {
            log.Error($"stopping the local game server: {ex.InnerException?.Message}");
        }
    }
}
