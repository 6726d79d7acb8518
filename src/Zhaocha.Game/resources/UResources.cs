using Zhaocha.Engine.Assets;
using Zhaocha.Engine.Bundles;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;

namespace Orvane;

/// <summary>
/// The only way the game reaches the asset bundles. An asset path "Dir/Sub/Name" lives in the
/// bundle "dir/sub.asset" under the name "Name". Loaded bundles stay cached with use counts; the
/// eviction pass run at scene changes drops unrequested ones once 50 or more are cached.
/// </summary>
public static partial class UResources
{
    public const int kMaxAssetBundleCount = 50;

    private static readonly WorldLocal<BundleCache> s_cache = new(static () => new BundleCache());

    /// <summary>Number of cached bundles.</summary>
    public static int cachedBundleCount => s_assetBundleDic.Count;

    internal static IReadOnlyDictionary<string, AssetBundleInfo> cache => s_assetBundleDic;

    public static void Init()
    {
        var path = UPlatform.instance.GetDownloadingURL(AssetPaths.ManifestBundleName, true);
        s_rootConfigAb?.Unload(true);
        s_rootConfigAb = AssetBundle.LoadFromFile(path);
        s_assetBundleMinifest = s_rootConfigAb?.LoadAsset<BundleManifest>(AssetPaths.ManifestAssetName);
    }

    /// <summary>The bundle path of an asset path, lower-cased.</summary>
    public static string GetAssetPath(string assetFile) => AssetPaths.GetBundlePath(assetFile);

    public static T? LoadFromAB<T>(string name) where T : class
    {
        var asset = LoadObjectInOS(name);
        return asset switch
        {
            null => null,
            T typed => typed,
            Placeholder when typeof(T) == typeof(ObjectTemplate) => (T)(object)EmptyTemplate(),
            _ => throw new InvalidCastException($"the asset {name} is not a {typeof(T).Name}"),
        };
    }

    /// <summary>
    /// Like <see cref="LoadFromAB{T}"/>, but a missing asset (already logged by the loader) gives
    /// null instead of the type error: for sounds and pictures, whose absence must not end the caller's work.
    /// </summary>
    public static T? TryLoadFromAB<T>(string name) where T : class => LoadObjectInOS(name) as T;

    /// <summary>The bytes of the text asset at an asset path; raises when it is missing.</summary>
    public static byte[]? LoadTextBytesFromAB(string path) => LoadFromAB<TextAsset>(path)?.Bytes;

    /// <summary>A live copy of the object template at an asset path, named "…(Clone)"; null when there is none.</summary>
    public static SceneObject? InstantiateFromAB(string name, SceneObject? parent = null, bool worldPositionStays = false)
    {
        var template = LoadFromAB<ObjectTemplate>(name);
        return template?.Instantiate(parent, worldPositionStays);
    }

    /// <summary>A live copy of the template, answered as its component of kind T.</summary>
    public static T? InstantiateFromAB<T>(string name, SceneObject? parent = null, bool worldPositionStays = false) where T : class =>
        InstantiateFromAB(name, parent, worldPositionStays)?.GetComponent<T>();

    public static AssetBundleInfo? LoadAssetBundle(string assetBundleName)
    {
        assetBundleName = assetBundleName.ToLowerInvariant();
        LoadDependencies(assetBundleName);
        if (!s_assetBundleDic.TryGetValue(assetBundleName, out var info))
        {
            var bundle = AssetBundle.LoadFromFile(UPlatform.instance.GetDownloadingURL(assetBundleName, true));
            if (bundle is null) return null;
            info = new AssetBundleInfo(bundle);
            s_assetBundleDic.Add(assetBundleName, info);
        }
        info.UseOnce();
        return info;
    }

    public static void LoadDependencies(string assetBundleName)
    {
        if (s_assetBundleMinifest is null) return;
        foreach (var dependency in s_assetBundleMinifest.GetAllDependencies(assetBundleName))
            LoadAssetBundle(dependency);
    }

    /// <summary>The asset at an asset path, or a placeholder (logged) when its bundle or the asset is missing.</summary>
    public static object LoadObjectInOS(string name)
    {
        var entry = LoadAssetBundle(GetAssetPath(name));
        var asset = entry is null ? null : LoadObject(entry.GetAssetBundle(), name);
        if (asset is not null) return asset;
        GameLog.Error("the file is not in asset bundle:" + name);
        return NewPlaceholder();
    }

    /// <summary>The bundle's asset named by the last segment of <paramref name="name"/>, of whatever kind.</summary>
    public static object? LoadObject(AssetBundle? bundle, string name)
    {
        if (bundle is null) return null;
        var assetName = name[(name.LastIndexOf('/') + 1)..];
        return bundle.Contains(assetName) ? bundle.LoadAsset(assetName) : null;
    }

    public static void UnLoadAssetByPath(string assetPath, bool unloadAllLoadedObjects)
    {
        assetPath = assetPath.ToLowerInvariant();
        if (!s_assetBundleDic.TryGetValue(assetPath, out var info)) return;
        var bundle = info.GetAssetBundle();
        if (bundle is null) GameLog.Error("the asset path:" + assetPath + " asset is null");
        else bundle.Unload(unloadAllLoadedObjects);
        s_assetBundleDic.Remove(assetPath);
    }

    /// <summary>
    /// The eviction pass: from 50 cached bundles on, walks the cache in order, listing bundles no
    /// longer requested and ageing the others, until 49 would stay; then unloads the listed ones.
    /// </summary>
    public static void ClearUnUsedAsset()
    {
        var n = s_assetBundleDic.Count;
        if (n < kMaxAssetBundleCount) return;
        s_delAssetBundlePathList.Clear();
        foreach (var (path, info) in s_assetBundleDic)
        {
            if (n - s_delAssetBundlePathList.Count <= kMaxAssetBundleCount - 1) break;
            if (info.GetUseCount() <= 0) s_delAssetBundlePathList.Add(path);
            else info.UnUseOnce();
        }
        foreach (var path in s_delAssetBundlePathList) UnLoadAssetByPath(path, false);
    }

    public static void ClearAllAsset()
    {
        foreach (var path in s_assetBundleDic.Keys.ToList()) UnLoadAssetByPath(path, false);
    }

    /// <summary>What a request for a missing asset receives: an empty object.</summary>
    internal static object NewPlaceholder() => new Placeholder();

    private static ObjectTemplate EmptyTemplate() => ObjectTemplate.FromJson("""{"format":"zhaocha-template","version":1,"root":{"name":"New Game Object"}}""", "placeholder");

    /// <summary>Stands for the empty scene object a missing asset yields; only an object template request can use it.</summary>
    private sealed class Placeholder;

    private static Dictionary<string, AssetBundleInfo> s_assetBundleDic => s_cache.Value.m_bundles;

    private static List<LoadingAssetInfo> s_loadingAssetBundleInfo => s_cache.Value.m_loading;

    private static List<string> s_delAssetBundlePathList => s_cache.Value.m_toDelete;

    private static BundleManifest? s_assetBundleMinifest
    {
        get => s_cache.Value.m_manifest;
        set => s_cache.Value.m_manifest = value;
    }

    private static AssetBundle? s_rootConfigAb
    {
        get => s_cache.Value.m_rootConfig;
        set => s_cache.Value.m_rootConfig = value;
    }

    /// <summary>The bundles one world has loaded, with their manifest.</summary>
    private sealed class BundleCache
    {
        public readonly Dictionary<string, AssetBundleInfo> m_bundles = [];
        public readonly List<LoadingAssetInfo> m_loading = [];
        public readonly List<string> m_toDelete = [];
        public BundleManifest? m_manifest;
        public AssetBundle? m_rootConfig;
    }
}
