/*
 * Checks the requests that ServerApi builds: address, encryption flag and JSON fields. The
 * constructor supplies a fixed configuration text and player credentials, from which the expected
 * addresses and fields are made up. Most tests inspect a request without a server, while the last
 * one counts what the shared protocol queue holds.
 */
using Orvane;
using Zhaocha.Wire;

namespace Zhaocha.Game.Tests.protocol;

public sealed class ServerApiTests : GameTestScope
{
    public ServerApiTests()
    {
        GameResources.LoadBuiltinText = _ => """{"url":"http://h/","gameName":"zhaocha","jsonUrl":"http://j/json/","month":"default"}""";
        var user = UserInfoManager.instance;
        user.token = "t";
        user.videoKey = "vk";
        user.videoMid = "vm";
    }

    /// <summary>
    /// Columns are the call's name in the switch below, its address, whether it is encrypted, and
    /// its exact JSON. The two configuration calls are the unencrypted ones. The gameKey is
    /// computed as the MD5 of "10000" followed by the game name, so it must change together with
    /// gameName above.
    /// </summary>
    public static TheoryData<string, string, bool, string> Calls => new()
    {
        { "config", "http://h/login/getSystemConfigList", false, "{\"gameKey\":\"" + Md5Hex.Of("10000zhaocha") + "\"}" },
        { "fallback", "http://j/json/default/zhaocha.json", false, "{}" },
        { "uuid", "http://h/login/loginByUuid", true, """{"uuid":"u"}""" },
        { "wx", "http://h/login/wxLogin", true, """{"code":"open","imei":"i","oaid":"o","androidid":"a"}""" },
        { "cashInfo", "http://h/cash/getUserCashInfo", true, """{"token":"t"}""" },
        { "apply", "http://h/cash/applyCash", true, """{"token":"t","cashConfigId":3}""" },
        { "records", "http://h/cash/getUserApplyCashList", true, """{"token":"t"}""" },
        { "pot", "http://h/savingPot/receiveSavingPot", true, """{"token":"t"}""" },
        { "start", "http://h/ad/startVideo", true, """{"token":"t"}""" },
        { "draw", "http://h/ad/luckyDraw", true, """{"token":"t"}""" },
        { "click", "http://h/ad/clickAd", true, """{"token":"t","adType":2}""" },
        { "show", "http://h/ad/showAd", true, """{"token":"t","adType":1,"adId":"unit","ecpm":"12.34","isClick":1}""" },
        { "complete", "http://h/ad/videoComplete", true, """{"token":"t","videoKey":"vk","videoKey2":"vm","clientAdId":"unit","clientTime":""}""" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_has_its_address_encryption_and_fields_in_order(string call, string url, bool encrypted, string fields)
    {
        // The default arm serves "complete", so a new row in Calls without its own arm would
        // silently be tested against VideoComplete.
        var request = call switch
        {
            "config" => ServerApi.GetSystemConfigList(),
            "fallback" => ServerApi.GetJsonInfo(),
            "uuid" => ServerApi.LoginByUuid("u"),
            "wx" => ServerApi.WxLogin("open", "i", "o", "a"),
            "cashInfo" => ServerApi.GetUserCashInfo(),
            "apply" => ServerApi.ApplyCash(3),
            "records" => ServerApi.GetUserApplyCashList(),
            "pot" => ServerApi.ReceiveSavingPot(),
            "start" => ServerApi.StartVideo(),
            "draw" => ServerApi.LuckyDraw(),
            "click" => ServerApi.ClickAd(ServerApi.kAdTypeBanner),
            "show" => ServerApi.ShowAd(ServerApi.kAdTypeRewardVideo, "unit", "1234", 1),
            _ => ServerApi.VideoComplete("unit"),
        };

        Assert.Equal(url, request.Url);
        Assert.Equal(encrypted, request.encryptDES);
        // Comparing serialized text rather than parsed values makes the order of the fields part
        // of the check.
        Assert.Equal(fields, request.requestJson.ToJsonString());
    }

    [Fact]
    public void The_fallback_request_posts_an_empty_object()
    {
        // Send fills wwwForm, so the form can be examined only after it. A request without fields
        // must still post "{}" under the parameter field, and nothing else.
        var request = ServerApi.GetJsonInfo();
        request.Send();
        Assert.Equal("{}", request.wwwForm[WireFormat.ParamField]);
        Assert.Single(request.wwwForm);
    }

    /// <summary>
    /// A numeric text is divided by 100 and written with two decimals, exponents included: "1e3" is
    /// 1000 and becomes "10.00". NaN, non-numeric and empty texts pass through as they came.
    /// </summary>
    [Theory]
    [InlineData("1234", "12.34")]
    [InlineData("5", "0.05")]
    [InlineData("1e3", "10.00")]
    [InlineData("2.5E+2", "2.50")]
    [InlineData("NaN", "NaN")]
    [InlineData("abc", "abc")]
    [InlineData("", "")]
    public void The_ecpm_is_sent_in_hundredths_when_it_is_a_number(string ecpm, string sent) =>
        Assert.Equal(sent, ServerApi.FormatEcpm(ecpm));

    [Fact]
    public void Ad_reports_are_queued_without_a_handler_except_in_exam_mode()
    {
        ServerApi.SendClickAd(ServerApi.kAdTypeBanner);
        ServerApi.SendShowAd(ServerApi.kAdTypeRewardVideo, "unit", "1234", 1);
        // Nothing steps the host in this test, so both reports are still waiting in the queue.
        Assert.Equal(2, ProtocolManager.instance.queueCount);

        // The exam version must make both senders skip queueing, so the count stays at 2 instead
        // of rising to 4.
        UserInfoManager.instance.clientVersion = Config.kExamVerison;
        ServerApi.SendClickAd(ServerApi.kAdTypeBanner);
        ServerApi.SendShowAd(ServerApi.kAdTypeRewardVideo, "unit", "1234", 1);
        Assert.Equal(2, ProtocolManager.instance.queueCount);
    }
}
