using System.Text.Json.Nodes;
using Zhaocha.Server.Limits;
using Zhaocha.Server.Protocol;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;
using Zhaocha.Wire;

namespace Zhaocha.Server.Economy;

/// <summary>
/// "login/wxLogin" and "login/loginByUuid". A WeChat login finds or creates the player and
/// gives this device a new identifier ("uuid"); both logins issue a new token.
/// </summary>
internal sealed class LoginCalls(GameContext game, Func<Uri> publicAddress)
{
    public const string TooManyLoginsText = "今日登录次数过多，明天再来吧";

    public async Task<JsonObject> WxLogin(RequestFields fields, CancellationToken ct)
    {
        var openId = fields.RequireString("code");
        if (openId.Length == 0)
            throw CallRefused.Failure("微信登录信息无效，请重新登录");
        var ids = game.DeviceIds;
        var device = new DeviceInfo(ids.Hash(fields.OptionalString("imei")), ids.Hash(fields.OptionalString("oaid")), ids.Hash(fields.OptionalString("androidid")));
        var uuid = Secrets.New();
        var token = Secrets.New();
        var now = game.Clock.NowMs;
        var player = await game.Store.WriteAsync(async tx =>
        {
            // The player's row is locked before anything that refers to it is written: a device or
            // session row takes a share lock on it, and a later upgrade of two such locks deadlocks.
            var openIdHash = Secrets.Hash(openId);
            var id = await tx.FindPlayerByOpenId(openIdHash)
                ?? await NewPlayer(tx, openIdHash, fields.ClientAddress, now)
                ?? await tx.FindPlayerByOpenId(openIdHash)
                ?? throw new InvalidOperationException("The player vanished during login.");
            var player = await LockPlayer(tx, id);
            await tx.InsertDevice(Secrets.Hash(uuid), id, device, now);
            await StartSession(tx, id, token, now);
            return player;
        }, ct);
        var answer = Answer(player, token, now);
        answer[AnswerMembers.Uuid] = uuid;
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
            var player = await LockPlayer(tx, id);
            await tx.TouchDevice(uuidHash, now);
            await StartSession(tx, id, token, now);
            return player;
        }, ct);
        return Answer(player, token, now);
    }

    /// <summary>
    /// A new player, within the new players an address may make per hour (a script that invents
    /// open ids gets a few, not thousands). Null when a concurrent login made it first.
    /// </summary>
    private async Task<long?> NewPlayer(IStoreWriter tx, string openIdHash, string address, long now)
    {
        // Only a login that made the row takes a permit (parallel first logins of one player
        // wait for the one that makes it); a refusal undoes the row. A retried write may take a
        // second permit: that only makes the limit a little stricter.
        var id = await tx.InsertPlayerIfNew(openIdHash, now);
        if (id is not null && !game.Limits.TryNewPlayer(address))
            throw CallRefused.Failure(CallLimits.TooManyNewPlayersText);
        return id;
    }

    /// <summary>Reads the player and locks its row, the first lock a login takes on it; a blocked player is refused.</summary>
    private static async Task<PlayerRecord> LockPlayer(IStoreWriter tx, long playerId)
    {
        var player = await tx.FindPlayer(playerId) ?? throw new InvalidOperationException("The player vanished during login.");
        // Thrown inside the write, so a blocked player's login keeps none of its changes.
        return player.Blocked ? throw CallRefused.Blocked() : player;
    }

    private async Task StartSession(IStoreWriter tx, long playerId, string token, long now)
    {
        var today = await tx.CountToday(playerId, game.Clock.DayOf(now), new DailyCounts(Logins: 1, AdReports: 0, ClaimKeys: 0));
        if (today.Logins > game.Settings.DailyLogins)
            throw CallRefused.Failure(TooManyLoginsText);
        await tx.DeleteExpiredSessions(playerId, now);
        await tx.DeleteExpiredClaims(playerId, now);
        await tx.InsertSession(Secrets.Hash(token), playerId, now + (long)game.Settings.TokenLifetime.TotalMilliseconds);
    }

    private JsonObject Answer(PlayerRecord stored, string token, long now)
    {
        var today = game.Clock.DayOf(now);
        var p = stored.On(today);
        var answer = Answers.Ok();
        answer[AnswerMembers.Money] = p.Money;
        answer[AnswerMembers.Nickname] = p.Nickname();
        answer[AnswerMembers.HeadImgUrl] = game.Settings.AvatarUrl;
        answer[AnswerMembers.Token] = token;
        answer[AnswerMembers.LuckTime] = p.SpinsLeft(game.Settings.DailySpins);
        answer[AnswerMembers.UserId] = checked((int)p.Id);
        answer.WithPot(p, today);
        answer[AnswerMembers.ShareUrl] = game.Settings.ShareUrl ?? new Uri(publicAddress(), AgreementPaths.Share).AbsoluteUri;
        return answer;
    }
}
