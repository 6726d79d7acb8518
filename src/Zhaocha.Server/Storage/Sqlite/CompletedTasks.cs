namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// The outcome of work that ran on SQLite: its commands complete before they return, so the
/// shared statement code's tasks are done when the work returns. Taking the outcome never waits;
/// work that is still running (it awaited something other than the store) is a fault, refused
/// here rather than left to block the one writer thread.
/// </summary>
internal static class CompletedTasks
{
    public static T ResultOf<T>(Task<T> task) => task.IsCompleted ? task.GetAwaiter().GetResult() : throw StillRunning();

    public static void Finish(Task task)
    {
        if (!task.IsCompleted)
            throw StillRunning();
        task.GetAwaiter().GetResult();
    }

    private static InvalidOperationException StillRunning() =>
        new("Work on the SQLite store awaited something other than the store; it must complete on the writer's thread.");
}
