using System.Runtime.ExceptionServices;

namespace Zhaocha.App.Hosting;

/// <summary>
/// Runs the start (the checks, the world, the sound output, the game's scenes and first frame)
/// on a thread of its own while the window opens on the caller's. The start holds the world
/// until it is joined; then the caller's thread runs the frames. A dedicated thread joined once
/// is an explicit hand-off: no pool thread is blocked and no task is waited on.
/// </summary>
internal sealed class GameStartThread
{
    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;

    public GameStartThread(Action start)
    {
        _thread = new Thread(() =>
        {
            try
            {
                start();
            }
            catch (Exception ex)
            {
                _failure = ExceptionDispatchInfo.Capture(ex);
            }
        })
        { Name = "game start", IsBackground = true };
        _thread.Start();
    }

    /// <summary>Waits for the start to end; rethrows what it threw unless <paramref name="quietly"/>.</summary>
    public void Join(bool quietly)
    {
        _thread.Join();
        if (!quietly) _failure?.Throw();
    }
}
