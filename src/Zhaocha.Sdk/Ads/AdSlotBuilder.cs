/*
 * Collects the options of one ad request into an AdSlot through chained calls. Each setter copies
 * the current slot with its own values changed and passes the copy to With, which stores it and
 * returns the same builder, so a later call for the same option wins. Setters may come in any
 * order, and Build hands out whatever slot is current.
 */
namespace Zhaocha.Sdk.Ads;

/// <summary>Builds an <see cref="AdSlot"/> one setter at a time, as the network's own builder does.</summary>
public sealed class AdSlotBuilder
{
    private AdSlot _slot = new();

    public AdSlotBuilder SetCodeId(string codeId) => With(_slot with { CodeId = codeId ?? "" });

    public AdSlotBuilder SetImageAcceptedSize(int width, int height) => With(_slot with { ImageWidth = width, ImageHeight = height });

    public AdSlotBuilder SetExpressViewAcceptedSize(float width, float height) => With(_slot with { ExpressViewWidth = width, ExpressViewHeight = height });

    public AdSlotBuilder SupportRenderControl(bool expressIfPossible) => With(_slot with { SupportExpressIfPossible = expressIfPossible });

    public AdSlotBuilder SetRewardName(string name) => With(_slot with { RewardName = name ?? "" });

    public AdSlotBuilder SetRewardAmount(int amount) => With(_slot with { RewardAmount = amount });

    public AdSlotBuilder SetUserID(string userId) => With(_slot with { UserId = userId ?? "" });

    public AdSlotBuilder SetMediaExtra(string extra) => With(_slot with { MediaExtra = extra ?? "" });

    public AdSlotBuilder SetSplashButtonType(int type) => With(_slot with { SplashButtonType = type });

    public AdSlotBuilder SetDownloadType(int type) => With(_slot with { DownloadType = type });

    public AdSlotBuilder SetAutoRefreshTime(int seconds) => With(_slot with { AutoRefreshTime = seconds });

    public AdSlotBuilder SetAdCount(int count) => With(_slot with { AdCount = count });

    public AdSlotBuilder SetTTVideoOption(object? options) => With(_slot with { VideoOptions = options });

    public AdSlotBuilder SetAdmobNativeAdOptions(object? options) => With(_slot with { NativeAdOptions = options });

    /// <summary>
    /// Later setters replace the field instead of changing the record, so a slot already handed out
    /// keeps its values while the builder goes on to make a variant.
    /// </summary>
    public AdSlot Build() => _slot;

    private AdSlotBuilder With(AdSlot slot)
    {
        _slot = slot;
        return this;
    }
}
