namespace Zhaocha.Engine.Bundles;

/// <summary>
/// Maps an asset path ("UI/View/LoadingView/LoadingUIRoot") to the bundle that holds it
/// ("ui/view/loadingview.asset") and to the asset's name inside that bundle ("LoadingUIRoot").
/// A path ending in '@' names a bundle of its own: the bundle is the path without '@' plus ".asset",
/// and the asset is still looked up by the path's last segment, '@' included.
/// </summary>
public static class AssetPaths
{
    public const string BundleExtension = ".asset";

    /// <summary>File name (relative to the bundle folder) of the bundle that holds the manifest, as the loader asks for it.</summary>
    public const string ManifestBundleName = "StreamingAssets";

    /// <summary>Name of the manifest asset inside the manifest bundle.</summary>
    public const string ManifestAssetName = "assetbundlemanifest";

    /// <summary>The lower-cased bundle path of an asset path.</summary>
    public static string GetBundlePath(string assetPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetPath);
        if (assetPath.EndsWith('@'))
            return (assetPath[..^1] + BundleExtension).ToLowerInvariant();

        var slash = assetPath.LastIndexOf('/');
        if (slash <= 0)
            throw new ArgumentException($"asset path \"{assetPath}\" has no directory part", nameof(assetPath));
        return (assetPath[..slash] + BundleExtension).ToLowerInvariant();
    }

    /// <summary>The name the asset carries inside its bundle: the last '/'-separated segment, case kept.</summary>
    public static string GetAssetName(string assetPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetPath);
        var slash = assetPath.LastIndexOf('/');
        var name = assetPath[(slash + 1)..];
        if (name.Length == 0)
            throw new ArgumentException($"asset path \"{assetPath}\" ends with '/'", nameof(assetPath));
        return name;
    }

    /// <summary>The bundle file's path below the bundle folder, with '/' turned into the platform's separator.</summary>
    public static string ToFileSystemPath(string bundleFolder, string bundlePath) =>
        Path.Combine(bundleFolder, bundlePath.ToLowerInvariant().Replace('/', Path.DirectorySeparatorChar));
}
