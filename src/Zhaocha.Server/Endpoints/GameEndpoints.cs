using Zhaocha.Server.Economy;
using Zhaocha.Server.Protocol;
using Zhaocha.Wire;

namespace Zhaocha.Server.Endpoints;

/// <summary>The server's addresses: every call, the fallback file and a health check.</summary>
internal static class GameEndpoints
{
    public const string HealthPath = "health";

    public static void Map(IEndpointRouteBuilder app, GameContext game, WirePipeline wire, string desKey, Func<Uri> publicAddress)
    {
        var settings = game.Settings;
        var config = new ConfigCalls(settings, desKey, publicAddress);
        var login = new LoginCalls(game, publicAddress);
        var cash = new CashCalls(game);
        var pot = new SavingPotCalls(game);
        var video = new VideoCalls(game);
        var ads = new AdReportCalls(game);

        // The 404 switches let an operator (or a test) drive the client down each start-up path.
        Map(app, ApiPaths.GetSystemConfigList,
            settings.ConfigCallNotFound ? NotFound : wire.Plain(ApiPaths.GetSystemConfigList, config.GetSystemConfigList));
        app.MapMethods("/" + settings.EffectiveFallbackFilePath, [HttpMethods.Get, HttpMethods.Post],
            settings.FallbackFileNotFound ? NotFound : ctx => ServeFallback(ctx, config.FallbackFileText));

        MapEncrypted(app, wire, ApiPaths.LoginByUuid, login.LoginByUuid);
        MapEncrypted(app, wire, ApiPaths.WxLogin, login.WxLogin);
        MapEncrypted(app, wire, ApiPaths.GetUserCashInfo, cash.Info);
        MapEncrypted(app, wire, ApiPaths.ApplyCash, cash.Apply);
        MapEncrypted(app, wire, ApiPaths.GetUserApplyCashList, cash.List);
        MapEncrypted(app, wire, ApiPaths.ReceiveSavingPot, pot.Receive);
        MapEncrypted(app, wire, ApiPaths.StartVideo, video.StartVideo);
        MapEncrypted(app, wire, ApiPaths.LuckyDraw, video.LuckyDraw);
        MapEncrypted(app, wire, ApiPaths.VideoComplete, video.VideoComplete);
        MapEncrypted(app, wire, ApiPaths.ClickAd, ads.ClickAd);
        MapEncrypted(app, wire, ApiPaths.ShowAd, ads.ShowAd);

        app.MapGet("/" + HealthPath, (RequestDelegate)(ctx => ctx.Response.WriteAsync("ok")));
        AgreementPages.Map(app);
    }

    private static void MapEncrypted(IEndpointRouteBuilder app, WirePipeline wire, string path, CallHandler handler) =>
        Map(app, path, wire.Encrypted(path, handler));

    private static void Map(IEndpointRouteBuilder app, string path, RequestDelegate handler) =>
        app.MapPost("/" + path, handler);

    private static Task NotFound(HttpContext ctx)
    {
        ctx.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    private static Task ServeFallback(HttpContext ctx, string text)
    {
        ctx.Response.ContentType = "application/json; charset=utf-8";
        return ctx.Response.WriteAsync(text);
    }
}
