/*
 * Checks how a screen's index picks a sign from the player's list and what that sign leads to.
 * PlayViewAd returns the sign and loads a banner for 1 or a native ad for 2; the screen later
 * hands the same sign to HideViewAd, which removes that kind. The client version and the unit ids
 * can suppress the ad without changing the returned sign.
 */
using Orvane;
using Zhaocha.Game.Tests.protocol;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.Game.Tests.ads;

/// <summary>The per-screen ad signs of "ad_model" turned into banners and native ads.</summary>
public sealed class ViewAdPlacementTests : AdTestScope
{
    /// <summary>
    /// The last three columns are the expected sign, banner loads and native loads. A null list, an
    /// empty one or an index past the end gives 0: the bank screen reads 3 from the seven signs but
    /// 0 from the list of three. Signs 0 and 3 load nothing. The exam version loads as the ad
    /// version does, while the pure version returns the sign and loads nothing.
    /// </summary>
    [Theory]
    [InlineData(null, Config.kMainAdIndex, Config.kAdVerison, 0, 0, 0)]
    [InlineData(new int[0], Config.kRewardAdIndex, Config.kAdVerison, 0, 0, 0)]
    [InlineData(new[] { 1, 2, 0 }, Config.kCashAdIndex, Config.kAdVerison, 0, 0, 0)]
    [InlineData(new[] { 1, 2, 0 }, Config.kBankAdIndex, Config.kAdVerison, 0, 0, 0)]
    [InlineData(new[] { 1, 2, 0, 3, 1, 2, 1 }, Config.kMainAdIndex, Config.kAdVerison, 1, 1, 0)]
    [InlineData(new[] { 1, 2, 0, 3, 1, 2, 1 }, Config.kGameAdIndex, Config.kAdVerison, 2, 0, 1)]
    [InlineData(new[] { 1, 2, 0, 3, 1, 2, 1 }, Config.kCashAdIndex, Config.kAdVerison, 0, 0, 0)]
    [InlineData(new[] { 1, 2, 0, 3, 1, 2, 1 }, Config.kBankAdIndex, Config.kAdVerison, 3, 0, 0)]
    [InlineData(new[] { 1, 2, 0, 3, 1, 2, 1 }, Config.kTurnableAdIndex, Config.kAdVerison, 1, 1, 0)]
    [InlineData(new[] { 1, 2, 0, 3, 1, 2, 1 }, Config.kSuccessAdIndex, Config.kExamVerison, 2, 0, 1)]
    [InlineData(new[] { 1, 2, 0, 3, 1, 2, 1 }, Config.kRewardAdIndex, Config.kPureVerison, 1, 0, 0)]
    [InlineData(new[] { 1, 2, 0, 3, 1, 2, 1 }, Config.kSuccessAdIndex, Config.kPureVerison, 2, 0, 0)]
    public void A_screen_gets_the_sign_of_its_index_and_the_ad_it_names(int[]? signs, int index, int clientVersion, int sign, int bannerLoads, int nativeLoads)
    {
        User.viewAdSigns = signs?.ToList();
        User.clientVersion = clientVersion;
        Assert.Equal(sign, Utility.PlayViewAd(index));
        Assert.Equal((bannerLoads, nativeLoads), (Sdk.LoadCount(AdFormat.Banner), Sdk.LoadCount(AdFormat.Native)));

        Utility.HideViewAd(sign);
        var on = clientVersion != Config.kPureVerison;
        // Hiding destroys only the kind the sign names, and nothing in the pure version.
        Assert.Equal((on && sign == 1 ? 1 : 0, on && sign == 2 ? 1 : 0), (Sdk.BannerDestroys, Sdk.NativeDestroys));
    }

    /// <summary>
    /// An empty and a null unit id count alike. Hiding then leaves the SDK alone too, as there is
    /// nothing to remove.
    /// </summary>
    [Fact]
    public void No_unit_id_means_no_ad_but_the_sign_is_still_returned()
    {
        User.viewAdSigns = [1, 2];
        User.bannerAdId = "";
        User.nativeAdId = null;
        Assert.Equal(1, Utility.PlayViewAd(0));
        Assert.Equal(2, Utility.PlayViewAd(1));
        Utility.HideViewAd(1);
        Utility.HideViewAd(2);
        Assert.Empty(Sdk.Loads);
        Assert.Equal((0, 0), (Sdk.BannerDestroys, Sdk.NativeDestroys));
    }

    /// <summary>
    /// The SDK's destroy call names no particular banner, so both screens share one. Closing the
    /// upper screen removes it although the lower one still holds sign 1.
    /// </summary>
    [Fact]
    public void Closing_the_upper_of_two_banner_screens_removes_the_banner()
    {
        User.viewAdSigns = [1, 1, 1, 1, 1, 1, 1];
        var lower = Utility.PlayViewAd(Config.kMainAdIndex);
        var upper = Utility.PlayViewAd(Config.kCashAdIndex);
        Assert.Equal(2, Sdk.LoadCount(AdFormat.Banner));
        Utility.HideViewAd(upper);
        Assert.Equal(1, Sdk.BannerDestroys);
        Assert.Equal(1, lower);
    }

    /// <summary>
    /// No ad was requested beforehand, so the failing queue hides both kinds without checking what
    /// is on show.
    /// </summary>
    [Fact]
    public void The_request_queue_hides_both_kinds_when_it_fails()
    {
        Server.Script = (_, _) => new Reply(500, "");
        Queue.Send(ServerApi.GetUserCashInfo());
        Host.RunUntil(() => Queue.state == ProtocolManager.State.Error, "three failures", 2400);
        Assert.Equal((1, 1), (Sdk.BannerDestroys, Sdk.NativeDestroys));
    }
}
