using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.Tweens;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>
/// The mark of a hinted difference on one picture: a ring laid over the difference's frame that
/// pulses for <see cref="kPulseSeconds"/> and then stays until the difference is found. It rides
/// on the frame, so it zooms and pans with the picture, and it takes no taps, so a tap on it
/// lands on the frame beneath.
/// </summary>
public sealed class HintMark : Component
{
    public const float kPulseSeconds = 2f;
    private const float kBeatSeconds = 0.25f;
    private const float kMargin = 10f;

    [SerializeField] private Image? m_Image;

    private SceneObject? m_Home;

    /// <summary>The frame the mark lies on, or null when it is put away.</summary>
    public SceneObject? frame => SceneObject.ActiveSelf ? SceneObject.Parent : null;

    /// <summary>Whether the mark is still pulsing.</summary>
    public bool isPulsing => m_Image is not null && World.Tweens.IsTweening(m_Image.Transform);

    /// <summary>Lays the mark over <paramref name="target"/> and starts the pulse.</summary>
    public void ShowOn(SceneObject target)
    {
        m_Home ??= SceneObject.Parent;
        StopPulse();
        SceneObject.SetParent(target, false);
        var rect = Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(kMargin * 2, kMargin * 2);
        SceneObject.SetActive(true);
        if (m_Image is null) return;
        m_Image.Color = m_Image.Color with { A = 1f };
        m_Image.Transform.LocalScale = Vector3.One;
        // Out and back eight times in two seconds, then it rests at its own size.
        var beats = (int)MathF.Round(kPulseSeconds / kBeatSeconds);
        m_Image.Transform.TweenScale(1.18f, kBeatSeconds).SetEase(Ease.InOutQuad).SetLoops(beats, LoopType.Yoyo)
            .OnComplete(() => m_Image.Transform.LocalScale = Vector3.One);
    }

    /// <summary>Takes the mark off its frame, back to where the template put it, hidden.</summary>
    public void PutAway()
    {
        StopPulse();
        SceneObject.SetActive(false);
        if (m_Home is not null) SceneObject.SetParent(m_Home, false);
    }

    private void StopPulse()
    {
        if (m_Image is null) return;
        m_Image.Transform.KillTweens(complete: false);
        m_Image.Transform.LocalScale = Vector3.One;
    }
}
