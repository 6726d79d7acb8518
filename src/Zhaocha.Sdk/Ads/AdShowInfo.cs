namespace Zhaocha.Sdk.Ads;

/// <summary>What the SDK tells about the ad it is showing: the network's pre-estimated eCPM, the network ad unit that served it, and the network's name.</summary>
public sealed record AdShowInfo(string PreEcpm, string AdNetworkRitId, string AdNetworkName)
{
    public static AdShowInfo None { get; } = new("", "", "");
}
