using Orvane.GameSDKInterface;

namespace Orvane;

/// <summary>
/// The one in-memory record of the player and the current run: client mode, server token and
/// DES key, coins, withdrawal options and counts, savings-pot figures, ad units and ad timing.
/// It is a passive store written by server answers and screens. Only <see cref="money"/> (in
/// exam mode), <see cref="uuid"/> and <see cref="wechatOpenId"/> outlive the process, through
/// the preference store.
/// </summary>
public sealed class UserInfoManager : Singleton<UserInfoManager>
{
    private readonly List<RedPacketSys> m_RedPacketSysList = [];
    private readonly List<RedPacketNum> m_RedPacketDailyNums = [];
    private readonly List<RedPacketNum> m_RedPacketTotalNums = [];
    private int m_Money;
    private string m_wxAppId = "";

#pragma warning disable ZN0001 // the design names these public fields
    public int localRewardVideoFetchTimes;
    public float localRewardIntervalTime;
#pragma warning restore ZN0001

    /// <summary>The client mode: <see cref="Config.kPureVerison"/>, <see cref="Config.kAdVerison"/> or <see cref="Config.kExamVerison"/>.</summary>
    public int clientVersion { get; set; }

    /// <summary>The DES key of the encrypted server calls.</summary>
    public string? encryptKey { get; set; }

    /// <summary>The coin balance: kept in the preference store in exam mode, in memory otherwise.</summary>
    public int money
    {
        get => clientVersion == Config.kExamVerison ? PlayerPrefs.GetInt(PrefsKey.kLocalSaveMoneyData, 0) : m_Money;
        set
        {
            if (clientVersion == Config.kExamVerison) PlayerPrefs.SetInt(PrefsKey.kLocalSaveMoneyData, value);
            else m_Money = value;
        }
    }

    public string? nickName { get; set; }

    public string? wechatAvatar { get; set; }

    public string? token { get; set; }

    public string wechatOpenId
    {
        get => PlayerPrefs.GetString(PrefsKey.kWechatOpenId, "");
        set => PlayerPrefs.SetString(PrefsKey.kWechatOpenId, value);
    }

    public int userId { get; set; }

    /// <summary>The stored device identifier of the player's account; "" after a logout.</summary>
    public string uuid
    {
        get => PlayerPrefs.GetString(PrefsKey.kUuid, "");
        set => PlayerPrefs.SetString(PrefsKey.kUuid, value);
    }

    public string? videoKey { get; set; }

    public string? videoMid { get; set; }

    /// <summary>The withdrawal options, kept in ascending <see cref="RedPacketSys.needMoney"/> order by their writer.</summary>
    public List<RedPacketSys> redPacketSysList => m_RedPacketSysList;

    public List<RedPacketNum> redPacketDailyNums => m_RedPacketDailyNums;

    public List<RedPacketNum> redPacketTotalNums => m_RedPacketTotalNums;

    public bool hasBankReward { get; set; }

    public int turntableNum { get; set; }

    public List<int>? fullVideoIntervals { get; set; }

    /// <summary>True while a screen plays an ad; the level timer and automatic full-screen ads wait.</summary>
    public bool isPlayAd { get; set; }

    public string? fullvideoId { get; set; }

    public List<int>? fullAdTypes { get; set; }

    public int fullVideoCounter { get; set; }

    /// <summary>The WeChat application id; every set also registers it with the native SDK.</summary>
    public string wxAppId
    {
        get => m_wxAppId;
        set
        {
            m_wxAppId = value;
            GameSdkInterface.ReigsterWxAppId(value);
        }
    }

    public int todayCollect { get; set; }

    public int usableNum { get; set; }

    public int collectStatus { get; set; }

    public string? shareUrl { get; set; }

    public string? userAgreementUrl { get; set; }

    public string? privacyAgreementUrl { get; set; }

    public bool isFullScreenAdReady { get; set; }

    public string? splashAdId { get; set; }

    public string? nativeAdId { get; set; }

    public string? bannerAdId { get; set; }

    public string? rewardVideoId { get; set; }

    public string? qqGroupKey { get; set; }

    public bool isSplashAdReady { get; set; }

    public bool isNativeAdReady { get; set; }

    public bool isBannerAdReady { get; set; }

    public List<int>? viewAdSigns { get; set; }

    /// <summary>Withdrawal cooldown, seconds.</summary>
    public int localWithdrawTime { get; set; }

    /// <summary>Spin cooldown, seconds.</summary>
    public int localIncentiveTime { get; set; }

    /// <summary>Parses a level's rectangle text "x,y,w,h|x,y,w,h|…" in order; a malformed piece raises.</summary>
    public List<PickupRect> GetLevelPicRect(string infoStr)
    {
        var rects = new List<PickupRect>();
        foreach (var piece in infoStr.Split(Config.kSlash))
            rects.Add(new PickupRect(piece.Split(Config.kComma)));
        return rects;
    }
}
