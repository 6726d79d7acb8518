namespace Zhaocha.Sdk.Ads;

/// <summary>
/// The SDK's native ad-manager object; the game reads option objects from it by method name
/// ("getRewardTTVideoOption", "getAdmobNativeAdOptions", "getTTVideoOption").
/// </summary>
public interface IAdManagerObject
{
    /// <summary>Calls the method <paramref name="method"/>; null when the object has no such method.</summary>
    object? Call(string method, params object?[] args);
}
