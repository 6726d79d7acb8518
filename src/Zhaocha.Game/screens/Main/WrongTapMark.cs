/*
 * Restarts a short pop-and-fade of one reused cross at each call; a new tap cuts off the previous
 * animation, and the object switches itself off once the fade ends.
 */
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.Tweens;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>A brief cross where a wrong tap landed; it fades on its own and never takes taps.</summary>
public sealed class WrongTapMark : Component
{
    /// <summary>
    /// Length of the fade alone; with the 0.2 s delay before it, the mark disappears 0.8 s after
    /// the tap.
    /// </summary>
    public const float kShowSeconds = 0.6f;

    [SerializeField] private Image? m_Image;

    public void ShowAt(Vector2 canvasPosition)
    {
        if (m_Image is null) return;
        // The earlier fade must stop first, or its end would switch off the mark this tap shows.
        m_Image.KillTweens(complete: false);
        m_Image.Transform.KillTweens(complete: false);
        SceneObject.SetActive(true);
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(canvasPosition, z);
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        m_Image.Color = m_Image.Color with { A = 1f };
        m_Image.Transform.TweenScale(1f, 0.15f).SetEase(Ease.OutBack);
        m_Image.TweenAlpha(0f, kShowSeconds).SetDelay(0.2f).OnComplete(() => SceneObject.SetActive(false));
    }
}
