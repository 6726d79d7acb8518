/*
 * Starts the real client root against a local server whose two configuration sources can each be
 * switched off, then checks the settings that end up in UserInfoManager and the preferences. Each
 * test picks its switches through StartServerAndClient, which waits for the log line marking a
 * continued start. The three cases cover the server's answer, the fallback file and the built-in
 * defaults, and each expects the start to continue exactly once.
 */
using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Server.Settings;
using Zhaocha.StandIns.Android;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>
/// The root's configuration fetch against the real local server: its answer, its fallback file
/// (configuration call switched to 404) and the built-in defaults (both switched to 404).
/// </summary>
public sealed class SystemConfigFetchEndToEndTests : LocalServerScope
{
    private async Task StartServerAndClient(bool configCallNotFound, bool fallbackFileNotFound)
    {
        // The server must run before the client is added, because StartServer also supplies the
        // package description that tells the client where to fetch.
        await StartServer(new GameSettings { ConfigCallNotFound = configCallNotFound, FallbackFileNotFound = fallbackFileNotFound });
        SdkManager.Register(Host.World, new SdkSettings()); // the configuration registers its WeChat app id with the SDK

        new SceneObject(Host.World, "Client").AddComponent<Client>();
        Host.RunUntil(() => Host.Log.Contains(kStartContinued), "the configuration fetch continued the start", maxFrames: 1200);
        Host.RunFor(4); // a second ending would show up within the resend delay
    }

    /// <summary>
    /// Counts the log entries for a continued start; 2 would mean that both an answer and a later
    /// retry or fallback had carried the start on.
    /// </summary>
    private int StartsContinued => Host.Log.Count(kStartContinued);

    private static UserInfoManager User => UserInfoManager.instance;

    [Fact]
    public async Task The_server_answer_gives_advert_mode_with_key_and_withdrawal_options()
    {
        await StartServerAndClient(configCallNotFound: false, fallbackFileNotFound: false);

        Assert.Equal(1, StartsContinued);
        Assert.Equal(Config.kAdVerison, User.clientVersion);
        Assert.Equal(8, User.encryptKey?.Length);
        Assert.Equal([120, 120, 120, 120], User.fullVideoIntervals);
        Assert.Equal([1, 2, 3, 4], User.fullAdTypes);
        Assert.Equal("local_full_video", User.fullvideoId);
        Assert.Equal(4, User.redPacketSysList.Count);
        // Compares the list with its own sorted copy, so the withdrawal options must already stand
        // in ascending order of needMoney.
        Assert.Equal(User.redPacketSysList.Select(o => o.needMoney).Order(), User.redPacketSysList.Select(o => o.needMoney));
        Assert.Equal("local_app", Host.World.Prefs.GetString(PrefsKey.AppIdKey));
        Assert.Equal("local_splash", Host.World.Prefs.GetString(PrefsKey.SplashIdKey));
    }

    [Fact]
    public async Task The_fallback_file_gives_exam_mode()
    {
        await StartServerAndClient(configCallNotFound: true, fallbackFileNotFound: false);

        Assert.Equal(1, StartsContinued);
        Assert.Equal(Config.kExamVerison, User.clientVersion);
        // The key stays null in this mode, whereas the built-in defaults set it to an empty
        // string; code that reads it has to cope with both.
        Assert.Null(User.encryptKey);
        Assert.Empty(User.redPacketSysList);
        Assert.Equal("local_reward_video", User.rewardVideoId);
        Assert.Equal(10, User.turntableNum);
        Assert.Equal([120, 120, 120, 120], User.fullVideoIntervals);
    }

    [Fact]
    public async Task Without_either_source_the_built_in_defaults_give_pure_mode()
    {
        await StartServerAndClient(configCallNotFound: true, fallbackFileNotFound: true);

        Assert.Equal(1, StartsContinued);
        Assert.Equal(Config.kPureVerison, User.clientVersion);
        Assert.Equal("", User.encryptKey);
        Assert.Equal([360, 360, 360, 360], User.fullVideoIntervals);
        // The defaults write no advert app id, so the key is absent altogether, not present with
        // an empty value.
        Assert.False(Host.World.Prefs.HasKey(PrefsKey.AppIdKey));
    }
}
