using System.Text.Json;

namespace Zhaocha.Engine.Bundles;

/// <summary>
/// The list of all bundles and their dependencies, stored as the asset "assetbundlemanifest"
/// of the bundle file "streamingassets". The file keeps each bundle's direct dependencies;
/// <see cref="GetAllDependencies"/> adds those reached through them.
/// Bundle names are lower-case bundle paths ("common/atlas.asset") and are looked up without regard to case.
/// </summary>
public sealed class BundleManifest
{
    public const string FormatName = "zhaocha-manifest";
    public const int Version = 1;

    private readonly Dictionary<string, BundleManifestEntry> _byName;
    private readonly Dictionary<string, IReadOnlyList<string>> _allDependencies;

    public BundleManifest(IEnumerable<BundleManifestEntry> bundles)
    {
        var list = bundles
            .Select(b => b with { Name = b.Name.ToLowerInvariant(), Dependencies = b.Dependencies.Select(d => d.ToLowerInvariant()).Distinct().Order(StringComparer.Ordinal).ToList() })
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        _byName = new Dictionary<string, BundleManifestEntry>(StringComparer.Ordinal);
        foreach (var bundle in list)
        {
            if (!_byName.TryAdd(bundle.Name, bundle))
                throw new BundleFormatException($"manifest lists bundle {bundle.Name} twice");
        }
        foreach (var bundle in list)
        {
            foreach (var dependency in bundle.Dependencies)
            {
                if (!_byName.ContainsKey(dependency))
                    throw new BundleFormatException($"bundle {bundle.Name} depends on {dependency}, which the manifest does not list");
                if (dependency == bundle.Name)
                    throw new BundleFormatException($"bundle {bundle.Name} depends on itself");
            }
        }
        Bundles = list;
        _allDependencies = list.ToDictionary(b => b.Name, b => (IReadOnlyList<string>)CollectAll(b.Name), StringComparer.Ordinal);
    }

    /// <summary>Every bundle, sorted by name.</summary>
    public IReadOnlyList<BundleManifestEntry> Bundles { get; }

    public IEnumerable<string> BundleNames => Bundles.Select(b => b.Name);

    public bool Contains(string bundleName) => _byName.ContainsKey(bundleName.ToLowerInvariant());

    public BundleManifestEntry? Find(string bundleName) => _byName.GetValueOrDefault(bundleName.ToLowerInvariant());

    public IReadOnlyList<string> GetDirectDependencies(string bundleName) =>
        Find(bundleName)?.Dependencies ?? [];

    /// <summary>
    /// All bundles that <paramref name="bundleName"/> depends on, directly or not, each once,
    /// ordered so that a bundle comes after everything it depends on. Empty for an unknown bundle.
    /// </summary>
    public IReadOnlyList<string> GetAllDependencies(string bundleName) =>
        _allDependencies.GetValueOrDefault(bundleName.ToLowerInvariant()) ?? [];

    public byte[] ToJsonBytes() =>
        JsonSerializer.SerializeToUtf8Bytes(new ManifestFile(FormatName, Version, Bundles), BundleJson.Options);

    public static BundleManifest Parse(ReadOnlySpan<byte> json)
    {
        ManifestFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ManifestFile>(json, BundleJson.Options);
        }
        catch (JsonException e)
        {
            throw new BundleFormatException($"the manifest is unreadable: {e.Message}", e);
        }
        if (file is null || file.Format != FormatName || file.Bundles is null)
            throw new BundleFormatException($"the manifest is not a {FormatName} document");
        if (file.Version > Version)
            throw new BundleFormatException($"manifest version {file.Version} is newer than {Version}");
        if (file.Bundles.Any(b => string.IsNullOrEmpty(b.Name) || b.Dependencies is null))
            throw new BundleFormatException("the manifest has a bundle without a name or dependency list");
        return new BundleManifest(file.Bundles);
    }

    /// <summary>Reads the manifest asset of an open manifest bundle.</summary>
    public static BundleManifest Read(BundleArchive manifestBundle) =>
        Parse(manifestBundle.ReadBytes(AssetPaths.ManifestAssetName));

    /// <summary>Opens the manifest bundle file "streamingassets" of a bundle folder and reads the manifest.</summary>
    public static BundleManifest Load(string bundleFolder)
    {
        using var archive = BundleArchive.Open(AssetPaths.ToFileSystemPath(bundleFolder, AssetPaths.ManifestBundleName));
        return Read(archive);
    }

    private List<string> CollectAll(string root)
    {
        var ordered = new List<string>();
        var done = new HashSet<string>(StringComparer.Ordinal);
        var onPath = new HashSet<string>(StringComparer.Ordinal) { root };
        Visit(root);
        return ordered;

        void Visit(string name)
        {
            foreach (var dependency in _byName[name].Dependencies)
            {
                if (onPath.Contains(dependency))
                    throw new BundleFormatException($"bundle dependencies form a cycle through {dependency}");
                if (!done.Add(dependency))
                    continue;
                onPath.Add(dependency);
                Visit(dependency);
                onPath.Remove(dependency);
                ordered.Add(dependency);
            }
        }
    }

    internal sealed record ManifestFile(string Format, int Version, IReadOnlyList<BundleManifestEntry> Bundles);
}
