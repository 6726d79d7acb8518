using System.Collections.Concurrent;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Pipeline;

/// <summary>
/// The assets the sources produce, grouped into bundles by their asset paths ("Common/Atlas/level01"
/// goes to common/atlas.asset as "level01"). Safe to fill from several threads.
/// </summary>
internal sealed class AssetCollection
{
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<string, ProducedAsset>> _bundles = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, ConcurrentDictionary<string, byte>> _dependencies = new(StringComparer.Ordinal);

    public void Add(string assetPath, AssetKind kind, byte[] payload, object? metadata = null)
    {
        var bundle = AssetPaths.GetBundlePath(assetPath);
        var name = AssetPaths.GetAssetName(assetPath);
        var assets = _bundles.GetOrAdd(bundle, _ => new ConcurrentDictionary<string, ProducedAsset>(StringComparer.OrdinalIgnoreCase));
        if (!assets.TryAdd(name, new ProducedAsset(name, kind, payload, metadata)))
            throw new ContentSourceException($"two sources make the asset {assetPath}");
    }

    /// <summary>Records that the bundle of <paramref name="assetFolder"/> needs the bundle of <paramref name="dependencyFolder"/> (folders as in asset paths).</summary>
    public void AddDependency(string assetFolder, string dependencyFolder)
    {
        var bundle = (assetFolder.TrimEnd('/') + AssetPaths.BundleExtension).ToLowerInvariant();
        var dependency = (dependencyFolder.TrimEnd('/') + AssetPaths.BundleExtension).ToLowerInvariant();
        _dependencies.GetOrAdd(bundle, _ => new ConcurrentDictionary<string, byte>(StringComparer.Ordinal)).TryAdd(dependency, 0);
    }

    public IReadOnlyList<string> BundleNames => _bundles.Keys.Order(StringComparer.Ordinal).ToList();

    public int AssetCount => _bundles.Values.Sum(b => b.Count);

    public IEnumerable<ProducedAsset> AssetsOf(string bundle) =>
        _bundles[bundle].Values.OrderBy(a => a.Name, StringComparer.Ordinal);

    public IReadOnlyList<string> DependenciesOf(string bundle) =>
        _dependencies.TryGetValue(bundle, out var set) ? set.Keys.Order(StringComparer.Ordinal).ToList() : [];

    public IEnumerable<string> BundlesWithDependencies => _dependencies.Keys;
}

/// <summary>One asset as a source made it.</summary>
internal sealed record ProducedAsset(string Name, AssetKind Kind, byte[] Payload, object? Metadata);
