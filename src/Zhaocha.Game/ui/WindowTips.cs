using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.Tweens;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>
/// A floating tip: pops in, drifts up 30 units for 2 s, then fades out over 2 s and reports its
/// end. It is as tall as the template, or taller when its text needs more lines.
/// </summary>
public sealed class WindowTips : Component
{
    public const float kPopTime = 0.2f;
    public const float kRiseTime = 2f;
    public const float kFadeTime = 2f;
    public const float kRiseHeight = 30f;

    // Room above and below the lines of a tip that grew.
    private const float kTextMargin = 40f;

    private static readonly Vector3 s_startScale = new(0.5f, 0.5f, 1f);

    [SerializeField] private Text? m_Tips;
    [SerializeField] private CanvasGroup? m_Group;

#pragma warning disable ZN0001 // the design names these members
    public Action<WindowTips>? onShowTipsEnd;
#pragma warning restore ZN0001

    private float m_TemplateHeight = -1f;

    /// <summary>The text shown.</summary>
    public string content => m_Tips?.Content ?? "";

    public void ShowWindowTips(ConfirmStruct confirm)
    {
        if (m_Tips is not null) m_Tips.Content = confirm.content ?? "";
        FitHeightToText();
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = s_startScale;
        if (m_Group is not null)
        {
            m_Group.Alpha = 0f;
            m_Group.TweenAlpha(1f, kPopTime);
        }
        Transform.TweenScale(Vector3.One, kPopTime);
        Transform.TweenLocalMoveY(kRiseHeight, kRiseTime).OnComplete(FadeOut);
    }

    /// <summary>A pooled tip starts from the template's height at every show, so a long text never leaves a short one tall.</summary>
    private void FitHeightToText()
    {
        var size = Transform.SizeDelta;
        if (m_TemplateHeight < 0f) m_TemplateHeight = size.Y;
        var height = m_TemplateHeight;
        if (m_Tips is not null)
        {
            Transform.SizeDelta = size with { Y = m_TemplateHeight };
            height = MathF.Max(m_TemplateHeight, m_Tips.PreferredHeight + kTextMargin);
        }
        Transform.SizeDelta = size with { Y = height };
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
