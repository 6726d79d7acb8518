namespace Zhaocha.ContentBuild.Tests.Build;

public sealed class BuildBehaviourTests(BuiltContent content)
{
    [Fact]
    public void Same_sources_give_same_bytes_and_an_unchanged_build_is_skipped()
    {
        var again = ContentBuilder.Build(new ContentBuildOptions { RepositoryRoot = content.RepositoryRoot, OutputDirectory = content.Folder });
        Assert.True(again.UpToDate);

        // A fresh folder (no level cache) built with another number of threads gives the same bytes.
        var other = Directory.CreateTempSubdirectory("zhaocha-content-").FullName;
        try
        {
            var second = ContentBuilder.Build(new ContentBuildOptions { RepositoryRoot = content.RepositoryRoot, OutputDirectory = other, Force = true, MaxParallelism = Math.Max(2, Environment.ProcessorCount / 2) });
            Assert.False(second.UpToDate);
            Assert.Equal(content.Result.BundleFiles, second.BundleFiles);
            foreach (var file in second.BundleFiles)
                Assert.True(File.ReadAllBytes(Path.Combine(content.Folder, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(other, file))), $"{file} differs between builds");
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }

    [Fact]
    public void Manifest_lists_every_bundle_file_with_its_hash()
    {
        var bundles = content.Result.BundleFiles.Where(f => f != "streamingassets").ToList();
        Assert.Equal(bundles, content.Manifest.BundleNames);
        Assert.Contains("chinese/config.asset", bundles);
        Assert.Contains("common/atlas.asset", bundles);
        foreach (var bundle in content.Manifest.Bundles)
        {
            var bytes = File.ReadAllBytes(Path.Combine(content.Folder, bundle.Name));
            Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)), bundle.Hash);
        }
    }
}
