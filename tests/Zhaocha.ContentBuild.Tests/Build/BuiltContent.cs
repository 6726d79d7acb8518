using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.Engine.Bundles;
using Zhaocha.Wire.Tea;

namespace Zhaocha.ContentBuild.Tests.Build;

/// <summary>
/// The repository's content, built into the checkout's test content folder that the game's test
/// projects use too (the builder lets one build at a time, and a second finds it up to date).
/// </summary>
public sealed class BuiltContent
{
    public BuiltContent()
    {
        RepositoryRoot = ContentPaths.FindRepositoryRoot(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("the tests run inside the repository");
        Folder = Path.Combine(RepositoryRoot, "artifacts", "test-content", "StreamingAssets");
        Result = ContentBuilder.Build(new ContentBuildOptions { RepositoryRoot = RepositoryRoot, OutputDirectory = Folder });
        TeaKey = TeaKeyFile.Load(Path.Combine(RepositoryRoot, "content", "settings", "tea-key.json"));
        Manifest = BundleManifest.Load(Folder);
        _levels = new Lazy<IReadOnlyList<BuiltLevel>>(() => BuiltLevel.ReadAll(this));
    }

    private readonly Lazy<IReadOnlyList<BuiltLevel>> _levels;

    /// <summary>Every built level with its decoded pictures, read once for all the tests that look at them.</summary>
    public IReadOnlyList<BuiltLevel> Levels => _levels.Value;

    public string RepositoryRoot { get; }

    public string Folder { get; }

    public ContentBuildResult Result { get; }

    public uint[] TeaKey { get; }

    public BundleManifest Manifest { get; }

    /// <summary>Opens the bundle that holds <paramref name="assetPath"/>, as the game's loader would find it.</summary>
    public BundleArchive OpenBundleOf(string assetPath) =>
        BundleArchive.Open(AssetPaths.ToFileSystemPath(Folder, AssetPaths.GetBundlePath(assetPath)));

    public byte[] ReadAsset(string assetPath)
    {
        using var bundle = OpenBundleOf(assetPath);
        return bundle.ReadBytes(AssetPaths.GetAssetName(assetPath));
    }

    public string ReadTable(string table) => TeaCipher.DecryptTableText(ReadAsset("Chinese/Config/" + table), TeaKey);
}
