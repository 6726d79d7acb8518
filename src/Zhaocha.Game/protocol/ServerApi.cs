using System.Globalization;
using Zhaocha.Wire;

namespace Orvane;

/// <summary>
/// Every call of the game server, built with its path, fields and encryption. The builders
/// return unsent requests: the sender adds its handlers and calls <see cref="ProtocolBase.Send"/>.
/// The two ad reports have no handler and send themselves.
/// </summary>
public static class ServerApi
{
    public const int kAdTypeRewardVideo = 1;
    public const int kAdTypeBanner = 2;
    public const int kAdTypeFullVideo = 3;
    public const int kAdTypeNative = 4;

    /// <summary>The system configuration; plain, with the game key MD5("10000" + game name).</summary>
    public static ProtocolBase GetSystemConfigList()
    {
        var request = Create(ApiPaths.GetSystemConfigList, encrypt: false);
        request.AddField("gameKey", Utility.GenerateMD5(Config.kVersion + Config.kGameName));
        return request;
    }

    /// <summary>The configuration fallback file; plain, no fields ("param" is "{}").</summary>
    public static ProtocolBase GetJsonInfo() => new()
    {
        Url = WireFormat.FallbackFileAddress(PackageJson.instance.JsonUrl ?? "", PackageJson.instance.Month ?? "", PackageJson.instance.GameName ?? ""),
        encryptDES = false,
    };

    public static ProtocolBase LoginByUuid(string uuid)
    {
        var request = Create(ApiPaths.LoginByUuid);
        request.AddField("uuid", uuid);
        return request;
    }

    /// <summary>The WeChat login: the open id, the ad SDK's IMEI and OAID, and the native SDK's game id.</summary>
    public static ProtocolBase WxLogin(string code, string imei, string oaid, string androidid)
    {
        var request = Create(ApiPaths.WxLogin);
        request.AddField("code", code);
        request.AddField("imei", imei);
        request.AddField("oaid", oaid);
        request.AddField("androidid", androidid);
        return request;
    }

    public static ProtocolBase GetUserCashInfo() => WithToken(ApiPaths.GetUserCashInfo);

    /// <summary>A withdrawal with the chosen option's id, sent as a JSON integer.</summary>
    public static ProtocolBase ApplyCash(int cashConfigId)
    {
        var request = WithToken(ApiPaths.ApplyCash);
        request.AddField("cashConfigId", cashConfigId);
        return request;
    }

    public static ProtocolBase GetUserApplyCashList() => WithToken(ApiPaths.GetUserApplyCashList);

    public static ProtocolBase ReceiveSavingPot() => WithToken(ApiPaths.ReceiveSavingPot);

    public static ProtocolBase StartVideo() => WithToken(ApiPaths.StartVideo);

    public static ProtocolBase LuckyDraw() => WithToken(ApiPaths.LuckyDraw);

    /// <summary>The claim after a rewarded video, with the keys of the preceding start answer and the shown ad's unit id.</summary>
    public static ProtocolBase VideoComplete(string clientAdId)
    {
        var user = UserInfoManager.instance;
        var request = WithToken(ApiPaths.VideoComplete);
        request.AddField("videoKey", user.videoKey ?? "");
        request.AddField("videoKey2", user.videoMid ?? "");
        request.AddField("clientAdId", clientAdId);
        request.AddField("clientTime", "");
        return request;
    }

    public static ProtocolBase ClickAd(int adType)
    {
        var request = WithToken(ApiPaths.ClickAd);
        request.AddField("adType", adType);
        return request;
    }

    /// <summary>The report of a shown ad; the eCPM travels in hundredths (see <see cref="FormatEcpm"/>).</summary>
    public static ProtocolBase ShowAd(int adType, string adId, string ecpm, int isClick)
    {
        var request = WithToken(ApiPaths.ShowAd);
        request.AddField("adType", adType);
        request.AddField("adId", adId);
        request.AddField("ecpm", FormatEcpm(ecpm));
        request.AddField("isClick", isClick);
        return request;
    }

    /// <summary>Reports an ad click, fire and forget; nothing is sent in exam mode.</summary>
    public static void SendClickAd(int adType)
    {
        if (UserInfoManager.instance.clientVersion != Config.kExamVerison) ClickAd(adType).Send();
    }

    /// <summary>Reports a shown ad, fire and forget; nothing is sent in exam mode.</summary>
    public static void SendShowAd(int adType, string adId, string ecpm, int isClick)
    {
        if (UserInfoManager.instance.clientVersion != Config.kExamVerison) ShowAd(adType, adId, ecpm, isClick).Send();
    }

    /// <summary>
    /// A floating-point eCPM text (1234, 12.5, 1e3) divided by 100 with exactly two decimals
    /// (1234 → 12.34); any other text, "NaN" and the infinities included, unchanged.
    /// </summary>
    public static string FormatEcpm(string ecpm)
    {
        const NumberStyles style = NumberStyles.Float | NumberStyles.AllowThousands;
        if (decimal.TryParse(ecpm, style, CultureInfo.InvariantCulture, out var exact))
            return (exact / 100m).ToString("F2", CultureInfo.InvariantCulture);
        // Beyond the decimal range, but still a number.
        return double.TryParse(ecpm, style, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? (value / 100).ToString("F2", CultureInfo.InvariantCulture)
            : ecpm;
    }

    private static ProtocolBase Create(string path, bool encrypt = true) => new() { Url = Config.kGameUrl + path, encryptDES = encrypt };

    private static ProtocolBase WithToken(string path)
    {
        var request = Create(path);
        request.AddField("token", UserInfoManager.instance.token ?? "");
        return request;
    }
}
