using System.Collections.Concurrent;

namespace Zhaocha.Server.Storage;

/// <summary>
/// Hands finished writes back to their callers on a few threads of its own, woken together. A
/// sync (or a batch's commit) makes a dozen or more writes durable at once; handed to the thread
/// pool, their callers would go on one after the other, because the pool wakes one idle worker at
/// a time and each woken worker wakes the next. Here up to <see cref="Threads"/> callers go on together, each on
/// the thread that completed its task, up to its next wait.
/// <para>
/// A caller that blocks there (waits synchronously for another write, say) holds its thread.
/// So answers go to the thread pool instead while none of these threads is free, and no caller
/// ever waits on a thread that waits on it.
/// </para>
/// </summary>
internal sealed class AnswerFanOut : IDisposable
{
    private static readonly TimeSpan StopPatience = TimeSpan.FromSeconds(10);

    private readonly ConcurrentQueue<IWaitingCaller> _ready = new();
    private readonly SemaphoreSlim? _spinningWake;
    private readonly object _gate = new();
    private int _wakes;
    private readonly Thread[] _threads;
    private int _free;
    private volatile bool _stopping;

    /// <param name="name">What the threads are called, after the store they answer for.</param>
    /// <param name="spinWhenIdle">
    /// Whether an idle thread spins a while for the next answers before it sleeps. Spinning pays
    /// where answers come a sync at a time, every few dozen microseconds; where they come a
    /// database round trip apart, the threads would spin out every gap for nothing.
    /// </param>
    public AnswerFanOut(string name, bool spinWhenIdle = true)
    {
        if (spinWhenIdle)
            _spinningWake = new SemaphoreSlim(0);
        _threads = new Thread[Threads];
        for (var i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Run) { IsBackground = true, Name = $"{name} {i + 1}" };
            _threads[i].Start();
        }
    }

    /// <summary>A quarter of the cores, two to four: enough to answer a batch at once without crowding the request threads.</summary>
    public static int Threads { get; } = Math.Clamp(Environment.ProcessorCount / 4, 2, 4);

    /// <summary>Answers <paramref name="callers"/>, waking as many threads as there is work for.</summary>
    public void Post(IReadOnlyList<IWaitingCaller> callers)
    {
        if (callers.Count == 0)
            return;
        if (Volatile.Read(ref _free) == 0)
        {
            foreach (var caller in callers)
                ThreadPool.UnsafeQueueUserWorkItem(static c => c.Answer(), caller, preferLocal: false);
            return;
        }
        foreach (var caller in callers)
            _ready.Enqueue(caller);
        Wake(Math.Min(callers.Count, _threads.Length));
    }

    public void Post(IWaitingCaller caller) => Post([caller]);

    /// <summary>
    /// Answers what is still queued, then ends the threads. It does not wait for the calling
    /// thread (a caller may close the store from the thread that answered it), nor beyond
    /// <see cref="StopPatience"/> for a caller that never lets its thread go: the threads are
    /// background threads and touch no connection.
    /// </summary>
    public void Dispose()
    {
        _stopping = true;
        Wake(_threads.Length);
        foreach (var thread in _threads)
        {
            if (thread != Thread.CurrentThread)
                thread.Join(StopPatience);
        }
    }

    private void Wake(int threads)
    {
        if (_spinningWake is { } spinning)
        {
            spinning.Release(threads);
            return;
        }
        lock (_gate)
        {
            _wakes += threads;
            for (var i = 0; i < threads; i++)
                Monitor.Pulse(_gate);
        }
    }

    /// <summary>Until a <see cref="Wake"/> is left for this thread; without spinning, it blocks at once.</summary>
    private void Sleep()
    {
        if (_spinningWake is { } spinning)
        {
            spinning.Wait();
            return;
        }
        lock (_gate)
        {
            while (_wakes == 0)
                Monitor.Wait(_gate);
            _wakes--;
        }
    }

    private void Run()
    {
        while (true)
        {
            Interlocked.Increment(ref _free);
            Sleep();
            Interlocked.Decrement(ref _free);
            while (_ready.TryDequeue(out var caller))
                caller.Answer();
            if (_stopping)
                return;
        }
    }
}

/// <summary>A caller waiting for its write; <see cref="Answer"/> completes its task, running what it does next.</summary>
internal interface IWaitingCaller
{
    void Answer();
}
