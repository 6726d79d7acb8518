/*
 * Records the callbacks of the ad listeners as short texts, so that a test can compare a whole
 * sequence at once. One object implements the listener interfaces together and can be passed
 * wherever one of them is wanted. The callbacks go through Add, which also asks the supplied
 * delegate for the current frame. Different formats share texts such as "loaded", so the log alone
 * does not tell which kind of ad called.
 */
using Zhaocha.Sdk.Ads;

namespace Zhaocha.StandIns.Tests.Ads;

/// <summary>Plays every listener of the ad SDK and writes down each call, in order, with the frame it came in.</summary>
public sealed class ListenerLog(Func<int> frame) :
    ISplashAdLoadListener, ISplashAdInteractionListener,
    IRewardVideoAdLoadListener, IRewardAdInteractionListener,
    IFullScreenVideoAdLoadListener, IFullScreenVideoAdInteractionListener,
    IBannerAdLoadListener, IBannerAdInteractionListener,
    INativeAdLoadListener, INativeAdInteractionListener
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Runs parallel to Calls: the entry at an index is the frame in which the call at that index
    /// came.
    /// </summary>
    public List<int> Frames { get; } = [];

    public List<INativeExpressAd> NativeAds { get; } = [];

    private void Add(string call)
    {
        Calls.Add(call);
        // Asked at the moment of the call, so the number is the frame of arrival and not that of
        // the log's creation.
        Frames.Add(frame());
    }

    public void OnSplashAdLoad() => Add("loaded");
    /// <summary>
    /// Only the code is kept, so code 7 gives "error 7" and the message text is dropped.
    /// </summary>
    public void OnError(int code, string message) => Add("error " + code);
    public void OnTimeout() => Add("timeout");
    public void OnAdShow() => Add("show");
    public void OnAdClicked() => Add("click");
    public void OnAdSkip() => Add("skip");
    public void OnAdTimeOver() => Add("time over");
    public void OnAdClose() => Add("close");
    public void OnWaterfallFillFail(string info) => Add("waterfall");
    public void OnAdShowFail(int code, string message) => Add("show fail " + code);
    public void OnRewardVideoAdLoad() => Add("loaded");
    public void OnRewardVideoCached() => Add("cached");
    public void OnVideoComplete() => Add("complete");
    public void OnSkippedVideo() => Add("skip");
    public void OnAdVideoBarClick() => Add("click");
    public void OnRenderFail(int code, string message) => Add("render fail");
    public void OnVideoError(int code, string message) => Add("video error");
    /// <summary>
    /// The bool is written the .NET way, so a verified reward reads "verify True".
    /// </summary>
    public void OnRewardVerify(bool verified) => Add("verify " + verified);
    public void OnRewardVerifyFail() => Add("verify fail");
    public void OnFullScreenVideoAdLoad() => Add("loaded");
    public void OnFullScreenVideoCached() => Add("cached");
    public void OnAdClick() => Add("click");
    public void OnAdOpened() => Add("opened");
    public void OnAdLeftApplication() => Add("left");
    public void OnBannerAdLoad() => Add("loaded");
    public void OnAdDismiss() => Add("dismiss");
    public void OnRenderSuccess(float width, float height) => Add("rendered");

    public void OnNativeAdLoad(IReadOnlyList<object> nativeAds, IReadOnlyList<INativeExpressAd> expressAds)
    {
        NativeAds.AddRange(expressAds);
        Add("loaded " + expressAds.Count);
    }

    /// <summary>
    /// Empties both lists together to keep their indexes matched; NativeAds keeps what it has
    /// collected.
    /// </summary>
    public void Clear()
    {
        Calls.Clear();
        Frames.Clear();
    }
}
