using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.Tweens;

namespace Orvane;

/// <summary>Turns its object clockwise for as long as it is shown: the busy spinner of the lock screen.</summary>
public sealed class CircleRotate : Component
{
    [SerializeField] private float m_TurnSeconds = 1f;

    protected override void OnEnable()
    {
        Transform.LocalRotationZ = 0f;
        Transform.TweenRotationZ(-360f, m_TurnSeconds).SetEase(Ease.Linear).SetLoops(-1);
    }

    protected override void OnDisable() => Transform.KillTweens();
}
