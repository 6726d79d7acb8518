namespace Orvane;

/// <summary>
/// The ad manager facade: the game's one entry to advertising. Until an ad network is wired in,
/// every request ends at once: video kinds report <see cref="AdCompleteType.ACT_FAILED"/> (no ad
/// was watched) and the others do nothing, so no caller waits for an ad that never comes.
/// </summary>
public sealed class PangleAdManager : ComponentSingleton<PangleAdManager>
{
    public const string kNoAdLog = "no ad: ";

    /// <summary>Requests an ad of <paramref name="pangleAdType"/> from the unit <paramref name="codeId"/>.</summary>
    public void PlayAdByType(PangleAdType pangleAdType, PangleVideoCallBack? callBack, string? codeId, params object[] objs)
    {
        GameLog.Log(kNoAdLog + pangleAdType + " " + codeId);
        switch (pangleAdType)
        {
            case PangleAdType.PAT_REWARDAD:
            case PangleAdType.PAT_FULLSCREEN:
            case PangleAdType.PAT_FULLSCREEN_DIRECTSHOW:
                callBack?.Invoke(AdCompleteType.ACT_FAILED, "");
                break;
        }
    }

    /// <summary>Shows a splash, banner or native ad, the preloaded one when ready.</summary>
    public void TryPlayPreLoadAd(PangleAdType pangleAdType, string? codeId)
    {
        GameLog.Log(kNoAdLog + pangleAdType + " " + codeId);
        if (pangleAdType == PangleAdType.PAT_SPLASH) MessageManager.Dispatch(MsgType.PangleAdMsg.kSplashAdEndMsg, []);
    }
}
