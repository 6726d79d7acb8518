/*
 * Checks how FunctionDispatcher routes an item name and an ad id to an ad format. The tests call
 * one of its entry points and then inspect the loads and shows recorded by the scope's Sdk. Each
 * entry point has its own list of names, so a name known to one may be ignored by another.
 */
using Orvane;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.Game.Tests.ads;

/// <summary>The routing table from item names to format managers.</summary>
public sealed class AdFunctionScriptTests : AdTestScope
{
    /// <summary>
    /// The express flag can't be read off the name: fullscreen_normal_v and splash_show both ask
    /// for express, while banner_ad does not.
    /// </summary>
    [Theory]
    [InlineData("reward_express_v", AdFormat.RewardVideo, true)]
    [InlineData("reward_express_h", AdFormat.RewardVideo, true)]
    [InlineData("reward_normal_v", AdFormat.RewardVideo, false)]
    [InlineData("fullscreen_express_v", AdFormat.FullScreenVideo, true)]
    [InlineData("fullscreen_normal_v", AdFormat.FullScreenVideo, true)]
    [InlineData("native_express", AdFormat.Native, true)]
    [InlineData("native_render", AdFormat.Native, false)]
    [InlineData("splash_normal_load", AdFormat.Splash, false)]
    [InlineData("splash_express_load", AdFormat.Splash, true)]
    [InlineData("splash_show", AdFormat.Splash, true)]
    [InlineData("banner_load_show", AdFormat.Banner, false)]
    [InlineData("banner_ad", AdFormat.Banner, false)]
    public void Load_and_show_names_reach_their_format(string name, AdFormat format, bool express)
    {
        FunctionDispatcher.ShowAdView(name, "id-1");
        // Exactly one load is expected, so a name that reached two formats would fail here.
        var load = Assert.Single(Sdk.Loads);
        Assert.Equal((format, "id-1", express), (load.Format, load.Slot.CodeId, load.Slot.SupportExpressIfPossible));
    }

    [Theory]
    [InlineData("banner_ad", AdFormat.Banner)]
    [InlineData("banner_load_show", AdFormat.Banner)]
    [InlineData("splash_ad", AdFormat.Splash)]
    [InlineData("fullscreen_express_v", AdFormat.FullScreenVideo)]
    [InlineData("native_ad", AdFormat.Native)]
    [InlineData("native_render", AdFormat.Native)]
    public void Preload_names_reach_their_format(string name, AdFormat format)
    {
        // Preloading accepts names such as splash_ad and native_ad and must also start exactly one
        // load.
        FunctionDispatcher.LoadAdCache(name, "id-2");
        Assert.Equal(format, Assert.Single(Sdk.Loads).Format);
    }

    /// <summary>
    /// Matching is exact: a capital letter, a bare prefix or an empty name finds nothing and raises
    /// no exception.
    /// </summary>
    [Theory]
    [InlineData("Reward_express_v")]
    [InlineData("reward_show_")]
    [InlineData("reward_express_v")]
    [InlineData("splash_show")]
    [InlineData("")]
    public void Other_names_do_nothing_where_they_are_not_listed(string name)
    {
        FunctionDispatcher.LoadAdCache(name, "id");
        FunctionDispatcher.DirectShowAdView(name, "id");
        // These two names are valid for ShowAdView and would start a load there, so they are tried
        // only on the other two entry points.
        if (name is not ("reward_express_v" or "splash_show")) FunctionDispatcher.ShowAdView(name, "id");
        Assert.Empty(Sdk.Loads);
        Assert.Empty(Sdk.Shows);
        Assert.Equal(0, Sdk.BannerShows);
    }
}
