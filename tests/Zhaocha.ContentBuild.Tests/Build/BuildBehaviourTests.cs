/*
 * Checks what a caller of the content builder relies on: an unchanged build is skipped, the output
 * bytes do not depend on the thread count, and the manifest agrees with the bundles on disk. The
 * tests read one shared BuiltContent, whose constructor has already run the full build. The thread
 * test needs forced builds and a shorter level list, so it works on a copy of the sources in a
 * temporary folder and leaves the shared output alone.
 */
using System.Text.Json.Nodes;

namespace Zhaocha.ContentBuild.Tests.Build;

public sealed class BuildBehaviourTests(BuiltContent content)
{
    [Fact]
    public void An_unchanged_build_is_skipped()
    {
        // Root and output folder match the fixture's own build, and Force is not set, so the
        // builder can find the earlier result current.
        var again = ContentBuilder.Build(new ContentBuildOptions { RepositoryRoot = content.RepositoryRoot, OutputDirectory = content.Folder });
        Assert.True(again.UpToDate);
        Assert.Equal(content.Result.BundleFiles, again.BundleFiles);
    }

    [Fact]
    public void Same_sources_give_same_bytes_whatever_the_number_of_threads()
    {
        // Every asset kind but only a handful of levels, each built fresh (no level cache) in a folder
        // of its own, once on one thread and once on several.
        var work = Directory.CreateTempSubdirectory("zhaocha-determinism-").FullName;
        try
        {
            // The level list is rewritten in place below, so it has to be a copy: the repository's
            // own list must stay whole.
            var sources = Path.Combine(work, "content");
            CopyFolder(Path.Combine(content.RepositoryRoot, "content"), sources);
            KeepSampleLevels(Path.Combine(sources, "levels", "levels.json"));

            ContentBuildResult BuildInto(string name, int threads) => ContentBuilder.Build(new ContentBuildOptions
            {
                RepositoryRoot = content.RepositoryRoot,
                ContentDirectory = sources,
                OutputDirectory = Path.Combine(work, name),
                Force = true,
                MaxParallelism = threads,
            });
            var first = BuildInto("first", threads: 1);
            // At least two threads even on a small machine: 2 processors give max(2, 1) = 2, and
            // 16 give 8.
            var second = BuildInto("second", threads: Math.Max(2, Environment.ProcessorCount / 2));

            Assert.False(second.UpToDate);
            // The sample must yield the same bundle names as the full build, or the byte
            // comparison would miss a bundle.
            Assert.Equal(content.Result.BundleFiles, second.BundleFiles);
            Assert.Equal(first.BundleFiles, second.BundleFiles);
            foreach (var file in second.BundleFiles)
            {
                var a = File.ReadAllBytes(Path.Combine(first.OutputDirectory, file));
                var b = File.ReadAllBytes(Path.Combine(second.OutputDirectory, file));
                Assert.True(a.AsSpan().SequenceEqual(b), $"{file} differs between builds");
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [Fact]
    public void Manifest_lists_every_bundle_file_with_its_hash()
    {
        var bundles = content.Result.BundleFiles.Where(f => f != "streamingassets").ToList();
        // The order counts too: the manifest has to name the bundles in the order the build result
        // lists them.
        Assert.Equal(bundles, content.Manifest.BundleNames);
        Assert.Contains("chinese/config.asset", bundles);
        Assert.Contains("common/atlas.asset", bundles);
        foreach (var bundle in content.Manifest.Bundles)
        {
            var bytes = File.ReadAllBytes(Path.Combine(content.Folder, bundle.Name));
            Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)), bundle.Hash);
        }
    }

    /// <summary>
    /// Keeps the first level of each tier and the next level of the first one's scene, so the sample
    /// has every tier and a scene whose later level avoids what its earlier one changed.
    /// </summary>
    private static void KeepSampleLevels(string catalogFile)
    {
        var catalog = JsonNode.Parse(File.ReadAllText(catalogFile))!.AsObject();
        var levels = catalog["levels"]!.AsArray().Select(l => l!).ToList();
        // Groups come in order of first appearance, so kept[0] is the catalog's first level and
        // its scene's second level is the one added below.
        var kept = levels.GroupBy(l => (string)l["tier"]!).Select(g => g.First()).ToList();
        var scene = (string)kept[0]["scene"]!;
        kept.Add(levels.Where(l => (string)l["scene"]! == scene).Skip(1).First());

        // A JsonNode can have only one parent and these still belong to the old array, so adding
        // them without cloning would throw.
        catalog["levels"] = new JsonArray(kept.Select(l => l.DeepClone()).ToArray());
        File.WriteAllText(catalogFile, catalog.ToJsonString());
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copying without overwrite throws if the target exists, so the destination must start
            // out empty.
            File.Copy(file, target);
        }
    }
}
