using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Events;

namespace Orvane.Ui.Joystick;

/// <summary>
/// An on-screen thumb stick: the thumb follows the finger inside a circle around the touch centre
/// and reports a direction and a strength. The area and the thumb are children of this object,
/// placed in its local coordinates; the object's group shows and hides the stick.
/// </summary>
public sealed class Joystick : Component,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField] private RectTransform? m_AreaTrans;
    [SerializeField] private RectTransform? m_ThumbTrans;
    [SerializeField] private bool m_DisplayJoystick = true;

#pragma warning disable ZN0001 // the design names these members
    public OnJoystickEnter? onJoystickEnter;
    public OnJoystickMove? onJoystickMove;
    public OnJoystickExit? onJoystickExit;
#pragma warning restore ZN0001

    private float m_Radius;
    private CanvasGroup? m_CanvasGroup;
    private Vector3 m_ShowInstallPos;
    private Vector3 m_OriginLocalPos = Vector3.Zero;
    private JoystickType m_JoystickType = JoystickType.Fixed;

    public void SetupJoystick(JoystickType type) => m_JoystickType = type;

    protected override void Start()
    {
        m_CanvasGroup = GetComponent<CanvasGroup>() ?? throw Missing("a CanvasGroup");
        m_Radius = Area.Rect.Width * 0.5f;
        m_ShowInstallPos = Thumb.LocalPosition;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Group.Alpha = 1f;
        if (m_JoystickType == JoystickType.Fixed)
        {
            PlaceStick(m_ShowInstallPos);
            onJoystickEnter?.Invoke();
            MoveThumb(eventData);
        }
        else
        {
            // The enter callback waits for the drag: a plain tap only places the stick.
            PlaceStick(ToLocal(eventData));
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (m_JoystickType == JoystickType.Move) onJoystickEnter?.Invoke();
    }

    public void OnDrag(PointerEventData eventData) => MoveThumb(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        ResetStick();
        if (m_JoystickType == JoystickType.Fixed) onJoystickExit?.Invoke();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ResetStick();
        if (m_JoystickType == JoystickType.Move) onJoystickExit?.Invoke();
    }

    private void MoveThumb(PointerEventData eventData)
    {
        var p = ToLocal(eventData);
        var offset = p - m_OriginLocalPos;
        var distance = offset.Length();
        if (distance > m_Radius)
        {
            p = m_OriginLocalPos + offset / distance * m_Radius;
            distance = m_Radius;
        }
        Thumb.LocalPosition = p;
        // At the very centre there is no direction; report zero rather than a NaN vector.
        var dir = distance > 0f ? new Vector2(offset.X, offset.Y) / offset.Length() : Vector2.Zero;
        var strength = distance > 0f ? distance / m_Radius : 0f;
        onJoystickMove?.Invoke(dir, strength);
    }

    private void PlaceStick(Vector3 centre)
    {
        m_OriginLocalPos = centre;
        Area.LocalPosition = centre;
        Thumb.LocalPosition = centre;
    }

    private void ResetStick()
    {
        if (!m_DisplayJoystick) Group.Alpha = 0f;
        Area.LocalPosition = m_ShowInstallPos;
        Thumb.LocalPosition = m_ShowInstallPos;
    }

    private Vector3 ToLocal(PointerEventData eventData)
    {
        var local = Transform.InverseTransformPoint(eventData.Position);
        return new Vector3(local.X, local.Y, 0f);
    }

    private RectTransform Area => m_AreaTrans ?? throw Missing("m_AreaTrans");

    private RectTransform Thumb => m_ThumbTrans ?? throw Missing("m_ThumbTrans");

    private CanvasGroup Group => m_CanvasGroup ?? throw Missing("a CanvasGroup");

    private InvalidOperationException Missing(string what) =>
        new($"Joystick on {SceneObject.Path} has no {what}");
}
