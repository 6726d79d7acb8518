using System.Text.Json.Nodes;
using Zhaocha.Wire;
using static Orvane.AnswerReader;

namespace Orvane;

/// <summary>
/// The fetch of the system configuration, once per run: the server first, then the static
/// fallback file, then built-in defaults. Each of the three endings continues the start with
/// <see cref="GoOnStartApp"/>. An answer that lacks a required key or holds a malformed number
/// raises before anything is written, so no ending is reached with half a configuration.
/// </summary>
public partial class Client
{
    private static readonly int[] s_defaultFullVideoIntervals = [360, 360, 360, 360];

    /// <summary>Queues the configuration request.</summary>
    public void GetSystemConfigList()
    {
        var request = ServerApi.GetSystemConfigList();
        request.ResultHander += GetSystemConfigListResultHander;
        request.NotFoundResultHandler += GetSystemConfigListNotFoundResultHander;
        request.Send();
    }

    /// <summary>The server's configuration: client mode, ad units and rhythm, withdrawal options and the request key.</summary>
    public void GetSystemConfigListResultHander(string error, string result, ProtocolBase protocol)
    {
        if (ProtocolManager.instance.AcceptedAnswer(error, result) is not { } json) return;

        var cashConfigList = RequiredArray(json, AnswerMembers.CashConfigList);
        var options = cashConfigList.Select(ReadCashOption).ToList();
        var key = WireFormat.EncryptKeyFromSecret(RequiredText(json, AnswerMembers.LocalMsgSecret));
        var param = ParseObject(DesProtect.ToDESDecrypt(RequiredText(json, AnswerMembers.ClientParam), key));
        var clientVersion = RequiredInt(param, ClientParamMembers.ClientVersion);
        var privacyUrl = RequiredText(param, ClientParamMembers.PrivateUrl);
        var userUrl = RequiredText(param, ClientParamMembers.UserServiceUrl);
        var lists = ReadListsAndFullVideo(param);
        var appId = RequiredText(param, ClientParamMembers.AppId);

        var user = UserInfoManager.instance;
        user.encryptKey = key;
        user.clientVersion = clientVersion;
        user.privacyAgreementUrl = privacyUrl;
        user.userAgreementUrl = userUrl;
        ApplyAdUnits(param, withRewardVideo: false);
        ApplyListsAndFullVideo(lists);
        user.redPacketSysList.Clear();
        StoreAppAndSplashIds(appId);
        ApplyWxAppId(param);
        foreach (var option in options) AddSorted(user.redPacketSysList, option);
        ApplyQqGroupKey(param);
        GoOnStartApp();
    }

    /// <summary>The server has no configuration call: the static fallback file is asked instead.</summary>
    public void GetSystemConfigListNotFoundResultHander()
    {
        var request = ServerApi.GetJsonInfo();
        request.ResultHander += GetJsonInfoResultHander;
        request.NotFoundResultHandler += GetJsonInfoNotFoundResultHander;
        request.Send();
    }

    /// <summary>The fallback file: exam mode with the file's ad units; no request key and no withdrawal options.</summary>
    public void GetJsonInfoResultHander(string error, string result, ProtocolBase protocol)
    {
        if (!string.IsNullOrEmpty(error)) return;
        var json = ParseObject(result);
        var lists = ReadListsAndFullVideo(json);
        var appId = RequiredText(json, ClientParamMembers.AppId);

        var user = UserInfoManager.instance;
        user.clientVersion = Config.kExamVerison;
        user.privacyAgreementUrl = PackageJson.instance.PrivacyAgreement;
        user.userAgreementUrl = PackageJson.instance.UserAgreement;
        ApplyAdUnits(json, withRewardVideo: true);
        ApplyListsAndFullVideo(lists);
        user.redPacketSysList.Clear();
        StoreAppAndSplashIds(appId);
        ApplyWxAppId(json);
        ApplyQqGroupKey(json);
        user.turntableNum = 10;
        GoOnStartApp();
    }

    /// <summary>Neither source exists: the pure mode without adverts, with built-in defaults.</summary>
    public void GetJsonInfoNotFoundResultHander()
    {
        var user = UserInfoManager.instance;
        user.encryptKey = "";
        user.clientVersion = Config.kPureVerison;
        user.privacyAgreementUrl = PackageJson.instance.PrivacyAgreement;
        user.userAgreementUrl = PackageJson.instance.UserAgreement;
        user.fullVideoIntervals = [.. s_defaultFullVideoIntervals];
        user.viewAdSigns = [];
        user.isPlayAd = false;
        user.fullAdTypes = [];
        user.redPacketSysList.Clear();
        if (PlayerPrefs.HasKey(PrefsKey.AppIdKey)) PlayerPrefs.DeleteKey(PrefsKey.AppIdKey);
        if (PlayerPrefs.HasKey(PrefsKey.SplashIdKey)) PlayerPrefs.DeleteKey(PrefsKey.SplashIdKey);
        GoOnStartApp();
    }

    private sealed record ConfigLists(List<int> FullVideoIntervals, List<int> ViewAdSigns, string FullVideoId, List<int> FullAdTypes);

    private static ConfigLists ReadListsAndFullVideo(JsonObject json) => new(
        ParseIntList(RequiredText(json, ClientParamMembers.AutoFullVideoTime), ClientParamMembers.AutoFullVideoTime, skipEmpty: true),
        ReadViewAdSigns(json),
        RequiredText(json, ClientParamMembers.FullVideoId),
        ParseIntList(RequiredText(json, ClientParamMembers.FullVideoType), ClientParamMembers.FullVideoType, skipEmpty: true));

    // An empty text, like an absent key, means no screen shows a placement; an empty part between
    // commas is still malformed.
    private static List<int> ReadViewAdSigns(JsonObject json) =>
        OptionalText(json, ClientParamMembers.AdModel) is { Length: > 0 } adModel ? ParseIntList(adModel, ClientParamMembers.AdModel, skipEmpty: false) : [];

    private static void ApplyListsAndFullVideo(ConfigLists lists)
    {
        var user = UserInfoManager.instance;
        user.fullVideoIntervals = lists.FullVideoIntervals;
        user.viewAdSigns = lists.ViewAdSigns;
        user.isPlayAd = false;
        user.fullvideoId = lists.FullVideoId;
        user.fullAdTypes = lists.FullAdTypes;
    }

    // Ad units: "0" means "none", except for the native feed unit, which is always taken.
    private static void ApplyAdUnits(JsonObject json, bool withRewardVideo)
    {
        var user = UserInfoManager.instance;
        if (OptionalText(json, ClientParamMembers.BannerAd) is { } banner)
        {
            if (banner != "0") user.bannerAdId = banner;
            GameLog.Log("m_banner_ad: " + user.bannerAdId);
        }
        if (OptionalText(json, ClientParamMembers.SplashAd) is { } splash)
        {
            if (splash != "0") user.splashAdId = splash;
            GameLog.Log("m_kaiping_ad: " + user.splashAdId);
        }
        if (OptionalText(json, ClientParamMembers.NativeAd) is { } native)
        {
            user.nativeAdId = native;
            GameLog.Log("m_xinxiliu_ad: " + user.nativeAdId);
        }
        if (withRewardVideo && OptionalText(json, ClientParamMembers.RewardVideoId) is { } reward)
        {
            if (reward != "0") user.rewardVideoId = reward;
            GameLog.Log("m_rewardVideoId: " + user.rewardVideoId);
        }
    }

    // The ad SDK's app id and the splash unit outlive the run: the next start reads them before any answer.
    private static void StoreAppAndSplashIds(string appId)
    {
        GameLog.Log("AppId: " + appId);
        if (appId.Length > 0 && appId != "0") PlayerPrefs.SetString(PrefsKey.AppIdKey, appId);
        var splashAdId = UserInfoManager.instance.splashAdId;
        if (!string.IsNullOrEmpty(splashAdId)) PlayerPrefs.SetString(PrefsKey.SplashIdKey, splashAdId);
    }

    private static void ApplyWxAppId(JsonObject json)
    {
        if (OptionalText(json, ClientParamMembers.WeixinId) is { } wxAppId)
        {
            UserInfoManager.instance.wxAppId = wxAppId;
            GameLog.Log("WxAppId: " + wxAppId);
        }
        else
        {
            GameLog.Log("No wxParam");
        }
    }

    private static void ApplyQqGroupKey(JsonObject json)
    {
        var user = UserInfoManager.instance;
        user.qqGroupKey = "";
        if (OptionalText(json, ClientParamMembers.QqGroupKey) is { } key) user.qqGroupKey = key;
    }

    private static RedPacketSys ReadCashOption(JsonNode? node)
    {
        var option = node as JsonObject ?? throw new FormatException("an element of \"cashConfigList\" is not an object");
        return new RedPacketSys
        {
            id = RequiredInt(option, AnswerMembers.OptionId),
            cashName = RequiredText(option, AnswerMembers.OptionCashName),
            allCount = RequiredInt(option, AnswerMembers.OptionAllCount),
            dailyCount = RequiredInt(option, AnswerMembers.OptionDailyCount),
            needMoney = RequiredInt(option, AnswerMembers.OptionNeedMoney),
            isCheck = RequiredBool(option, AnswerMembers.OptionIsCheck),
        };
    }

    // Ascending by the coins needed; options that need the same keep the server's order.
    private static void AddSorted(List<RedPacketSys> list, RedPacketSys option)
    {
        var index = list.FindLastIndex(o => o.needMoney <= option.needMoney) + 1;
        list.Insert(index, option);
    }
}
