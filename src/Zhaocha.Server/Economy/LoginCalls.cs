using System.Text.Json.Nodes;
using Zhaocha.Server.Protocol;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.Economy;

/// <summary>
/// "login/wxLogin" and "login/loginByUuid". A WeChat login finds or creates the player and
/// gives this device a new identifier ("uuid"); both logins issue a new token.
/// </summary>
internal sealed class LoginCalls(GameContext game)
{
    public async Task<JsonObject> WxLogin(RequestFields fields, CancellationToken ct)
    {
        var openId = fields.RequireString("code");
        if (openId.Length == 0)
            throw CallRefused.Failure("微信登录信息无效，请重新登录");
        var device = new DeviceInfo(Secrets.HashIdentifier(fields.OptionalString("imei")),
            Secrets.HashIdentifier(fields.OptionalString("oaid")), Secrets.HashIdentifier(fields.OptionalString("androidid")));
        var uuid = Secrets.New();
        var token = Secrets.New();
        var now = game.Clock.NowMs;
        var player = await game.Store.WriteAsync(async tx =>
        {
            var openIdHash = Secrets.Hash(openId);
            var id = await tx.FindPlayerByOpenId(openIdHash) ?? await tx.InsertPlayer(openIdHash, now);
            await tx.InsertDevice(Secrets.Hash(uuid), id, device, now);
            return await StartSession(tx, id, token, now);
        }, ct);
        var answer = Answer(player, token, now);
        answer["uuid"] = uuid;
        return answer;
    }

    public async Task<JsonObject> LoginByUuid(RequestFields fields, CancellationToken ct)
    {
        var uuidHash = Secrets.Hash(fields.RequireString("uuid"));
        var token = Secrets.New();
        var now = game.Clock.NowMs;
        var player = await game.Store.WriteAsync(async tx =>
        {
            var id = await tx.FindPlayerByDevice(uuidHash) ?? throw CallRefused.UnknownDevice();
            await tx.TouchDevice(uuidHash, now);
            return await StartSession(tx, id, token, now);
        }, ct);
        return Answer(player, token, now);
    }

    private async Task<PlayerRecord> StartSession(IStoreWriter tx, long playerId, string token, long now)
    {
        await tx.DeleteExpiredSessions(playerId, now);
        await tx.DeleteExpiredClaims(playerId, now);
        await tx.InsertSession(Secrets.Hash(token), playerId, now + (long)game.Settings.TokenLifetime.TotalMilliseconds);
        var player = await tx.FindPlayer(playerId) ?? throw new InvalidOperationException("The player vanished during login.");
        // Thrown inside the write, so a blocked player's login keeps none of its changes.
        return player.Blocked ? throw CallRefused.Blocked() : player;
    }

    private JsonObject Answer(PlayerRecord stored, string token, long now)
    {
        var today = game.Clock.DayOf(now);
        var p = stored.On(today);
        var answer = Answers.Ok();
        answer["money"] = p.Money;
        answer["nickname"] = p.Nickname();
        answer["headimgurl"] = game.Settings.AvatarUrl;
        answer["token"] = token;
        answer["luckTime"] = p.SpinsLeft(game.Settings.DailySpins);
        answer["userId"] = checked((int)p.Id);
        answer.WithPot(p, today);
        answer["shareUrl"] = game.Settings.ShareUrl;
        return answer;
    }
}
