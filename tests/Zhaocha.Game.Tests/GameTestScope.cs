using Zhaocha.Engine;
using Zhaocha.Engine.Hosting;

namespace Zhaocha.Game.Tests;

/// <summary>
/// A fresh headless engine with its own writable and streaming-assets folders, and fresh game
/// singletons, for one test. The singletons are process-wide, so each test starts from and
/// leaves a clean state.
/// </summary>
public class GameTestScope : IDisposable
{
    protected GameTestScope()
    {
        GameReset.All();
        Root = Path.Combine(Path.GetTempPath(), "zhaocha-game-test-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "data");
        StreamingFolder = Path.Combine(Root, "streaming");
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(StreamingFolder);
        Host = new HeadlessHost(new WorldOptions { PersistentDataPath = DataFolder, StreamingAssetsPath = StreamingFolder });
    }

    protected string Root { get; }

    protected string DataFolder { get; }

    protected string StreamingFolder { get; }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    public virtual void Dispose()
    {
        GameReset.All();
        Host.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* a file still open on a slow machine; the temp folder is cleaned later */ }
        GC.SuppressFinalize(this);
    }
}
