using Zhaocha.Sdk.Ads;

namespace Zhaocha.StandIns.Ads;

/// <summary>What a video ad tells its listener, in the words of its format.</summary>
internal interface IVideoAdEvents
{
    void Shown();

    void Completed();

    /// <summary>Closed before the end: a skip for interstitials, a plain close for rewarded videos.</summary>
    void ClosedEarly();

    void Closed();

    void Clicked();
}

internal sealed class RewardVideoEvents(IRewardAdInteractionListener listener) : IVideoAdEvents
{
    public void Shown() => listener.OnAdShow();

    public void Completed()
    {
        listener.OnVideoComplete();
        listener.OnRewardVerify(true);
    }

    public void ClosedEarly() => listener.OnAdClose();

    public void Closed() => listener.OnAdClose();

    public void Clicked() => listener.OnAdVideoBarClick();
}

internal sealed class FullScreenVideoEvents(IFullScreenVideoAdInteractionListener listener) : IVideoAdEvents
{
    public void Shown() => listener.OnAdShow();

    public void Completed() => listener.OnVideoComplete();

    public void ClosedEarly()
    {
        listener.OnSkippedVideo();
        listener.OnAdClose();
    }

    public void Closed() => listener.OnAdClose();

    public void Clicked() => listener.OnAdClick();
}
