using Zhaocha.Sdk.Ads;

namespace Zhaocha.StandIns.Ads;

/// <summary>Video options the desktop ad network hands out; it plays every video muted or not as asked, and shows nothing differently.</summary>
public sealed record VideoOptions(bool Muted, bool UseExpress2IfCanForGdt);

/// <summary>Native ad options the desktop ad network hands out.</summary>
public sealed record NativeAdOptions(bool ShowAdChoices);

/// <summary>The ad-manager object of the desktop ad network: option objects by method name.</summary>
internal sealed class StandInAdManager : IAdManagerObject
{
    public object? Call(string method, params object?[] args) => method switch
    {
        "getRewardTTVideoOption" => new VideoOptions(Flag(args, 0, true), false),
        "getTTVideoOption" => new VideoOptions(Flag(args, 1, true), Flag(args, 0, false)),
        "getAdmobNativeAdOptions" => new NativeAdOptions(true),
        _ => null,
    };

    private static bool Flag(object?[] args, int index, bool fallback) => args.ElementAtOrDefault(index) as bool? ?? fallback;
}
