namespace Zhaocha.Sdk.Ads;

/// <summary>Hears how a rewarded-video load ended: loaded first, then cached (playable), or an error.</summary>
public interface IRewardVideoAdLoadListener
{
    void OnRewardVideoAdLoad();

    void OnRewardVideoCached();

    void OnError(int code, string message);
}

/// <summary>Hears what happens to a rewarded video while it is shown.</summary>
public interface IRewardAdInteractionListener
{
    void OnAdShow();

    void OnVideoComplete();

    void OnAdClose();

    void OnSkippedVideo();

    /// <summary>The player clicked the ad or its download bar.</summary>
    void OnAdVideoBarClick();

    void OnRenderFail(int code, string message);

    void OnVideoError(int code, string message);

    void OnWaterfallFillFail(string info);

    void OnAdShowFail(int code, string message);

    void OnRewardVerify(bool verified);

    void OnRewardVerifyFail();
}
