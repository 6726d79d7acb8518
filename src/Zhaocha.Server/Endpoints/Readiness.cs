using Zhaocha.Server.Storage;

namespace Zhaocha.Server.Endpoints;

/// <summary>
/// "GET /ready": whether this process can serve calls, for a load balancer's health check. It
/// runs one cheap query on the store: "ready" (200), or "not ready" (503) when the database
/// does not answer in time or fails. "GET /health" only says that the process answers HTTP.
/// </summary>
internal static partial class Readiness
{
    public const string Path = "ready";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    public static void Map(IEndpointRouteBuilder app, IGameStore store, ILogger log) =>
        app.MapGet("/" + Path, (RequestDelegate)(ctx => Answer(ctx, store, log)));

    private static async Task Answer(HttpContext ctx, IGameStore store, ILogger log)
    {
        string? fault = null;
        using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted))
        {
            timeout.CancelAfter(Patience);
            try
            {
                await store.ReadAsync(tx => tx.FindPlayer(0), timeout.Token).WaitAsync(timeout.Token);
            }
            catch (OperationCanceledException) when (!ctx.RequestAborted.IsCancellationRequested)
            {
                fault = $"the database did not answer within {Patience.TotalSeconds:F0} s";
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                fault = $"{e.GetType().Name}: {e.Message}";
            }
        }
        if (fault is not null)
        {
            LogNotReady(log, fault);
            ctx.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            await ctx.Response.WriteAsync("not ready");
            return;
        }
        await ctx.Response.WriteAsync("ready");
    }

    [LoggerMessage(EventId = 10, Level = LogLevel.Warning, Message = "not ready: {Fault}")]
    private static partial void LogNotReady(ILogger logger, string fault);
}
