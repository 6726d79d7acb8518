using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.Assets;

/// <summary>
/// The bundles a world has open, and the textures of unloaded bundles that may still be in use.
/// Those are watched through weak references: the release of unused assets (which collects
/// garbage first) counts the ones nothing refers to any more as released and stops watching them.
/// </summary>
internal sealed class LoadedBundles
{
    private readonly List<AssetBundle> _open = [];
    private readonly List<WeakReference<Texture>> _leftovers = [];

    public IReadOnlyList<AssetBundle> Open => _open;

    /// <summary>Textures of unloaded bundles still referred to by something.</summary>
    public int LeftoverCount => _leftovers.Count(w => w.TryGetTarget(out _));

    public void Add(AssetBundle bundle) => _open.Add(bundle);

    public void Unloaded(AssetBundle bundle, IEnumerable<Texture> stillShared)
    {
        _open.Remove(bundle);
        _leftovers.AddRange(stillShared.Select(t => new WeakReference<Texture>(t)));
    }

    public int ReleaseUnused() => _leftovers.RemoveAll(w => !w.TryGetTarget(out _));
}
