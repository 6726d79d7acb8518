using Zhaocha.Engine.Core;
using Zhaocha.Engine.Routines;

namespace Zhaocha.Engine.Scenes;

/// <summary>
/// Scenes registered by name with a builder that creates their root objects. Loading a scene
/// destroys every root of the current scene (objects kept across loads live in a scene of their
/// own and survive), makes a new scene active and runs its builder.
/// </summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _pending = [];
    private readonly List<Func<int>> _assetReleasers = [];
    private readonly Scene[] _loaded = new Scene[2];
    private readonly IReadOnlyList<Scene> _loadedView;
    private int _nextHandle = 1;

    internal SceneManager(World world)
    {
        _world = world;
        _loadedView = Array.AsReadOnly(_loaded);
        ActiveScene = new Scene("Untitled", _nextHandle++);
        KeptScene = new Scene(KeptSceneName, _nextHandle++);
    }

    /// <summary>Frames an asynchronous load takes before the new scene activates.</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    public Scene ActiveScene
    {
        get => _loaded[0];
        private set => _loaded[0] = value;
    }

    /// <summary>Holds the roots marked to survive scene loads.</summary>
    public Scene KeptScene
    {
        get => _loaded[1];
        private init => _loaded[1] = value;
    }

    public IEnumerable<Scene> LoadedScenes => _loadedView;

    /// <summary>The active scene, then the kept one; an index loop over it allocates nothing.</summary>
    internal IReadOnlyList<Scene> LoadedSceneList => _loadedView;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Marks a root object (or the root of the given object) to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Root;
        if (root.Scene != KeptScene) root.MoveToScene(KeptScene);
    }

    /// <summary>Replaces the current scene now.</summary>
    public void Load(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new InvalidOperationException($"scene '{name}' is not registered");
        Activate(name, builder);
    }

    /// <summary>Starts loading a scene over the next frames.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new InvalidOperationException($"scene '{name}' is not registered");
        var op = new SceneLoadOperation(name, AsyncLoadFrames) { FramesTotal = AsyncLoadFrames };
        _pending.Add(op);
        return op;
    }

    /// <summary>
    /// The first active object with this name in the loaded scenes (depth first, active scene first);
    /// a name with '/' is a path whose first part names a root.
    /// </summary>
    public SceneObject? FindObject(string nameOrPath)
    {
        var trimmed = nameOrPath.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy) continue;
                if (slash >= 0)
                {
                    if (root.Name != trimmed[..slash]) continue;
                    var found = root.Find(trimmed[(slash + 1)..]);
                    if (found is not null && found.ActiveInHierarchy) return found;
                }
                else
                {
                    var found = FindActive(root, trimmed);
                    if (found is not null) return found;
                }
            }
        }
        return null;

        static SceneObject? FindActive(SceneObject o, string name)
        {
            if (!o.ActiveSelf || !o.IsAlive) return null;
            if (o.Name == name) return o;
            foreach (var child in o.Children)
            {
                var found = FindActive(child, name);
                if (found is not null) return found;
            }
            return null;
        }
    }

    /// <summary>Registers a release pass for unused assets; it returns how many it released.</summary>
    public void AddAssetReleaser(Func<int> releaser) => _assetReleasers.Add(releaser);

    /// <summary>Releases assets nothing refers to; done at the start of the next frame.</summary>
    public AsyncOperation UnloadUnusedAssets()
    {
        var op = new ReleaseOperation(this);
        _releases.Add(op);
        return op;
    }

    private readonly List<ReleaseOperation> _releases = [];

    private sealed class ReleaseOperation(SceneManager owner) : AsyncOperation
    {
        /// <summary>How many assets the releasers reported released.</summary>
        public int Released { get; private set; }

        public void Run()
        {
            // Collect first, so releasers that watch assets through weak references see what is gone.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            foreach (var releaser in owner._assetReleasers.ToArray())
            {
                try { Released += releaser(); }
                catch (Exception ex) { owner._world.Log.Exception(ex, "releasing unused assets"); }
            }
            Complete();
        }
    }

    /// <summary>Advances asynchronous loads and releases; called once at the start of a frame.</summary>
    internal void Tick()
    {
        if (_releases.Count > 0)
        {
            var releases = _releases.ToArray();
            _releases.Clear();
            foreach (var r in releases) r.Run();
        }

        if (_pending.Count == 0) return;
        var op = _pending[0];
        if (op.FramesLeft > 0)
        {
            op.Advance();
            return;
        }
        _pending.RemoveAt(0);
        Activate(op.SceneName, _builders[op.SceneName]);
        op.Finish();
    }

    private void Activate(string name, Action<Scene> builder)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray())
            root.DestroyImmediate();
        old.IsLoaded = false;

        ActiveScene = new Scene(name, _nextHandle++);
        try
        {
            builder(ActiveScene);
        }
        catch (Exception ex)
        {
            _world.Log.Exception(ex, $"building scene {name}");
        }
        try
        {
            SceneLoaded?.Invoke(ActiveScene);
        }
        catch (Exception ex)
        {
            _world.Log.Exception(ex, $"handling the load of scene {name}");
        }
    }
}
