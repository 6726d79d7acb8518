/*
 * Checks when and with what the ad loads answer, and how the ad network is initialised, configured
 * and identified. A test starts the host with settings, requests loads and then moves time
 * forward, looking at the log just before and just after the expected moment. The log must be
 * empty until then, because callers rely on no answer coming from inside their own call. The last
 * tests cover the settings file and the device identifiers.
 */
using Zhaocha.Engine.Native;
using Zhaocha.Sdk;
using Zhaocha.Sdk.Ads;
using Zhaocha.StandIns.Ads;
using Zhaocha.StandIns.Android;

namespace Zhaocha.StandIns.Tests.Ads;

/// <summary>How loads are answered: by the settings, after their time, never inside the call.</summary>
public sealed class AdLoadTests : AdStandInScope
{
    /// <summary>
    /// All five formats share one settings object, so one result and one load time apply to each.
    /// The time-out of 3 seconds counts for all but the splash, which gets its own with the load
    /// call.
    /// </summary>
    private static AdStandInSettings AllFormats(AdFormatSettings format) =>
        new() { Splash = format, RewardVideo = format, FullScreen = format, Banner = format, Native = format, TimeOutSeconds = 3 };

    private void LoadEveryFormat()
    {
        Network.LoadSplashAd(Slot(), Log, 5, Log);
        Network.LoadRewardVideoAd(Slot(), Log);
        Network.LoadFullScreenVideoAd(Slot(), Log);
        Network.LoadBannerAd(Slot(), Log, Log);
        Network.LoadNativeAd(Slot(), Log);
    }

    /// <summary>
    /// The strings list the answers in the order of the load calls. Without a fill the banner
    /// reports "waterfall" and the native ad an empty list, where the others report an error. The
    /// time-out row has only four entries, because the splash is checked separately.
    /// </summary>
    [Theory]
    [InlineData(AdLoadResult.Fill, 1.0, "loaded|loaded|loaded|loaded|loaded 1")]
    [InlineData(AdLoadResult.NoFill, 1.0, "error 20001|error 20001|error 20001|waterfall|loaded 0")]
    [InlineData(AdLoadResult.LoadError, 1.0, "error 40000|error 40000|error 40000|error 40000|error 40000")]
    [InlineData(AdLoadResult.TimeOut, 3.0, "error 40001|error 40001|error 40001|error 40001")]
    public void Each_result_answers_every_format_after_its_time(AdLoadResult result, double seconds, string calls)
    {
        Start(AllFormats(new AdFormatSettings { Result = result, LoadSeconds = 1 }));
        LoadEveryFormat();
        // The checks stand 0.1 seconds on either side of the due time: at 0.9 and 1.1 for a load
        // of one second, at 2.9 and 3.1 for the time-out.
        Host.RunFor(seconds - 0.1);
        Assert.Empty(Log.Calls);
        Host.RunFor(0.2);
        var answered = result == AdLoadResult.TimeOut ? Log.Calls.Where(c => c != "timeout") : Log.Calls;
        // Both sides are sorted, because the order in which formats answer at the same moment is
        // not part of the rule.
        Assert.Equal(calls.Split('|').Order(), answered.Order());
        if (result == AdLoadResult.TimeOut)
        {
            // The splash has its own bound of 5 s.
            Assert.DoesNotContain("timeout", Log.Calls);
            // 3.1 + 2 = 5.1 seconds, just past the bound of the splash.
            Host.RunFor(2);
            Assert.Contains("timeout", Log.Calls);
        }
    }

    [Fact]
    public void A_splash_slower_than_its_time_out_times_out_at_the_time_out()
    {
        Start(new AdStandInSettings { Splash = new AdFormatSettings { LoadSeconds = 10 } });
        Network.LoadSplashAd(Slot(), Log, 3, Log);
        Host.RunFor(3.1);
        Assert.Equal(["timeout"], Log.Calls);
        // This goes past the 10 seconds the load would have taken, so a late "loaded" after the
        // time-out would show up as a second entry.
        Host.RunFor(10);
        Assert.Single(Log.Calls);
    }

    [Fact]
    public void Videos_are_cached_after_they_load_and_only_then_ready()
    {
        Start(new AdStandInSettings());
        Network.LoadRewardVideoAd(Slot(), Log);
        // The two checks at 0.55 and 0.85 seconds fall on either side of the caching, so a
        // listener that shows the video on "loaded" would be too early.
        Host.RunFor(0.55);
        Assert.Equal(["loaded"], Log.Calls);
        Assert.False(Network.IsRewardVideoReady());
        Host.RunFor(0.3);
        Assert.Equal(["loaded", "cached"], Log.Calls);
        Assert.True(Network.IsRewardVideoReady());
    }

    [Fact]
    public void Before_initialisation_every_load_fails_in_a_later_frame()
    {
        Start(new AdStandInSettings(), initialise: false);
        var frame = Host.World.Clock.FrameCount;
        LoadEveryFormat();
        Assert.Empty(Log.Calls);
        Host.Step();
        Assert.Equal(Enumerable.Repeat("error " + AdErrorCodes.NotInitialised, 5), Log.Calls);
        // Each answer must carry a later frame number than the one in which the loads were
        // requested.
        Assert.All(Log.Frames, f => Assert.True(f > frame));
    }

    [Fact]
    public void The_native_application_initialises_the_installed_ad_network()
    {
        Start(new AdStandInSettings(), initialise: false);
        NativeApplication.Register(Host.World, new DeviceSettings());
        var app = Host.World.Native.CallStatic<INativeObject>(NativeApplication.ClassName, "getAdApplication");
        // The network was installed but not initialised by the start above; this native call must
        // reach that same instance and hand it the app id.
        Host.World.Native.Call(app, "initSDKConfig", "app-1", "欢乐找茬_android");
        Assert.True(Network.IsInitialized);
        Assert.Equal("app-1", Network.AppId);
        Assert.Same(Network, SdkServices.Get<IAdMediationSdk>(Host.World));
    }

    [Fact]
    public void Destroying_the_banner_or_the_native_ad_drops_their_pending_loads()
    {
        Start(new AdStandInSettings());
        Network.LoadBannerAd(Slot(), Log, Log);
        Network.LoadNativeAd(Slot(), Log);
        Network.DestroyBannerAd();
        Network.DestroyNativeAd();
        // Two seconds is longer than a default load takes, so an answer that had not been dropped
        // would have arrived.
        Host.RunFor(2);
        Assert.Empty(Log.Calls);
    }

    [Fact]
    public void The_settings_file_of_the_data_folder_is_used()
    {
        var path = AdSettingsFile.PathIn(DataFolder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, """{ "native": { "result": "loadError" } }""");
        // Started without settings, the network has to read them from the file, which must
        // therefore be written first.
        Start();
        Assert.Equal(AdLoadResult.LoadError, Network.Settings.Native.Result);
    }

    [Fact]
    public void The_device_identifiers_stay_the_same_across_starts()
    {
        Start(new AdStandInSettings());
        var (imei, oaid) = (Network.GetImei(), Network.GetOaid());
        Assert.Matches("^86[0-9]{13}$", imei);
        Assert.True(Guid.TryParse(oaid, out _));

        // A second installation in the same world, with new settings, must report the same
        // identifiers and not draw new ones.
        var again = AdNetworkStandIn.Install(Host.World, new AdStandInSettings());
        Assert.Equal((imei, oaid), (again.GetImei(), again.GetOaid()));
    }
}
