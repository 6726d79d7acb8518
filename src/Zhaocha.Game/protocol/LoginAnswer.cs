using System.Text.Json.Nodes;
using static Orvane.AnswerReader;
using static Zhaocha.Wire.AnswerMembers;

namespace Orvane;

/// <summary>
/// The answer of both logins: the player, the session token and the share link; a WeChat login
/// also gives the device its identifier. Read whole before anything is stored.
/// </summary>
public sealed record LoginAnswer(PlayerFields player, string nickname, string headimgurl, string token, int userId, string shareUrl, string? uuid)
{
    /// <param name="json">The accepted answer.</param>
    /// <param name="withUuid">The WeChat login's answer, which must carry "uuid".</param>
    public static LoginAnswer Read(JsonObject json, bool withUuid) => new(
        PlayerFields.Read(json, PlayerFieldGroups.Money | PlayerFieldGroups.Pot | PlayerFieldGroups.LuckTime),
        RequiredText(json, Nickname),
        RequiredText(json, HeadImgUrl),
        RequiredText(json, Token),
        RequiredInt(json, UserId),
        RequiredText(json, ShareUrl),
        withUuid ? RequiredText(json, Uuid) : null);

    public void ApplyTo(UserInfoManager user)
    {
        player.ApplyTo(user);
        user.nickName = nickname;
        user.wechatAvatar = headimgurl;
        user.token = token;
        user.userId = userId;
        user.shareUrl = shareUrl;
        if (uuid is not null) user.uuid = uuid;
    }
}
