/*
 * Checks how asset paths become bundle files, which folder a bundle is read from, and how cached
 * bundles are counted and evicted. Tests write small bundles into temporary folders, request them
 * through UResources, then look at the text returned or at the cache. Each request raises a
 * bundle's use count, the eviction pass lowers it, and a bundle found at zero can be dropped once
 * fifty or more are cached.
 */
using Orvane;
using Zhaocha.Engine.Assets;

namespace Zhaocha.Game.Tests.resources;

public sealed class UResourcesTests : GameTestScope
{
    /// <summary>
    /// The last segment names the asset inside the bundle and is cut off, so
    /// Chinese/Config/errorCode lies in chinese/config.asset. A trailing @ keeps the last segment
    /// as the bundle's own name.
    /// </summary>
    [Theory]
    [InlineData("UI/View/LoadingView/LoadingUIRoot", "ui/view/loadingview.asset")]
    [InlineData("Chinese/Config/errorCode", "chinese/config.asset")]
    [InlineData("Common/Atlas/Solo@", "common/atlas/solo.asset")]
    public void Asset_paths_map_to_lower_case_bundle_paths(string asset, string bundle)
    {
        Assert.Equal(bundle, UResources.GetAssetPath(asset));
    }

    [Fact]
    public void Two_requests_share_one_loaded_bundle_and_count_twice_with_their_dependencies()
    {
        BundleFixture.WriteBundle(StreamingFolder, "ui/view/main.asset", ("A", "a"), ("B", "b"));
        BundleFixture.WriteBundle(StreamingFolder, "common/atlas.asset", ("X", "x"));
        // The manifest makes main depend on atlas and is written before Init, so the dependency is
        // known when the first asset is requested.
        BundleFixture.WriteManifest(StreamingFolder, ("ui/view/main.asset", ["common/atlas.asset"]), ("common/atlas.asset", []));
        UResources.Init();

        var a = UResources.LoadFromAB<TextAsset>("UI/View/Main/A");
        var b = UResources.LoadFromAB<TextAsset>("UI/View/Main/B");

        Assert.Equal("a", a!.Text);
        Assert.Equal("b", b!.Text);
        Assert.Equal(2, UResources.cache["ui/view/main.asset"].GetUseCount());
        // A and B come from one bundle, so main counts 2; its dependency is held at least as
        // often.
        Assert.True(UResources.cache["common/atlas.asset"].GetUseCount() >= 2);
    }

    [Fact]
    public void A_bundle_in_the_writable_packages_folder_wins()
    {
        // The same asset is written to three folders with a different text in each, so the text
        // that comes back tells which folder was read.
        BundleFixture.WriteBundle(StreamingFolder, "chinese/config.asset", ("tipLang", "shipped"));
        BundleFixture.WriteBundle(Path.Combine(DataFolder, "gameres"), "chinese/config.asset", ("tipLang", "gameres"));
        BundleFixture.WriteBundle(Path.Combine(DataFolder, "packages"), "chinese/config.asset", ("tipLang", "packages"));

        Assert.Equal("packages", UResources.LoadFromAB<TextAsset>("Chinese/Config/tipLang")!.Text);
        Assert.EndsWith("/ui", UPlatform.instance.GetDownloadingURL("UI", true), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_asset_is_logged_and_only_a_template_request_survives_it()
    {
        BundleFixture.WriteBundle(StreamingFolder, "chinese/config.asset", ("tipLang", "t"));

        // The bundle exists but has no pickUp entry. A typed load then fails with a cast error,
        // while InstantiateFromAB below logs the miss and hands back an empty object, even though
        // its bundle file does not exist at all.
        Assert.Throws<InvalidCastException>(() => UResources.LoadFromAB<TextAsset>("Chinese/Config/pickUp"));
        Assert.True(Host.Log.Contains("the file is not in asset bundle:Chinese/Config/pickUp"));

        var placeholder = UResources.InstantiateFromAB("UI/View/Nowhere/Missing");
        Assert.NotNull(placeholder);
        Assert.Empty(placeholder!.Components);
        Assert.True(Host.Log.Contains("the file is not in asset bundle:UI/View/Nowhere/Missing"));
    }

    [Fact]
    public void Instantiated_templates_carry_the_clone_name()
    {
        BundleFixture.WriteTemplate(StreamingFolder, "ui/view/mainview.asset", "FindFrameIcon",
            """{"format":"zhaocha-template","version":1,"root":{"name":"FindFrameIcon"}}""");

        var copy = UResources.InstantiateFromAB("UI/View/MainView/FindFrameIcon");

        Assert.Equal("FindFrameIcon(Clone)", copy!.Name);
    }

    [Fact]
    public void The_eviction_pass_does_nothing_below_fifty_bundles()
    {
        // Two passes are needed for the check: at fifty or more, the first would age these counts
        // from 1 to 0 and the second could evict.
        LoadBundles(49, _ => 1);
        UResources.ClearUnUsedAsset();
        UResources.ClearUnUsedAsset();
        Assert.Equal(49, UResources.cachedBundleCount);
    }

    [Fact]
    public void The_eviction_pass_lists_unrequested_bundles_ages_the_rest_and_keeps_49()
    {
        // After one ageing pass the first four counts are 0, 2, 0, 0 and the others 1.
        LoadBundles(52, i => i == 1 ? 3 : i < 4 ? 1 : 2);
        // No count is zero yet, so this pass removes nothing and just lowers the counts; bundle 1
        // goes from 3 to 2.
        UResources.ClearUnUsedAsset();
        Assert.Equal(52, UResources.cachedBundleCount);
        Assert.Equal(2, UResources.cache[Name(1)].GetUseCount());

        // Three bundles must go to get from 52 to 49, and 0, 2 and 3 stand at zero. Bundle 1 lies
        // between them and is aged from 2 to 1. Bundle 4 comes after the third find and keeps its
        // 1, so ageing stops once enough bundles are listed.
        UResources.ClearUnUsedAsset();

        Assert.Equal(49, UResources.cachedBundleCount);
        Assert.False(UResources.cache.ContainsKey(Name(0)));
        Assert.Equal(1, UResources.cache[Name(1)].GetUseCount());
        Assert.False(UResources.cache.ContainsKey(Name(2)));
        Assert.False(UResources.cache.ContainsKey(Name(3)));
        Assert.Equal(1, UResources.cache[Name(4)].GetUseCount());
    }

    [Fact]
    public void Unloading_an_unknown_path_is_quiet_and_clear_all_empties_the_cache()
    {
        LoadBundles(3, _ => 1);
        UResources.UnLoadAssetByPath("no/such.asset", false);
        Assert.Equal(3, UResources.cachedBundleCount);

        // The bundles still have a use count of 1 each, so clearing everything does not wait for
        // them to be given back.
        UResources.ClearAllAsset();
        Assert.Equal(0, UResources.cachedBundleCount);
    }

    private static string Name(int i) => $"bulk/b{i:00}.asset";

    /// <summary>
    /// Writes the numbered bundles and requests bundle i as often as requests(i) says, which
    /// becomes its use count. Bundles enter the cache in index order.
    /// </summary>
    private void LoadBundles(int count, Func<int, int> requests)
    {
        for (var i = 0; i < count; i++)
        {
            BundleFixture.WriteBundle(StreamingFolder, Name(i), ("T", "t"));
            for (var r = 0; r < requests(i); r++) Assert.NotNull(UResources.LoadAssetBundle(Name(i)));
        }
    }
}
