namespace Zhaocha.Wire;

/// <summary>
/// The members of the client parameters: the DES-encrypted "clientParam" of the configuration
/// answer, whose advert and social members the static fallback file repeats in plain JSON.
/// </summary>
public static class ClientParamMembers
{
    public const string ClientVersion = "clientVersion";
    public const string PrivateUrl = "private_url";
    public const string UserServiceUrl = "user_service_url";
    public const string BannerAd = "m_banner_ad";
    public const string SplashAd = "m_kaiping_ad";
    public const string NativeAd = "m_xinxiliu_ad";
    public const string AutoFullVideoTime = "autoFullVideoTime";
    public const string AdModel = "ad_model";
    public const string FullVideoId = "m_fullVideoId";
    public const string FullVideoType = "FullVideoType";
    public const string AppId = "m_appId";
    public const string WeixinId = "weixinId";
    public const string QqGroupKey = "qqgroupkey";

    /// <summary>The rewarded-video unit: only the fallback file carries it.</summary>
    public const string RewardVideoId = "m_rewardVideoId";
}
