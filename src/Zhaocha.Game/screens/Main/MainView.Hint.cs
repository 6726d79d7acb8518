using System.Collections;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>
/// The hint of the level screen: the magnifier marks one difference not yet found on both
/// pictures; the mark pulses for two seconds and stays until the player taps the difference,
/// which then counts as found like any other, so a hint never wins a level by itself. In the
/// advert mode each hint costs a rewarded video of its own ad unit (never coins), and only a
/// video watched to the end gives it; the clock stands still while the video plays. In the pure
/// and exam modes one hint per level number is free, and the magnifier greys out after it.
/// </summary>
public sealed partial class MainView
{
    /// <summary>The ad unit of the hint's rewarded video, apart from the success screen's.</summary>
    public const string kHintAdUnitId = "hint_reward_video";

    private static readonly Color s_HintReady = Color.White;
    private static readonly Color s_HintSpent = new(0.55f, 0.55f, 0.55f, 0.7f);

    [SerializeField] private SceneObject? m_HintBtn;
    [SerializeField] private SceneObject? m_HintVideoMark;
    [SerializeField] private HintMark? m_HintMarkOne;
    [SerializeField] private HintMark? m_HintMarkTwo;

    private int m_HintIndex = -1;
    // The level number whose free hint is spent: going back and starting again, or a restart
    // after a time-out, plays the same level and does not bring it back.
    private int? m_FreeHintLevel;
    private bool m_HintVideoPlaying;

    /// <summary>The rectangle the hint marks until it is found, or -1.</summary>
    public int hintIndex => m_HintIndex;

    /// <summary>Whether the magnifier would give a hint now (the free one unused, or the advert mode).</summary>
    public bool canHint => UserInfoManager.instance.clientVersion == Config.kAdVerison || m_FreeHintLevel != m_CurLevel;

    public void OnClickHintBtn(SceneObject go, PointerEventData eventData) => AskForHint();

    /// <summary>
    /// A hint, when the level runs and a difference is left: a marked one is marked again at no
    /// cost; otherwise the advert mode plays the video first and the other modes spend the free hint.
    /// </summary>
    public void AskForHint()
    {
        if (!m_CanKeepTime || m_HintVideoPlaying || m_LeftRectIndexs.Count == 0) return;
        if (m_HintIndex >= 0)
        {
            MarkHint(m_HintIndex);
            return;
        }
        if (UserInfoManager.instance.clientVersion == Config.kAdVerison)
        {
            PlayHintVideo();
            return;
        }
        if (!canHint) return;
        m_FreeHintLevel = m_CurLevel;
        ShowHintButton();
        GiveHint();
    }

    private void PlayHintVideo()
    {
        m_HintVideoPlaying = true;
        ScreenManager.instance.Lock(true);
        UserInfoManager.instance.isPlayAd = true;
        var ads = PangleAdManager.instance;
        if (ads is null) OnHintVideoCallBack(AdCompleteType.ACT_FAILED, "");
        else ads.PlayAdByType(PangleAdType.PAT_REWARDAD, OnHintVideoCallBack, kHintAdUnitId);
    }

    /// <summary>The video's one outcome: watched to the end gives the hint; closed early or failed gives none.</summary>
    public void OnHintVideoCallBack(AdCompleteType curType, string message)
    {
        if (!m_HintVideoPlaying) return;
        ScreenManager.instance.UnLock();
        if (curType != AdCompleteType.ACT_COMPLETE)
        {
            EndHintVideo();
            return;
        }
        StartRoutine(HintAfterVideo());
    }

    /// <summary>The hint shows once the video has left the screen, so its pulse is seen; the clock waits for it too.</summary>
    private IEnumerator HintAfterVideo()
    {
        while (m_HintBtn is { ActiveInHierarchy: true } && !KeyButtons.IsReachable(m_HintBtn)) yield return null;
        EndHintVideo();
        if (m_CanKeepTime) GiveHint();
    }

    private void EndHintVideo()
    {
        m_HintVideoPlaying = false;
        UserInfoManager.instance.isPlayAd = false;
    }

    private void GiveHint()
    {
        if (m_LeftRectIndexs.Count == 0) return;
        m_HintIndex = m_LeftRectIndexs[World.Random.Range(0, m_LeftRectIndexs.Count)];
        MarkHint(m_HintIndex);
    }

    private void MarkHint(int index)
    {
        if (index < m_OneRedRects.Count) m_HintMarkOne?.ShowOn(m_OneRedRects[index]);
        if (index < m_TwoRedRects.Count) m_HintMarkTwo?.ShowOn(m_TwoRedRects[index]);
    }

    /// <summary>A difference was found: a hint on it has done its work.</summary>
    private void OnDifferenceFound(int index)
    {
        if (index != m_HintIndex) return;
        PutHintAway();
    }

    private void PutHintAway()
    {
        m_HintIndex = -1;
        m_HintMarkOne?.PutAway();
        m_HintMarkTwo?.PutAway();
    }

    /// <summary>A level starts: no mark, the magnifier as the mode and the level's free hint show it.</summary>
    private void ResetHint()
    {
        PutHintAway();
        ShowHintButton();
    }

    private void ShowHintButton()
    {
        var advert = UserInfoManager.instance.clientVersion == Config.kAdVerison;
        m_HintVideoMark?.SetActive(advert);
        if (m_HintBtn is null) return;
        var ready = canHint;
        if (m_HintBtn.GetComponent<Button>() is { } button) button.Interactable = ready;
        if (m_HintBtn.GetComponent<Image>() is { } image) image.Color = ready ? s_HintReady : s_HintSpent;
    }
}
