using System.Text.Json.Serialization;
using Zhaocha.Wire;

namespace Zhaocha.Server.Settings;

/// <summary>
/// The client parameters, named as they travel. Every value but "clientVersion" is text; list
/// values are decimal integers joined by ','. Optional members left null are not sent.
/// </summary>
public sealed class ClientParameters
{
    /// <summary>1: adverts and the server economy; 2: coins kept on the device.</summary>
    [JsonPropertyName(ClientParamMembers.ClientVersion)] public int ClientVersion { get; set; } = 1;

    /// <summary>The privacy policy; null: the page this server serves, at its public or listening address.</summary>
    [JsonPropertyName(ClientParamMembers.PrivateUrl)] public string? PrivateUrl { get; set; }

    /// <summary>The user agreement; null: the page this server serves, at its public or listening address.</summary>
    [JsonPropertyName(ClientParamMembers.UserServiceUrl)] public string? UserServiceUrl { get; set; }

    /// <summary>Banner unit; "0" tells the client to keep its own.</summary>
    [JsonPropertyName(ClientParamMembers.BannerAd)] public string? BannerAd { get; set; } = "local_banner";

    /// <summary>Splash unit; "0" tells the client to keep its own.</summary>
    [JsonPropertyName(ClientParamMembers.SplashAd)] public string? SplashAd { get; set; } = "local_splash";

    [JsonPropertyName(ClientParamMembers.NativeAd)] public string? NativeAd { get; set; } = "local_native";

    /// <summary>Seconds without adverts before a full-screen advert, per place (main, failure, cash, success).</summary>
    [JsonPropertyName(ClientParamMembers.AutoFullVideoTime)] public string AutoFullVideoTime { get; set; } = "120,120,120,120";

    /// <summary>Per-view advert flags, indexed by the client's view advert indexes.</summary>
    [JsonPropertyName(ClientParamMembers.AdModel)] public string? AdModel { get; set; } = "1,1,1,1,1,1,1";

    [JsonPropertyName(ClientParamMembers.FullVideoId)] public string FullVideoId { get; set; } = "local_full_video";

    /// <summary>Places (1 to 4) where full-screen adverts are allowed.</summary>
    [JsonPropertyName(ClientParamMembers.FullVideoType)] public string FullVideoType { get; set; } = "1,2,3,4";

    /// <summary>The ad network's app id; "0" or empty keeps the client's stored one.</summary>
    [JsonPropertyName(ClientParamMembers.AppId)] public string AppId { get; set; } = "local_app";

    /// <summary>WeChat application id; when absent the client logs in through the game store.</summary>
    [JsonPropertyName(ClientParamMembers.WeixinId)] public string? WeixinId { get; set; } = "wx0000000000000000";

    /// <summary>QQ group key of the support group; when set, withdrawals answer "qqStatus" 1.</summary>
    [JsonPropertyName(ClientParamMembers.QqGroupKey)] public string? QqGroupKey { get; set; }
}
