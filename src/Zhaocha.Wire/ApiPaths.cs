namespace Zhaocha.Wire;

/// <summary>
/// Request paths, appended directly to the server's base address (which ends with "/").
/// </summary>
public static class ApiPaths
{
    public const string GetSystemConfigList = "login/getSystemConfigList";
    public const string LoginByUuid = "login/loginByUuid";
    public const string WxLogin = "login/wxLogin";
    public const string GetUserCashInfo = "cash/getUserCashInfo";
    public const string ApplyCash = "cash/applyCash";
    public const string GetUserApplyCashList = "cash/getUserApplyCashList";
    public const string ReceiveSavingPot = "savingPot/receiveSavingPot";
    public const string StartVideo = "ad/startVideo";
    public const string LuckyDraw = "ad/luckyDraw";
    public const string VideoComplete = "ad/videoComplete";
    public const string ClickAd = "ad/clickAd";
    public const string ShowAd = "ad/showAd";

    /// <summary>The calls whose request and answer travel DES-encrypted: all but the configuration fetch.</summary>
    public static IReadOnlyList<string> Encrypted { get; } =
    [
        LoginByUuid, WxLogin, GetUserCashInfo, ApplyCash, GetUserApplyCashList, ReceiveSavingPot,
        StartVideo, LuckyDraw, VideoComplete, ClickAd, ShowAd,
    ];
}
