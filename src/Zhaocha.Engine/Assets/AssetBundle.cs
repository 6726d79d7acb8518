using System.Runtime.CompilerServices;
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Bundles;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.Templates;

namespace Zhaocha.Engine.Assets;

/// <summary>
/// A loaded bundle file. Loading reads only its index; each asset is read and decoded the first time
/// it is asked for, and the same object is returned after that. Pictures (textures and sprite
/// atlases) are held only while something uses them, a sprite of an atlas included: a bundle of
/// many levels' pictures keeps the shown ones, not every one shown since it was opened, and a
/// picture asked for again after it was collected is read anew. A missing, unreadable or damaged
/// bundle or asset is logged and gives null, never an exception.
/// <para>
/// <see cref="Unload"/> closes the file. With <c>unloadAllLoadedObjects</c> the textures taken from
/// the bundle are released at once; without it they stay valid for whoever holds them, and the
/// scenes' release of unused assets collects them once nothing does.
/// </para>
/// Asynchronous loads complete at the start of the next frame. Main thread only.
/// </summary>
public sealed class AssetBundle
{
    private readonly World _world;
    private readonly BundleArchive _archive;
    // An atlas lives as long as its texture, which its sprites hold: the weak entry below stays
    // valid while any sprite of it is drawn.
    private static readonly ConditionalWeakTable<Texture, SpriteAtlas> AtlasOfTexture = [];
    private readonly Dictionary<string, object> _loaded = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, WeakReference<object>> _pictures = new(StringComparer.OrdinalIgnoreCase);

    private AssetBundle(World world, BundleArchive archive, string path)
    {
        _world = world;
        _archive = archive;
        FilePath = path;
    }

    /// <summary>The bundle path in its index ("ui/view/loadingview.asset").</summary>
    public string Name => _archive.Name;

    public string FilePath { get; }

    public bool IsUnloaded { get; private set; }

    public static AssetBundle? LoadFromFile(string path)
    {
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        try
        {
            var bundle = new AssetBundle(world, BundleArchive.Open(path), path);
            world.LoadedBundles.Add(bundle);
            return bundle;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BundleFormatException)
        {
            world.Log.Error($"cannot load asset bundle {path}: {ex.Message}");
            return null;
        }
    }

    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        var request = new AssetBundleCreateRequest();
        world.MainThread.Post(() => request.Finish(LoadFromFile(path)));
        return request;
    }

    public bool Contains(string assetName) => !IsUnloaded && _archive.Contains(assetName);

    public string[] GetAllAssetNames() => [.. _archive.Entries.Select(e => e.Name)];

    /// <summary>The asset's kind, or null when the bundle has no such asset.</summary>
    public AssetKind? GetKind(string assetName) => _archive.Find(assetName)?.Kind;

    /// <summary>The asset of that name, of whatever kind; null (logged) when missing or damaged.</summary>
    public object? LoadAsset(string assetName)
    {
        if (IsUnloaded)
        {
            _world.Log.Error($"asset bundle {Name} has been unloaded; cannot load {assetName}");
            return null;
        }
        if (_loaded.TryGetValue(assetName, out var cached)) return cached;
        if (_pictures.TryGetValue(assetName, out var held) && held.TryGetTarget(out var picture)) return picture;
        var entry = _archive.Find(assetName);
        if (entry is null)
        {
            _world.Log.Error($"asset bundle {Name} has no asset named \"{assetName}\"");
            return null;
        }
        try
        {
            var asset = entry.Kind == AssetKind.AudioClip ? ClipOf(entry) : AssetDecoder.Decode(entry, _archive.ReadBytes(entry.Name), Name);
            Keep(assetName, asset);
            return asset;
        }
        catch (Exception ex) when (ex is BundleFormatException or InvalidDataException or TemplateFormatException or IOException or InvalidOperationException)
        {
            _world.Log.Error($"asset bundle {Name}: asset \"{assetName}\" is damaged: {ex.Message}");
            return null;
        }
    }

    /// <summary>The asset when it is of type <paramref name="type"/>, else null (an asset of another kind is not an error).</summary>
    public object? LoadAsset(string assetName, Type type)
    {
        var entry = _archive.Find(assetName);
        if (entry is not null && !type.IsAssignableFrom(AssetDecoder.TypeOf(entry.Kind))) return null;
        return LoadAsset(assetName) is { } asset && type.IsInstanceOfType(asset) ? asset : null;
    }

    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    public AssetBundleRequest LoadAssetAsync(string assetName, Type? type = null)
    {
        var request = new AssetBundleRequest();
        _world.MainThread.Post(() => request.Finish(type is null ? LoadAsset(assetName) : LoadAsset(assetName, type)));
        return request;
    }

    public AssetBundleRequest LoadAssetAsync<T>(string assetName) where T : class => LoadAssetAsync(assetName, typeof(T));

    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        _archive.Dispose();
        var live = _pictures.Values.Select(w => w.TryGetTarget(out var p) ? p : null).OfType<object>();
        var textures = _loaded.Values.Concat(live).Select(TextureOf).OfType<Texture>().ToList();
        _loaded.Clear();
        _pictures.Clear();
        if (unloadAllLoadedObjects)
        {
            foreach (var texture in textures) texture.Release();
        }
        _world.LoadedBundles.Unloaded(this, unloadAllLoadedObjects ? [] : textures);
    }

    public override string ToString() => Name;

    /// <summary>A sound that holds only its header: its samples are read when a device decodes it.</summary>
    private AudioClip ClipOf(BundleEntry entry)
    {
        var head = _archive.ReadHead(entry.Name, AudioClip.MaxHeaderBytes);
        return AudioClip.FromWavHeader(entry.Name, head, entry.Size, () => ReadAgain(entry.Name));
    }

    /// <summary>A payload read later; after <see cref="Unload"/> the file is opened again for it.</summary>
    private byte[] ReadAgain(string assetName)
    {
        try
        {
            if (!IsUnloaded) return _archive.ReadBytes(assetName);
            using var archive = BundleArchive.Open(FilePath);
            return archive.ReadBytes(assetName);
        }
        catch (BundleFormatException ex)
        {
            throw new InvalidDataException(ex.Message, ex);
        }
    }

    private void Keep(string assetName, object asset)
    {
        if (TextureOf(asset) is not { } texture)
        {
            _loaded[assetName] = asset;
            return;
        }
        if (asset is SpriteAtlas atlas) AtlasOfTexture.AddOrUpdate(texture, atlas);
        _pictures[assetName] = new WeakReference<object>(asset);
    }

    private static Texture? TextureOf(object asset) => asset switch
    {
        Texture t => t,
        SpriteAtlas a => a.Texture,
        _ => null,
    };
}
