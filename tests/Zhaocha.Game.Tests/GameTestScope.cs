using Zhaocha.Engine;
using Zhaocha.Engine.Hosting;

namespace Zhaocha.Game.Tests;

/// <summary>
/// A fresh headless engine with its own writable and streaming-assets folders for one test. The
/// game's managers belong to the engine's world, so each test starts with fresh ones.
/// </summary>
public class GameTestScope : IDisposable
{
    protected GameTestScope()
    {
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
        Host.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* a file still open on a slow machine; the temp folder is cleaned later */ }
        GC.SuppressFinalize(this);
    }
}
