/*
 * Checks what a client is told at start-up: the configuration answer, the fallback file and the
 * links in them. The configuration answer is plain JSON, but its clientParam member is encrypted
 * text that decrypts to a second JSON object, so most tests parse twice. GameKeyParam builds the
 * request and ClientParams does the whole round trip down to the inner object. Each test starts
 * servers with changed settings and compares what they hand out.
 */
using System.Net;
using System.Text.Json;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

public sealed class ConfigurationTests
{
    /// <summary>
    /// The param of this call is plain JSON and not encrypted; the key in it is derived from the
    /// game name, so it is accepted only by a server configured with that name.
    /// </summary>
    private static string GameKeyParam(string gameName) => JsonSerializer.Serialize(new { gameKey = WireFormat.GameKey(gameName) });

    private static async Task<JsonElement> ClientParams(TestServer server)
    {
        // Decrypts with the key the test server knows; the test of the whole answer derives it
        // from the answer instead, as a client has to.
        var answer = JsonDocument.Parse((await server.PostRaw(ApiPaths.GetSystemConfigList, GameKeyParam("zhaocha"))).Body).RootElement;
        return JsonDocument.Parse(DesCodec.Decrypt(answer.Str("clientParam"), server.Key)).RootElement;
    }

    [Fact]
    public async Task Agreement_links_follow_the_listening_address_or_the_public_one()
    {
        // No public address is set here, so the links build on the address the server listens at.
        // The link is then fetched to show that a page stands behind it.
        await using var listening = await TestServer.StartAsync();
        var own = await ClientParams(listening);
        Assert.Equal(listening.Running.BaseAddress + "agreement/privacy", own.Str("private_url"));
        Assert.Equal(listening.Running.BaseAddress + "agreement/user", own.Str("user_service_url"));
        using var page = await listening.Http.GetAsync(own.Str("private_url"), TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);

        // The public address has a path of its own, and "zc/" must survive in front of
        // "agreement/user".
        await using var balanced = await TestServer.StartAsync(s => s.PublicAddress = "https://game.example/zc/");
        Assert.Equal("https://game.example/zc/agreement/user", (await ClientParams(balanced)).Str("user_service_url"));
        // A link set in the client parameters wins over both derived ones.
        await using var configured = await TestServer.StartAsync(s => s.ClientParams.PrivateUrl = "https://elsewhere.example/p");
        Assert.Equal("https://elsewhere.example/p", (await ClientParams(configured)).Str("private_url"));
    }

    [Fact]
    public async Task The_default_share_link_is_this_servers_share_page_and_an_empty_one_stays_empty()
    {
        await using var listening = await TestServer.StartAsync();
        // The link comes with the login answer, not with the configuration.
        var link = (await listening.Call(ApiPaths.WxLogin, new { code = "open-share" })).Str("shareUrl");
        Assert.Equal(listening.Running.BaseAddress + "share", link);
        using var page = await listening.Http.GetAsync(link, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);

        await using var balanced = await TestServer.StartAsync(s => s.PublicAddress = "https://game.example/zc/");
        Assert.Equal("https://game.example/zc/share", (await balanced.Call(ApiPaths.WxLogin, new { code = "open-share" })).Str("shareUrl"));
        // Empty is a value of its own: it must not be replaced by the default page, as an unset
        // link is.
        await using var none = await TestServer.StartAsync(s => s.ShareUrl = "");
        Assert.Equal("", (await none.Call(ApiPaths.WxLogin, new { code = "open-share" })).Str("shareUrl"));
    }

    [Fact]
    public async Task Configuration_answer_hands_out_options_key_and_client_parameters()
    {
        // This parameter is left out unless configured, so it is set here to be seen in the
        // answer.
        await using var server = await TestServer.StartAsync(s => s.ClientParams.QqGroupKey = "qq-key");
        var (status, body) = await server.PostRaw(ApiPaths.GetSystemConfigList, GameKeyParam("zhaocha"));

        Assert.Equal(HttpStatusCode.OK, status);
        var answer = JsonDocument.Parse(body).RootElement; // plain JSON, not encrypted
        Code(0, answer);
        Members(answer, ("errorMsg", JsonValueKind.String), ("cashConfigList", JsonValueKind.Array),
            ("localMsgSecret", JsonValueKind.String), ("clientParam", JsonValueKind.String));
        // JSON has separate kinds for true and false, so asking for False also fixes the value of
        // isCheck for the first option.
        var option = answer.GetProperty("cashConfigList")[0];
        Members(option, ("id", JsonValueKind.Number), ("cashName", JsonValueKind.String), ("allCount", JsonValueKind.Number),
            ("dailyCount", JsonValueKind.Number), ("needMoney", JsonValueKind.Number), ("isCheck", JsonValueKind.False));

        // Follows the client's path: the key is derived from the secret in the answer, and
        // decrypting clientParam succeeds only if it matches the one the server used.
        var key = WireFormat.EncryptKeyFromSecret(answer.Str("localMsgSecret"));
        var param = JsonDocument.Parse(DesCodec.Decrypt(answer.Str("clientParam"), key)).RootElement;
        Assert.Equal(1, param.Int("clientVersion"));
        foreach (var name in new[] { "private_url", "user_service_url", "m_banner_ad", "m_kaiping_ad", "m_xinxiliu_ad",
                     "autoFullVideoTime", "ad_model", "m_fullVideoId", "FullVideoType", "m_appId", "weixinId" })
            Members(param, (name, JsonValueKind.String));
        Assert.Equal("qq-key", param.Str("qqgroupkey"));

        // The handed-out key is the one the encrypted calls use.
        var login = await server.Call(ApiPaths.LoginByUuid, new { uuid = "nobody" });
        // An unreadable param would get code 1, so the unknown device code shows that the server
        // decrypted the call and looked up the uuid.
        Code(ResultCodes.UnknownDevice, login);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public async Task Optional_client_parameters_set_to_null_are_not_sent_and_empty_ones_are_sent_empty(string? value)
    {
        // The settings and the names sent differ: NativeAd goes out as m_xinxiliu_ad, BannerAd as
        // m_banner_ad and SplashAd as m_kaiping_ad.
        await using var server = await TestServer.StartAsync(s =>
        {
            s.ClientParams.WeixinId = value;
            s.ClientParams.NativeAd = value;
            s.ClientParams.BannerAd = value;
            s.ClientParams.SplashAd = value;
            s.ClientParams.AdModel = value;
        });
        var param = await ClientParams(server);

        foreach (var name in new[] { "weixinId", "m_xinxiliu_ad", "m_banner_ad", "m_kaiping_ad", "ad_model" })
        {
            // With null the member must be missing, with "" it must be there. `sent` holds no
            // element when the member is missing, and reading it would throw, hence the condition
            // on the next check.
            Assert.Equal(value is not null, param.TryGetProperty(name, out var sent));
            if (value is not null) Assert.Equal("", sent.GetString());
        }
    }

    [Theory]
    [InlineData("{\"gameKey\":\"0123456789abcdef0123456789abcdef\"}")]
    [InlineData("{}")]
    [InlineData("not json")]
    public async Task Configuration_call_refuses_a_wrong_or_missing_game_key(string param)
    {
        await using var server = await TestServer.StartAsync();
        var (status, body) = await server.PostRaw(ApiPaths.GetSystemConfigList, param);
        Assert.Equal(HttpStatusCode.OK, status);
        var answer = JsonDocument.Parse(body).RootElement;
        Code(1, answer);
        Assert.NotEmpty(answer.Str("errorMsg"));
        // A refusal must not hand out the secret from which the key is derived.
        Assert.False(answer.TryGetProperty("localMsgSecret", out _));
    }

    [Fact]
    public async Task Game_key_follows_the_configured_game_name()
    {
        await using var server = await TestServer.StartAsync(s => s.GameName = "other");
        var answer = JsonDocument.Parse((await server.PostRaw(ApiPaths.GetSystemConfigList, GameKeyParam("other"))).Body).RootElement;
        Code(0, answer);
        // The key of the other name is refused, so a configured name replaces the usual one and is
        // not merely added to it.
        answer = JsonDocument.Parse((await server.PostRaw(ApiPaths.GetSystemConfigList, GameKeyParam("zhaocha"))).Body).RootElement;
        Code(1, answer);
    }

    // The three start-up endings: server answer, fallback file, built-in defaults.
    [Theory]
    [InlineData(false, false, HttpStatusCode.OK, HttpStatusCode.OK)]
    [InlineData(true, false, HttpStatusCode.NotFound, HttpStatusCode.OK)]
    [InlineData(true, true, HttpStatusCode.NotFound, HttpStatusCode.NotFound)]
    public async Task Not_found_switches_select_the_start_up_ending(bool configOff, bool fileOff, HttpStatusCode config, HttpStatusCode file)
    {
        // Turning off the configuration call alone leaves the file as the way to start; with both
        // off, a client has only its own defaults.
        await using var server = await TestServer.StartAsync(s =>
        {
            s.ConfigCallNotFound = configOff;
            s.FallbackFileNotFound = fileOff;
        });
        Assert.Equal(config, (await server.PostRaw(ApiPaths.GetSystemConfigList, GameKeyParam("zhaocha"))).Status);
        // The file is fetched by POST and by GET, and both must give the same status and, where it
        // is served, the same body.
        var post = await server.PostRaw("json/default/zhaocha.json", "{}");
        using var get = await server.Http.GetAsync("json/default/zhaocha.json", TestContext.Current.CancellationToken);
        Assert.Equal(file, post.Status);
        Assert.Equal(file, get.StatusCode);
        if (file == HttpStatusCode.OK)
        {
            // Unlike clientParam, the file can be read without a key, and its members stand at the
            // top level.
            var json = JsonDocument.Parse(post.Body).RootElement;
            Assert.Equal("local_reward_video", json.Str("m_rewardVideoId"));
            foreach (var name in new[] { "m_banner_ad", "m_kaiping_ad", "m_xinxiliu_ad", "ad_model", "m_fullVideoId", "m_appId",
                         "weixinId", "autoFullVideoTime", "FullVideoType" })
                Members(json, (name, JsonValueKind.String));
            Assert.False(json.TryGetProperty("qqgroupkey", out _)); // not configured, so left out
            Assert.Equal(post.Body, await get.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        }
    }

    [Fact]
    public async Task Fallback_file_is_served_at_the_configured_path()
    {
        await using var server = await TestServer.StartAsync(s => s.FallbackFilePath = "static/2026-03/zhaocha.json");
        Assert.Equal(HttpStatusCode.OK, (await server.PostRaw("static/2026-03/zhaocha.json", "{}")).Status);
        // The setting moves the file: the usual path no longer answers.
        Assert.Equal(HttpStatusCode.NotFound, (await server.PostRaw("json/default/zhaocha.json", "{}")).Status);
    }
}
