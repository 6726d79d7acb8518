using System.Collections.Concurrent;

namespace Zhaocha.Engine.Threading;

/// <summary>
/// Work posted from any thread to run on the main thread at the start of the next frame, in
/// the order it was posted. This is how background work (HTTP, SDK stand-ins) reports back.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int PendingCount => _queue.Count;

    /// <summary>Runs what was queued before the call; work posted meanwhile waits for the next drain.</summary>
    internal void Drain(Action<Exception> onError)
    {
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception ex) { onError(ex); }
        }
    }
}
