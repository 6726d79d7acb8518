/*
 * Sends requests to a local server and hands the answers to the client code that reads them in
 * play, such as LoginAnswer, VideoClaim and CashView. Each test calls Start first, which fetches
 * the configuration and derives m_key from it. Call needs that key to encrypt a request and
 * decrypt its answer, while the configuration request goes through Post as plain JSON because the
 * key comes with its answer. Accepted and AssertRefused put the text through the same envelope
 * check and expect opposite results.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Server.Settings;
using Zhaocha.StandIns.Android;
using Zhaocha.Wire;
using static Orvane.AnswerReader;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>
/// Every answer the server gives, a success or a refusal, read by the game's own readers: a
/// member the server renames, drops or sends in another form fails here, not on a player's phone.
/// </summary>
public sealed class AnswerContractTests : LocalServerScope
{
    private const string kOpenId = "open-id-contract";
    /// <summary>
    /// Empty until Start has run, so Call can't be used before it.
    /// </summary>
    private string m_key = "";

    /// <param name="withGame">Starts the game too, far enough to change scenes, as a lost login makes it.</param>
    private async Task Start(bool withGame)
    {
        // These limits shape both tests. A zero watch time lets a video be completed right after
        // it starts, and one spin and one cash-out make the second of each a refusal.
        await StartServer(new GameSettings
        {
            MinWatchTime = TimeSpan.Zero,
            DailySpins = 1,
            CashOptions = [new CashOption { Id = 1, CashName = "0.3元", AllCount = 1, DailyCount = 1, NeedMoney = 1, Amount = "0.3" }],
        });
        if (withGame) StartGame();
        var config = Accepted(Post(ApiPaths.GetSystemConfigList, JsonSerializer.Serialize(new { gameKey = WireFormat.GameKey("zhaocha") })));
        m_key = WireFormat.EncryptKeyFromSecret(RequiredText(config, AnswerMembers.LocalMsgSecret));
        // The client parameters are an encrypted JSON text inside the answer, so reading them also
        // proves that the derived key matches the server's.
        var param = ParseObject(DesProtect.ToDESDecrypt(RequiredText(config, AnswerMembers.ClientParam), m_key));
        Assert.InRange(RequiredInt(param, "clientVersion"), 1, 2);
        var option = Assert.IsType<JsonObject>(Assert.Single(RequiredArray(config, AnswerMembers.CashConfigList)));
        // The expected values are those of the cash option set above, with isCheck false for a
        // request made without a login.
        Assert.Equal((1, "0.3元", 1, 1, 1, false), (RequiredInt(option, AnswerMembers.OptionId), RequiredText(option, AnswerMembers.OptionCashName),
            RequiredInt(option, AnswerMembers.OptionAllCount), RequiredInt(option, AnswerMembers.OptionDailyCount),
            RequiredInt(option, AnswerMembers.OptionNeedMoney), RequiredBool(option, AnswerMembers.OptionIsCheck)));
    }

    private string Post(string path, string param)
    {
        // The whole request travels as one form field. The host has to be stepped until the
        // operation is done, and a transport error fails here, before anything tries to read the
        // text.
        var op = Host.World.Http.Post(ServerAddress() + path, new Dictionary<string, string> { [WireFormat.ParamField] = param });
        Host.RunUntil(() => op.IsDone, "the server answered", maxFrames: 600);
        Assert.Equal("", op.Error);
        return op.Text;
    }

    /// <summary>
    /// Takes the address from the same built-in package text that the client reads.
    /// </summary>
    private static string ServerAddress() => PackageJson.Parse(GameResources.LoadBuiltinText("Json/package")!).url!;

    private string Call(string path, object request) =>
        DesProtect.ToDESDecrypt(Post(path, DesProtect.ToDESEncrypt(JsonSerializer.Serialize(request), m_key)), m_key);

    /// <summary>A success, through the game's envelope check.</summary>
    private static JsonObject Accepted(string text) =>
        ProtocolManager.instance.AcceptedAnswer("", text) ?? throw new Xunit.Sdk.XunitException("refused: " + text);

    /// <summary>A refusal, through the game's envelope check: its text is shown, and the codes of a lost login lead back to the login scene.</summary>
    private void AssertRefused(string text, int code)
    {
        var json = ParseObject(text);
        Assert.Equal(code, RequiredInt(json, WireFormat.CodeMember));
        Assert.NotEmpty(RequiredText(json, WireFormat.ErrorMsgMember));
        // An earlier refusal may still be loading the login scene. Without this wait, the last
        // check could see that older load and credit it to this answer.
        Host.RunUntil(() => !SceneLoadManager.instance.isLoadingScene, "the scene is settled", maxFrames: 1200);

        Assert.Null(ProtocolManager.instance.AcceptedAnswer("", text));

        // A plain Failure leaves the player where they are. The other codes used here, BadToken
        // and UnknownDevice, must start a scene load.
        Assert.Equal(code != ResultCodes.Failure, SceneLoadManager.instance.isLoadingScene);
    }

    private void StartGame()
    {
        // The SDK and the scenes are registered before the Client component is added, so they are
        // in place when it starts.
        SdkManager.Register(Host.World, new SdkSettings());
        GameScenes.Register(Host.World);
        new SceneObject(Host.World, "Client").AddComponent<Client>();
        Host.RunUntil(() => Host.Log.Contains(kStartContinued), "the configuration is known", maxFrames: 1200);
    }

    [Fact]
    public async Task Every_success_answer_reads_with_the_games_readers()
    {
        await Start(withGame: false);
        var login = LoginAnswer.Read(Accepted(Call(ApiPaths.WxLogin, new { code = kOpenId, imei = "", oaid = "", androidid = "" })), withUuid: true);
        // The uuid from the first login is the only credential sent here, and it must lead to the
        // same user. This answer is read without expecting a uuid in it.
        var again = LoginAnswer.Read(Accepted(Call(ApiPaths.LoginByUuid, new { login.uuid })), withUuid: false);
        Assert.Equal(login.userId, again.userId);
        var token = again.token;

        var start = Accepted(Call(ApiPaths.StartVideo, new { token }));
        var videoKey = RequiredText(start, AnswerMembers.VideoKey);
        // These two members may be empty but must be present, since OptionalText is required to
        // return something other than null.
        Assert.NotNull(OptionalText(start, AnswerMembers.VideoKey2));
        Assert.NotNull(OptionalText(start, AnswerMembers.CheckStatus));
        var complete = new { token, videoKey, videoKey2 = "", clientAdId = "", clientTime = "" };
        var (player, addMoney, potShare) = VideoClaim.ReadPayout(Accepted(Call(ApiPaths.VideoComplete, complete)));
        Assert.True(addMoney > 0);
        Assert.NotNull(player.todayCollect);
        Assert.NotNull(potShare);

        var draw = Accepted(Call(ApiPaths.LuckyDraw, new { token }));
        RequiredText(draw, AnswerMembers.VideoKey);
        // One daily spin less the one just used leaves 0.
        Assert.Equal(0, PlayerFields.Read(draw, PlayerFieldGroups.LuckTime).luckTime);

        var info = Accepted(Call(ApiPaths.GetUserCashInfo, new { token }));
        // The balance must still be the one read after the video, even though a draw came in
        // between.
        Assert.Equal(player.money, PlayerFields.Read(info, PlayerFieldGroups.Money).money);
        // The count maps are keyed by the option id as text. Option 1 stands at 0 before the
        // cash-out and at 1 in the answer to it.
        Assert.Equal(0, CashView.ReadCountMap(info, AnswerMembers.ReceiveMoneyDaily)["1"]);
        var applied = Accepted(Call(ApiPaths.ApplyCash, new { token, cashConfigId = 1 }));
        Assert.Equal(1, CashView.ReadCountMap(applied, AnswerMembers.ReceiveMoneyAll)["1"]);
        Assert.NotNull(applied[AnswerMembers.QqStatus]);
        // Exactly one record must exist after the single cash-out, and its amount is the option's
        // Amount, not its display name.
        var record = Assert.Single(CashRecordView.ReadList(Accepted(Call(ApiPaths.GetUserApplyCashList, new { token }))).Select(CashRecordView.ReadRecord));
        Assert.Equal("0.3", record.cashNum);

        // For the two ad reports only the envelope is checked, as no member of their answers is
        // read.
        Accepted(Call(ApiPaths.ShowAd, new { token, adType = 1, adId = "unit", ecpm = "", isClick = 0 }));
        Accepted(Call(ApiPaths.ClickAd, new { token, adType = 1 }));
    }

    [Fact]
    public async Task Every_refusal_reads_as_a_refusal_with_a_text_for_the_player()
    {
        await Start(withGame: true);
        // Answers are gathered first and judged in the last loop. The order of the calls matters,
        // because several refusals depend on what the player has already done.
        var refusals = new List<(string text, int code)>
        {
            (Post(ApiPaths.GetSystemConfigList, JsonSerializer.Serialize(new { gameKey = "wrong" })), ResultCodes.Failure),
            (Call(ApiPaths.WxLogin, new { code = "", imei = "", oaid = "", androidid = "" }), ResultCodes.Failure),
            (Call(ApiPaths.LoginByUuid, new { uuid = "no-such-device" }), ResultCodes.UnknownDevice),
        };
        // Each of these paths gets a token the server never issued and must answer BadToken, not a
        // plain Failure.
        foreach (var path in new[] { ApiPaths.GetUserCashInfo, ApiPaths.GetUserApplyCashList, ApiPaths.ReceiveSavingPot, ApiPaths.StartVideo, ApiPaths.LuckyDraw })
            refusals.Add((Call(path, new { token = "stale" }), ResultCodes.BadToken));

        var token = RequiredText(ParseObject(Call(ApiPaths.WxLogin, new { code = kOpenId, imei = "", oaid = "", androidid = "" })), AnswerMembers.Token);
        var videoKey = RequiredText(ParseObject(Call(ApiPaths.StartVideo, new { token })), AnswerMembers.VideoKey);
        var complete = new { token, videoKey, videoKey2 = "", clientAdId = "", clientTime = "" };
        // This request comes before any video has been completed. The identical one is accepted
        // further down, once a video has paid out.
        refusals.Add((Call(ApiPaths.ApplyCash, new { token, cashConfigId = 1 }), ResultCodes.Failure));
        // Only option 1 is configured, so id 9 matches nothing.
        refusals.Add((Call(ApiPaths.ApplyCash, new { token, cashConfigId = 9 }), ResultCodes.Failure));
        refusals.Add((Call(ApiPaths.ReceiveSavingPot, new { token }), ResultCodes.Failure));
        refusals.Add((Call(ApiPaths.VideoComplete, new { token, videoKey = "1.forged", videoKey2 = "", clientAdId = "", clientTime = "" }), ResultCodes.Failure));
        Accepted(Call(ApiPaths.VideoComplete, complete));
        // The same video key has just been accepted, so a second claim with it must not pay again.
        refusals.Add((Call(ApiPaths.VideoComplete, complete), ResultCodes.Failure));
        Accepted(Call(ApiPaths.ApplyCash, new { token, cashConfigId = 1 }));
        // Option 1 allows one cash-out in all, and the line above used it.
        refusals.Add((Call(ApiPaths.ApplyCash, new { token, cashConfigId = 1 }), ResultCodes.Failure));
        Accepted(Call(ApiPaths.LuckyDraw, new { token }));
        // DailySpins is 1, so the second draw of the day is refused.
        refusals.Add((Call(ApiPaths.LuckyDraw, new { token }), ResultCodes.Failure));

        // Lost-login codes set off scene loads here, and AssertRefused waits for each to settle
        // before it judges the next answer.
        foreach (var (text, code) in refusals) AssertRefused(text, code);
    }
}
