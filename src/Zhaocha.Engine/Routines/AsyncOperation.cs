namespace Zhaocha.Engine.Routines;

/// <summary>
/// Something that finishes over several frames (a scene load, an asset release, an HTTP
/// exchange). A routine that yields it resumes in the first frame after it is done.
/// <see cref="Completed"/> runs on the main thread when it finishes; a handler that throws is logged.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress { get; protected set; }

    /// <summary>Added after completion, the handler runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Marks the operation done and runs the completion handlers. Main thread only.</summary>
    protected internal void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        // Each handler runs even when an earlier one throws.
        foreach (var handler in handlers.GetInvocationList().Cast<Action<AsyncOperation>>())
        {
            try { handler(this); }
            catch (Exception ex) { World.Current?.Log.Exception(ex, $"completion handler of {GetType().Name}"); }
        }
    }

    public static AsyncOperation Done()
    {
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }
}
