namespace Zhaocha.App.Hosting;

/// <summary>
/// Holds the game's HTTP requests until the built-in server has started (or failed to, or the
/// wait ran out), so the game can start at once instead of the app waiting for the server first.
/// </summary>
public sealed class ServerReadyHandler(Task ready, TimeSpan longest, HttpMessageHandler inner) : DelegatingHandler(inner)
{
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (!ready.IsCompleted)
        {
            try
            {
                await ready.WaitAsync(longest, cancellationToken);
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                // Sent anyway (the wait ran out, or the start failed): the game's own time-out and retries take over.
            }
        }
        return await base.SendAsync(request, cancellationToken);
    }
}
