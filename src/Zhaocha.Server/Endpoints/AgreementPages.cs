using Zhaocha.Server.Settings;

namespace Zhaocha.Server.Endpoints;

/// <summary>The user agreement, the privacy policy and the share page as plain pages, so the client's links lead somewhere.</summary>
internal static class AgreementPages
{
    private const string UserPage = """
        <!doctype html><html lang="zh-CN"><head><meta charset="utf-8"><title>用户协议</title></head>
        <body><h1>用户协议</h1>
        <p>欢迎使用本游戏。本地服务器仅用于体验和测试：金币、储钱罐和提现记录只保存在运营者的电脑上，不涉及真实资金。</p>
        <p>请合理安排游戏时间，注意休息。</p></body></html>
        """;

    private const string PrivacyPage = """
        <!doctype html><html lang="zh-CN"><head><meta charset="utf-8"><title>隐私政策</title></head>
        <body><h1>隐私政策</h1>
        <p>服务器只保存登录所需的设备标识和游戏记录。设备标识（包括 IMEI、OAID、Android ID）、微信标识与令牌只以摘要形式存储，不会发送给第三方。</p>
        <p>过期的登录令牌和未使用的奖励凭证会定期删除；广告记录保留 90 天，一年未登录的设备标识会被删除。</p></body></html>
        """;

    private const string SharePage = """
        <!doctype html><html lang="zh-CN"><head><meta charset="utf-8"><title>欢乐找茬</title></head>
        <body><h1>欢乐找茬</h1>
        <p>好友邀请你一起来找不同：两张图片，30 秒，找出所有不同之处。</p>
        <p>在电脑上运行游戏，和好友比一比谁找得更快！</p></body></html>
        """;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/" + AgreementPaths.Share, (RequestDelegate)(ctx => Page(ctx, SharePage)));
        app.MapGet("/" + AgreementPaths.User, (RequestDelegate)(ctx => Page(ctx, UserPage)));
        app.MapGet("/" + AgreementPaths.Privacy, (RequestDelegate)(ctx => Page(ctx, PrivacyPage)));
    }

    private static Task Page(HttpContext ctx, string html)
    {
        // Must come before the write, which starts the response and fixes its headers. The charset
        // matches the UTF-8 that WriteAsync uses by default.
        ctx.Response.ContentType = "text/html; charset=utf-8";
        return ctx.Response.WriteAsync(html);
    }
}
