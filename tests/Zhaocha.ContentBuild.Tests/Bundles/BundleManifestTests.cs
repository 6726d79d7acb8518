/*
 * Checks the manifest that tells which bundles must be loaded before another, and the mapping from
 * asset paths to bundle and asset names. The dependency test sends a sample through JSON and back
 * before it queries it; the refusal test covers both the constructor and Parse.
 */
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Tests.Bundles;

public sealed class BundleManifestTests
{
    /// <summary>
    /// Entries are unsorted and one dependency is spelled with capitals, so the sample also tests
    /// sorting and matching without regard to case.
    /// </summary>
    private static BundleManifest Sample() => new(
    [
        new BundleManifestEntry("ui/view/mainview.asset", ["common/atlas.asset", "ui/view/common.asset"]),
        new BundleManifestEntry("ui/view/common.asset", ["Common/Atlas.asset", "common/fonts.asset"]),
        new BundleManifestEntry("common/atlas.asset", []),
        new BundleManifestEntry("common/fonts.asset", []),
        new BundleManifestEntry("chinese/config.asset", []),
    ]);

    [Fact]
    public void All_dependencies_are_transitive_each_once_and_before_their_users()
    {
        var manifest = BundleManifest.Parse(Sample().ToJsonBytes());

        Assert.Equal(["chinese/config.asset", "common/atlas.asset", "common/fonts.asset", "ui/view/common.asset", "ui/view/mainview.asset"], manifest.BundleNames);
        // The atlas is reached both directly and through the common view, yet is listed once,
        // ahead of the view that needs it.
        Assert.Equal(["common/atlas.asset", "common/fonts.asset", "ui/view/common.asset"], manifest.GetAllDependencies("UI/View/MainView.asset"));
        Assert.Equal(["common/atlas.asset", "ui/view/common.asset"], manifest.GetDirectDependencies("ui/view/mainview.asset"));
        Assert.Empty(manifest.GetAllDependencies("chinese/config.asset"));
        // An unknown bundle gives an empty list, not an exception.
        Assert.Empty(manifest.GetAllDependencies("no/such.asset"));
    }

    [Fact]
    public void Unknown_dependencies_and_cycles_are_refused()
    {
        Assert.Throws<BundleFormatException>(() => new BundleManifest([new BundleManifestEntry("a.asset", ["b.asset"])]));
        // With a cycle no load order could put each bundle after its dependencies.
        Assert.Throws<BundleFormatException>(() => new BundleManifest([new BundleManifestEntry("a.asset", ["b.asset"]), new BundleManifestEntry("b.asset", ["a.asset"])]));
        Assert.Throws<BundleFormatException>(() => BundleManifest.Parse("{\"format\":\"other\"}"u8));
        Assert.Throws<BundleFormatException>(() => BundleManifest.Parse("not json"u8));
    }

    /// <summary>
    /// Normally the last segment names the asset and the rest the bundle. With a trailing @ the
    /// whole path names the bundle, without the @, while the asset name keeps it.
    /// </summary>
    [Theory]
    [InlineData("UI/View/LoadingView/LoadingUIRoot", "ui/view/loadingview.asset", "LoadingUIRoot")]
    [InlineData("Chinese/Config/errorCode", "chinese/config.asset", "errorCode")]
    [InlineData("Common/Atlas/level01", "common/atlas.asset", "level01")]
    [InlineData("Common/Music/Ui/ui_Sound_ClickYes", "common/music/ui.asset", "ui_Sound_ClickYes")]
    [InlineData("UI/View/Special@", "ui/view/special.asset", "Special@")]
    public void Asset_paths_map_to_lower_case_bundle_and_last_segment(string assetPath, string bundle, string asset)
    {
        Assert.Equal(bundle, AssetPaths.GetBundlePath(assetPath));
        Assert.Equal(asset, AssetPaths.GetAssetName(assetPath));
    }
}
