using System.Text.Json.Nodes;
using Orvane;
using Zhaocha.Game.Tests.protocol;
using Zhaocha.StandIns.Android;
using Zhaocha.StandIns.Sheets;
using Zhaocha.Wire;

namespace Zhaocha.Game.Tests.player;

public sealed class LoginViewTests : LoginViewScope
{
    /// <summary>
    /// Read from the tip table by id, so the tests follow the table's wording. A missing row fails
    /// here with a null reference rather than in an assertion.
    /// </summary>
    private static string Tip1 => ConfigUtility.GetTiplangData(LoginView.kAgreementTipId)!.glValue!;

    /// <summary>
    /// Builds the answer as plain JSON, which the caller encrypts before replying. Code 0 accepts
    /// the login; the refusal test passes 1 with a message. The numbers differ from one another so
    /// that a value stored in the wrong field is noticed: luckTime 3, for instance, must arrive in
    /// User.turntableNum.
    /// </summary>
    private static string WxLoginAnswer(int code = 0, string errorMsg = "") => new JsonObject
    {
        ["code"] = code,
        ["errorMsg"] = errorMsg,
        ["money"] = 120,
        ["nickname"] = "微信用户",
        ["headimgurl"] = "http://127.0.0.1/h.png",
        ["token"] = "tok-1",
        ["uuid"] = "uuid-1",
        ["userId"] = 42,
        ["luckTime"] = 3,
        ["todayCollect"] = 5,
        ["usableNum"] = 6,
        ["collectStatus"] = 0,
        ["shareUrl"] = "http://127.0.0.1/share",
    }.ToJsonString();

    [Fact]
    public void The_tick_box_starts_off_and_without_it_every_press_only_shows_tip_1()
    {
        Open("wx1", Config.kAdVerison);
        Assert.False(Ticked);

        TapLogin();
        TapLogin();
        Host.RunFor(1);

        // Two presses give two tips: the tip is neither merged nor limited to the first press.
        Assert.Equal([Tip1, Tip1], Tips());
        Assert.Null(Sheet(SdkManager.SheetName));
        Assert.Equal(0, Server.Count);
        TapTick();
        Assert.True(Ticked);
        TapTick();
        Assert.False(Ticked);
    }

    [Fact]
    public void The_agreement_links_open_the_two_agreements_in_the_browser()
    {
        Open("wx1", Config.kAdVerison);

        Tap(Find("AgreementRow/AgreementOneBtn"));
        Tap(Find("AgreementRow/AgreementTwoBtn"));

        // The order matters: the first link is the privacy agreement and the second the user
        // agreement.
        Assert.Equal([kPrivacyUrl, kUserUrl], Opened);
        Assert.False(Ticked); // reading the agreements does not accept them
    }

    /// <summary>
    /// With an app id, the exam and pure modes go straight into the game and the ad mode asks
    /// WeChat. Without one, the exam and pure modes ask the store, and the ad mode has no login to
    /// offer.
    /// </summary>
    [Theory]
    [InlineData("wx1", Config.kExamVerison, "game")]
    [InlineData("wx1", Config.kPureVerison, "game")]
    [InlineData("wx1", Config.kAdVerison, SdkManager.SheetName)]
    [InlineData("", Config.kPureVerison, Zhaocha.StandIns.Store.StoreAccount.SheetName)]
    [InlineData("", Config.kExamVerison, Zhaocha.StandIns.Store.StoreAccount.SheetName)]
    [InlineData("", Config.kAdVerison, "nothing")]
    public void The_button_follows_the_mode_and_the_WeChat_app_id(string wxAppId, int clientVersion, string expected)
    {
        Open(wxAppId, clientVersion);
        TapTick();

        TapLogin();
        Host.RunFor(1);

        // This holds for the WeChat row too: its sheet is still open, and the server is asked only
        // after the player confirms.
        Assert.Equal(0, Server.Count);
        if (expected == "game")
        {
            RunUntilGameScene();
            Assert.Equal(SceneLoadManager.kFullPoint, SceneLoadManager.instance.curLoadProcess);
            return;
        }
        Assert.True(StillOnLogin());
        // The sheet layer may not exist when nothing was shown, which counts as zero. A count of
        // exactly one also rules out sheets of both services at once.
        Assert.Equal(expected == "nothing" ? 0 : 1, World.Scenes.FindObject(StandInSheet.LayerName)?.ChildCount ?? 0);
        if (expected != "nothing") Assert.NotNull(Sheet(expected));
    }

    [Fact]
    public void An_allowed_WeChat_login_logs_in_with_the_server_keeps_the_answer_and_enters_the_game()
    {
        Open("wx1", Config.kAdVerison);
        var ads = UsePendingAdNetwork();
        // Known device ids, so that the request sent to the server can be compared with them
        // below.
        ads.Imei = "861234567890123";
        ads.Oaid = "0f3c-oaid";
        // Clicks counted before a logout do not carry over into the new login.
        var counters = PangleAdManager.instance!;
        (counters.adBannerClickCount, counters.adFullClickCount, counters.adNativeClickCount, counters.adRewardClickCount) = (1, 2, 1, 1);
        TapTick();
        // The whole body is encrypted with the key the client uses, as the request's param is.
        Server.Script = (_, _) => Reply.Ok(DesCodec.Encrypt(WxLoginAnswer(), kKey));

        TapLogin();
        Press(SdkManager.SheetName, StandInSheet.ConfirmName);
        RunUntilGameScene();

        var request = Assert.Single(Server.Seen);
        Assert.Equal(ApiPaths.WxLogin, request.Path.TrimStart('/'));
        var fields = JsonNode.Parse(DesCodec.Decrypt(request.Param, kKey))!.AsObject();
        // Compares the order of the fields as well as their names.
        Assert.Equal(["code", "imei", "oaid", "androidid"], fields.Select(f => f.Key));
        Assert.Equal(kOpenId, (string?)fields["code"]);
        Assert.Equal(("861234567890123", "0f3c-oaid"), ((string?)fields["imei"], (string?)fields["oaid"]));
        Assert.Matches("^[0-9a-f]{16}$", (string?)fields["androidid"]); // the native SDK's game id
        Assert.Equal(kOpenId, User.wechatOpenId);
        Assert.Equal((120, "微信用户", "tok-1", "uuid-1", 42, 3, 5, 6, 0, "http://127.0.0.1/share"),
            (User.money, User.nickName, User.token, User.uuid, User.userId, User.turntableNum, User.todayCollect, User.usableNum, User.collectStatus, User.shareUrl));
        Assert.Equal("uuid-1", PlayerPrefs.GetString(PrefsKey.kUuid, "")); // the next start logs in by device id
        // The four counters stood at 1, 2, 1 and 1 before the login, so a total of zero shows that
        // they were reset on the way in.
        Assert.Equal(0, counters.totalAdClickCount);
    }

    /// <summary>
    /// Succeed puts up the sheet and the denial comes from its cancel button, while Fail is refused
    /// without a press. Both must end in the same tip, before any server request.
    /// </summary>
    [Theory]
    [InlineData(LoginOutcome.Succeed)] // the player denies on the sheet
    [InlineData(LoginOutcome.Fail)]
    public void A_refused_WeChat_login_shows_its_tip_and_stays(LoginOutcome outcome)
    {
        Open("wx1", Config.kAdVerison, wechat: new SdkSettings { Login = outcome, LoginDelay = TimeSpan.Zero });
        TapTick();

        TapLogin();
        if (outcome == LoginOutcome.Succeed) Press(SdkManager.SheetName, StandInSheet.CancelName);
        Host.RunFor(1);

        Assert.Equal([LoginView.kLoginFailedTip], Tips());
        Assert.Equal(0, Server.Count);
        Assert.True(StillOnLogin());
    }

    [Fact]
    public void A_login_the_server_refuses_shows_its_message_and_the_player_may_try_again()
    {
        Open("wx1", Config.kAdVerison);
        TapTick();
        // The HTTP status is still 200; the refusal lies in code 1 inside the encrypted body.
        Server.Script = (_, _) => Reply.Ok(DesCodec.Encrypt(WxLoginAnswer(1, "微信登录信息无效，请重新登录"), kKey));

        TapLogin();
        Press(SdkManager.SheetName, StandInSheet.ConfirmName);
        // The server raises its count before it writes the reply, so the count alone would be too
        // early; the released screen lock is waited for as well.
        Host.RunUntil(() => Server.Count == 1 && ScreenManager.instance.lockRef == 0, "the answer was handled");
        Host.RunFor(1);

        Assert.Contains("微信登录信息无效，请重新登录", Tips());
        Assert.True(StillOnLogin());
        // The refused answer did carry "uuid-1", so an empty value shows that its fields were not
        // taken over.
        Assert.Equal("", User.uuid);
        TapLogin();
        Assert.NotNull(Sheet(SdkManager.SheetName));
    }

    [Fact]
    public void Without_the_native_SDK_the_WeChat_button_sends_nothing()
    {
        Open("wx1", Config.kAdVerison);
        // Open registers the SDK class, so it can be removed only after that call.
        World.Native.Unregister(SdkManager.ClassName);
        Orvane.GameSDKInterface.GameSdkInterface.ResetForTests();
        TapTick();

        TapLogin();
        Host.RunFor(1);

        Assert.True(Host.Log.Contains("native class not found: " + SdkManager.ClassName));
        Assert.Equal(0, Server.Count);
        Assert.True(StillOnLogin());
    }
}
