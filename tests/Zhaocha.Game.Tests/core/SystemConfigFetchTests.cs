/*
 * Checks how the start-up configuration reaches the player state from its three sources: the
 * server's answer, a fallback JSON file and built-in defaults. Most tests hand text straight to
 * the client's result handlers; the last one sends real requests to the scripted server and lets
 * both fail. The constructor supplies the package description and a stub of the native SDK, which
 * the handlers rely on. A start that goes on is recognised by a log line, counted by
 * StartsContinued, so tests can tell one continuation from none.
 */
using System.Text.Json.Nodes;
using Orvane;
using Zhaocha.Engine.Native;
using Zhaocha.Game.Tests.protocol;
using Zhaocha.Wire;

namespace Zhaocha.Game.Tests.core;

public sealed class SystemConfigFetchTests : QueueTestScope
{
    private const string kKey = "k3yK3y!9";
    private const string kLoadingViewMissing = "the file is not in asset bundle:" + Client.kLoadingViewPath;
    public SystemConfigFetchTests()
    {
        var package = new JsonObject
        {
            ["url"] = Server.BaseUrl, ["gameName"] = "zhaocha", ["jsonUrl"] = Server.BaseUrl + "json/", ["month"] = "default",
            ["privacyAgreement"] = "http://p/privacy", ["userAgreement"] = "http://p/user",
        };
        GameResources.LoadBuiltinText = _ => package.ToJsonString();
        // The configuration registers its WeChat app id with the SDK, which a phone always has.
        var sdk = new NativeMethodTable().On(Orvane.GameSDKInterface.GameSdkInterface.sdkMethod_RegisterWxData, _ => { });
        // The client first calls "instance" on the manager class and then invokes methods on the
        // object returned, so the stub needs two tables.
        World.Native.Register(Orvane.GameSDKInterface.GameSdkInterface.SDK_MANAGER_CLASS_NAME, new NativeMethodTable().On("instance", _ => sdk));
    }

    public override void Dispose()
    {
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private static UserInfoManager User => UserInfoManager.instance;

    /// <summary>
    /// Continuing the start tries to open the loading view, which these tests have no bundle for.
    /// Each attempt logs this line once, so the count equals the number of continuations.
    /// </summary>
    private int StartsContinued => Host.Log.Count(kLoadingViewMissing);

    /// <summary>
    /// A complete, usable parameter set. Tests alter one or two keys of a fresh copy, so a
    /// different outcome can be traced to that change.
    /// </summary>
    private static JsonObject ClientParams() => new()
    {
        ["clientVersion"] = 1, ["private_url"] = "http://s/privacy", ["user_service_url"] = "http://s/user",
        ["m_banner_ad"] = "b1", ["m_kaiping_ad"] = "s1", ["m_xinxiliu_ad"] = "n1",
        ["autoFullVideoTime"] = "360,,120", ["ad_model"] = "1,2,0", ["m_fullVideoId"] = "f1", ["FullVideoType"] = "",
        ["m_appId"] = "app1", ["weixinId"] = "wx1", ["qqgroupkey"] = "qq1",
    };

    /// <summary>
    /// Builds the answer as the server sends it: the secret is in clear, while clientParam is
    /// encrypted with the key inside it. The key is the eight characters after the leading one; the
    /// rest is padding the client must drop. The options are listed dearest first so that sorting
    /// can be seen.
    /// </summary>
    private static string ServerAnswer(JsonObject clientParams, int code = 0) => new JsonObject
    {
        ["code"] = code, ["errorMsg"] = code == 0 ? "" : "游戏标识不正确，请更新游戏",
        ["cashConfigList"] = new JsonArray(Option(7, 30), Option(8, 10)),
        ["localMsgSecret"] = "X" + kKey + "tail",
        ["clientParam"] = DesCodec.Encrypt(clientParams.ToJsonString(), kKey),
    }.ToJsonString();

    private static JsonObject Option(int id, int needMoney) => new()
    {
        ["id"] = id, ["cashName"] = id + "元", ["allCount"] = 1, ["dailyCount"] = 1, ["needMoney"] = needMoney, ["isCheck"] = false,
    };

    /// <summary>
    /// Calls the handler directly, so a parsing error reaches the test as an exception.
    /// </summary>
    private static void Answer(string json) => Client.instance.GetSystemConfigListResultHander("", json, new ProtocolBase());

    [Fact]
    public void The_server_answer_fills_the_player_state_and_continues_the_start_once()
    {
        Answer(ServerAnswer(ClientParams()));

        Assert.Equal(kKey, User.encryptKey);
        Assert.Equal(1, User.clientVersion);
        Assert.Equal(("http://s/privacy", "http://s/user"), (User.privacyAgreementUrl, User.userAgreementUrl));
        Assert.Equal(("b1", "s1", "n1", "f1"), (User.bannerAdId, User.splashAdId, User.nativeAdId, User.fullvideoId));
        // The empty item in "360,,120" is skipped, unlike in ad_model, where "1,,2" is refused.
        Assert.Equal([360, 120], User.fullVideoIntervals);
        Assert.Equal([1, 2, 0], User.viewAdSigns);
        Assert.Empty(User.fullAdTypes!);
        // The options arrive as 30 and 10 and must be held in rising order of needMoney.
        Assert.Equal([10, 30], User.redPacketSysList.Select(o => o.needMoney));
        Assert.Equal(("wx1", "qq1"), (User.wxAppId, User.qqGroupKey));
        Assert.Equal("app1", World.Prefs.GetString(PrefsKey.AppIdKey));
        Assert.Equal("s1", World.Prefs.GetString(PrefsKey.SplashIdKey));
        foreach (var line in new[] { "m_banner_ad: b1", "m_kaiping_ad: s1", "m_xinxiliu_ad: n1", "AppId: app1", "WxAppId: wx1" })
            Assert.True(Host.Log.Contains(line), line);
        Assert.Equal(1, StartsContinued);
    }

    /// <summary>
    /// "0" means no new splash unit, so the value held before stays. In the second row that value,
    /// "old", is also written to the preferences; in the first there is nothing to write.
    /// </summary>
    [Theory]
    [InlineData(null, null, "0")]
    [InlineData("old", "old", "")]
    public void A_splash_unit_of_0_and_an_app_id_of_0_or_empty_keep_earlier_values(string? earlierSplash, string? storedSplash, string appId)
    {
        World.Prefs.SetString(PrefsKey.AppIdKey, "earlier-app");
        User.splashAdId = earlierSplash;
        var param = ClientParams();
        param["m_kaiping_ad"] = "0";
        param["m_appId"] = appId;

        Answer(ServerAnswer(param));

        Assert.Equal(earlierSplash, User.splashAdId);
        Assert.Equal(storedSplash, World.Prefs.HasKey(PrefsKey.SplashIdKey) ? World.Prefs.GetString(PrefsKey.SplashIdKey) : null);
        Assert.Equal("earlier-app", World.Prefs.GetString(PrefsKey.AppIdKey));
        // The log shows the received app id even though it was not stored.
        Assert.True(Host.Log.Contains("AppId: " + appId));
    }

    [Theory]
    [InlineData("m_fullVideoId", null)]
    [InlineData("clientVersion", null)]
    [InlineData("ad_model", "1,,2")]
    [InlineData("autoFullVideoTime", "360,x")]
    public void An_unusable_answer_changes_nothing_and_reaches_no_ending(string key, string? value)
    {
        // A null value leaves the key in place with a JSON null, which is not the same as removing
        // it.
        var param = ClientParams();
        param[key] = value;

        Assert.Throws<FormatException>(() => Answer(ServerAnswer(param)));

        // The key must be taken from the answer first, to decrypt clientParam. That it is still
        // null here shows that the player state is written only after parsing has succeeded.
        Assert.Null(User.encryptKey);
        Assert.Null(User.fullVideoIntervals);
        Assert.Equal(0, StartsContinued);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_or_absent_ad_model_means_no_placements(string? adModel)
    {
        var param = ClientParams();
        // Both forms must give an empty list: the key gone altogether, and the key present with no
        // text.
        if (adModel is null) param.Remove("ad_model");
        else param["ad_model"] = adModel;

        Answer(ServerAnswer(param));

        Assert.Empty(User.viewAdSigns!);
        Assert.Equal(1, StartsContinued);
    }

    [Fact]
    public void A_failed_result_code_shows_the_tip_and_stops()
    {
        // The parameters are the valid ones, so it is the result code alone that stops the start.
        Answer(ServerAnswer(ClientParams(), code: 1));

        Assert.Single(Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips), a => ((ConfirmStruct)a[0]).content == "游戏标识不正确，请更新游戏");
        Assert.Null(User.encryptKey);
        Assert.Equal(0, StartsContinued);
    }

    [Fact]
    public void The_fallback_file_gives_exam_mode_without_key_or_withdrawal_options()
    {
        User.wxAppId = "kept";
        // An option left from before must be cleared, because the fallback file brings none.
        User.redPacketSysList.Add(new RedPacketSys { needMoney = 1 });
        var file = new JsonObject
        {
            ["m_banner_ad"] = "0", ["m_kaiping_ad"] = "s2", ["m_xinxiliu_ad"] = "n2", ["m_rewardVideoId"] = "r2",
            ["autoFullVideoTime"] = "100,200,300,400", ["m_fullVideoId"] = "f2", ["FullVideoType"] = "1,4", ["m_appId"] = "app2",
        };

        Client.instance.GetJsonInfoResultHander("", file.ToJsonString(), new ProtocolBase());

        // The file has no clientVersion; this handler sets 2 itself. The agreement addresses below
        // likewise come from the package description.
        Assert.Equal(2, User.clientVersion);
        Assert.Null(User.encryptKey);
        Assert.Empty(User.redPacketSysList);
        Assert.Equal(("http://p/privacy", "http://p/user"), (User.privacyAgreementUrl, User.userAgreementUrl));
        // A banner unit of "0" leaves the banner id unset, while the other units are taken as
        // given.
        Assert.Equal((null, "s2", "r2"), (User.bannerAdId, User.splashAdId, User.rewardVideoId));
        Assert.Equal([1, 4], User.fullAdTypes);
        Assert.Empty(User.viewAdSigns!);
        Assert.Equal(10, User.turntableNum);
        // Without weixinId the earlier WeChat id stays and the absence is logged, whereas the
        // missing group key becomes an empty string.
        Assert.Equal("kept", User.wxAppId);
        Assert.True(Host.Log.Contains("No wxParam"));
        Assert.Equal("", User.qqGroupKey);
        Assert.Equal(1, StartsContinued);
    }

    [Fact]
    public void Two_not_found_answers_give_the_built_in_defaults()
    {
        World.Prefs.SetString(PrefsKey.AppIdKey, "earlier-app");
        World.Prefs.SetString(PrefsKey.SplashIdKey, "earlier-splash");
        // A value other than the default, so the 0 expected below shows that it was overwritten.
        User.clientVersion = 1;
        Server.Script = (_, _) => new Reply(404, "");

        Client.instance.GetSystemConfigList();
        Host.RunUntil(() => StartsContinued > 0, "the start went on");
        // Further time after the start went on, so that a third request or a second continuation
        // would be caught by the checks below.
        Host.RunFor(4);

        // The second path is jsonUrl, then the month, then the game name with .json, and it is
        // asked for only after the first request failed.
        Assert.Equal(["login/getSystemConfigList", "json/default/zhaocha.json"], Server.Seen.Select(s => s.Path));
        Assert.Equal(WireFormat.GameKey("zhaocha"), (string?)JsonNode.Parse(Server.Seen[0].Param)!["gameKey"]);
        Assert.Equal("{}", Server.Seen[1].Param);
        Assert.Equal([360, 360, 360, 360], User.fullVideoIntervals);
        Assert.Equal(0, User.clientVersion);
        // The defaults set an empty key, where the fallback file leaves it null.
        Assert.Equal("", User.encryptKey);
        // Here the stored ids are deleted, unlike with an app id of "0", which keeps the earlier
        // one.
        Assert.False(World.Prefs.HasKey(PrefsKey.AppIdKey));
        Assert.False(World.Prefs.HasKey(PrefsKey.SplashIdKey));
        Assert.Equal(1, StartsContinued);
        // Both failed requests must have given back their hold on the screen.
        Assert.Equal(0, ScreenManager.instance.lockRef);
    }
}
