/*
 * Shows a tip's text and runs its animation as a chain of tweens. ShowWindowTips resets the pose
 * and starts pop and rise together; the end of the rise calls FadeOut, and the end of the fade
 * calls End, which raises onShowTipsEnd. CancelCurrentTips breaks that chain.
 */
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.Tweens;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>A floating tip: pops in, drifts up 30 units for 2 s, then fades out over 2 s and reports its end.</summary>
public sealed class WindowTips : Component
{
    public const float kPopTime = 0.2f;
    public const float kRiseTime = 2f;
    public const float kFadeTime = 2f;
    public const float kRiseHeight = 30f;

    private static readonly Vector3 kStartScale = new(0.5f, 0.5f, 1f);

    [SerializeField] private Text? m_Tips;
    [SerializeField] private CanvasGroup? m_Group;

    public Action<WindowTips>? onShowTipsEnd;

    /// <summary>The text shown.</summary>
    public string content => m_Tips?.Content ?? "";

    public void ShowWindowTips(ConfirmStruct confirm)
    {
        if (m_Tips is not null) m_Tips.Content = confirm.content ?? "";
        // A cancelled tip stays where it stopped, so position, scale and alpha are set anew before
        // the tweens start.
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = kStartScale;
        if (m_Group is not null)
        {
            m_Group.Alpha = 0f;
            m_Group.TweenAlpha(1f, kPopTime);
        }
        Transform.TweenScale(Vector3.One, kPopTime);
        Transform.TweenLocalMoveY(kRiseHeight, kRiseTime).OnComplete(FadeOut);
    }

    /// <summary>Stops the running animations where they are, without completing them.</summary>
    public void CancelCurrentTips()
    {
        // Scale and movement run on the transform but alpha on the group, so both need stopping.
        Transform.KillTweens();
        m_Group?.KillTweens();
    }

    private void FadeOut()
    {
        if (m_Group is null)
        {
            // With no group to fade, the tip ends after 2 s instead of 4 s.
            End();
            return;
        }
        m_Group.TweenAlpha(0f, kFadeTime).OnComplete(End);
    }

    private void End()
    {
        Transform.LocalPosition = Vector3.Zero;
        onShowTipsEnd?.Invoke(this);
    }
}
