using System.Collections;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Routines;

namespace Orvane;

public sealed partial class NoticeMessage
{
    /// <summary>How long a lock lasts before its spinner shows: short locks show none.</summary>
    public const float kCircleDelay = 0.5f;

    private const string kCircleName = "Circle";

    private SceneObject? m_LockScreen;
    private SceneObject? m_circleObj;
    private Routine? m_CircleEnumerator;

    /// <summary>"Msg.NoticeMsg.ShowLockScreen": shows the lock screen; [0] false asks for no spinner, [1] the spinner's words (else its usual ones).</summary>
    public void ShowLockScreen(object[] args)
    {
        var circle = FindCircle();
        circle?.SetActive(false);
        SetCircleText(args.Length > 1 ? args[1] as string : null);
        if (circle is null)
        {
            m_LockScreen?.SetActive(true);
            return;
        }
        StopCircleRoutine();
        if (args.Length > 0 && args[0] is false)
        {
            m_LockScreen?.SetActive(true);
            return;
        }
        m_CircleEnumerator = StartRoutine(ShowCircleLater());
        m_LockScreen?.SetActive(true);
    }

    /// <summary>"Msg.NoticeMsg.HideLockScreen": the spinner keeps its state until the next show.</summary>
    public void HideLockScreen(object[] args)
    {
        StopCircleRoutine();
        m_LockScreen?.SetActive(false);
    }

    // The lock screen is the layer's first child, so boxes and tips added later draw above it.
    private void CreateLockScreen()
    {
        m_LockScreen = UResources.InstantiateFromAB(kLockScreenPath, SceneObject, false);
        if (m_LockScreen is null) return;
        m_LockScreen.Name = StripClone(m_LockScreen.Name);
        m_LockScreen.SetAsFirstSibling();
    }

    private Zhaocha.Engine.UI.Text? m_circleText;
    private string? m_usualCircleText;

    private void SetCircleText(string? text)
    {
        m_circleText ??= FindCircle()?.FindInDescendants("Text")?.GetComponent<Zhaocha.Engine.UI.Text>();
        if (m_circleText is null) return;
        m_usualCircleText ??= m_circleText.Content;
        m_circleText.Content = text ?? m_usualCircleText;
    }

    private SceneObject? FindCircle()
    {
        if (m_circleObj is { IsAlive: true }) return m_circleObj;
        m_circleObj = m_LockScreen?.FindInDescendants(kCircleName);
        return m_circleObj;
    }

    private IEnumerator ShowCircleLater()
    {
        yield return new WaitForSeconds(kCircleDelay);
        m_CircleEnumerator = null;
        FindCircle()?.SetActive(true);
    }

    private void StopCircleRoutine()
    {
        if (m_CircleEnumerator is null) return;
        StopRoutine(m_CircleEnumerator);
        m_CircleEnumerator = null;
    }
}
