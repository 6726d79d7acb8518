using Zhaocha.Wire;

namespace Zhaocha.Server.Protocol;

/// <summary>A call the server turns down: the code and the text the player is shown.</summary>
internal sealed class CallRefused(int code, string errorMsg) : Exception(errorMsg)
{
    public int Code { get; } = code;

    public static CallRefused Failure(string errorMsg) => new(ResultCodes.Failure, errorMsg);

    public static CallRefused BadToken() => new(ResultCodes.BadToken, "登录已失效，请重新登录");

    /// <summary>An operator has blocked the player: code 1, so the client shows the text and stays where it is.</summary>
    public static CallRefused Blocked() => Failure("账号已被封禁，如有疑问请联系客服");

    public static CallRefused UnknownDevice() => new(ResultCodes.UnknownDevice, "账号信息已失效，请重新登录");
}
