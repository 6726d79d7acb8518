/*
 * Turns the collected assets into one file per bundle, plus a manifest bundle that lists each
 * bundle's dependencies and the SHA-256 of its file. Write checks the dependencies, builds the
 * bundles in parallel, and makes the manifest last because it needs the hash of every bundle. The
 * list Write returns has the form RemoveStale compares when it deletes files that an earlier list
 * has and the current one lacks.
 */
using System.Security.Cryptography;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Pipeline;

/// <summary>Writes the collected assets as bundle files and the manifest bundle, and removes files an earlier build wrote that are no longer made.</summary>
internal static class BundleOutput
{
    /// <returns>The written files, relative to the output folder with '/' separators, sorted.</returns>
    public static IReadOnlyList<string> Write(AssetCollection assets, string outputDirectory, ParallelOptions parallel)
    {
        Directory.CreateDirectory(outputDirectory);
        var bundles = assets.BundleNames;
        // Dependencies reach the manifest only through the entry of their bundle, so those of a
        // bundle without assets would be dropped silently. The check runs before any file is
        // written.
        var unknown = assets.BundlesWithDependencies.Where(b => !bundles.Contains(b)).ToList();
        if (unknown.Count > 0)
            throw new ContentSourceException($"dependencies given for bundles that hold no assets: {string.Join(", ", unknown)}");

        // Each iteration fills only its own slot, so no lock is needed and hashes[i] belongs to
        // bundles[i] in whatever order the iterations finish.
        var hashes = new string[bundles.Count];
        Parallel.For(0, bundles.Count, parallel, i =>
        {
            var writer = new BundleWriter(bundles[i]);
            foreach (var asset in assets.AssetsOf(bundles[i]))
                writer.Add(asset.Name, asset.Kind, asset.Payload, asset.Metadata);
            var bytes = writer.ToArray();
            hashes[i] = Convert.ToHexStringLower(SHA256.HashData(bytes));
            WriteFile(AssetPaths.ToFileSystemPath(outputDirectory, bundles[i]), bytes);
        });

        var manifest = new BundleManifest(bundles.Select((b, i) => new BundleManifestEntry(b, assets.DependenciesOf(b), hashes[i])));
        var manifestBundle = new BundleWriter(AssetPaths.ManifestBundleName);
        manifestBundle.Add(AssetPaths.ManifestAssetName, AssetKind.Manifest, manifest.ToJsonBytes());
        var manifestFile = AssetPaths.ManifestBundleName.ToLowerInvariant();
        WriteFile(Path.Combine(outputDirectory, manifestFile), manifestBundle.ToArray());

        return bundles.Append(manifestFile).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Deletes the files of <paramref name="previous"/> that <paramref name="current"/> lacks; nothing else is touched.</summary>
    public static void RemoveStale(string outputDirectory, IEnumerable<string> previous, IReadOnlyList<string> current)
    {
        foreach (var stale in previous.Except(current, StringComparer.Ordinal))
        {
            var path = Path.GetFullPath(Path.Combine(outputDirectory, stale));
            // The separator added to the folder keeps a sibling such as "out2" from matching
            // "out", and a name whose ".." parts lead out of the folder is skipped.
            if (path.StartsWith(Path.GetFullPath(outputDirectory) + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(path))
                File.Delete(path);
        }
    }

    private static void WriteFile(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The bytes go to a neighbouring file that is then moved over the target, so an
        // interrupted write leaves a partial ".tmp" and not a truncated file under the final name.
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
