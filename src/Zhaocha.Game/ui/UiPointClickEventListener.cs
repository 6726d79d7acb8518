using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>
/// Tap callbacks fed by the five pointer events only (enter, exit, down, up, click), so drags and
/// scrolls still reach an enclosing scroll list: for list items and backgrounds. A click calls
/// <see cref="onClick"/>, then <see cref="onClickExt"/> with the attached data object.
/// </summary>
public sealed class UiPointClickEventListener : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public delegate void VoidDelegate(SceneObject go, PointerEventData eventData);

    public delegate void VoidExDelegate(SceneObject go, PointerEventData eventData, object? data);

#pragma warning disable ZN0001 // the design names these members
    public VoidDelegate? onClick;
    public VoidDelegate? onEnter;
    public VoidDelegate? onDown;
    public VoidDelegate? onUp;
    public VoidDelegate? onExit;
    public VoidExDelegate? onClickExt;
#pragma warning restore ZN0001

    private object? m_Data;

    /// <summary>The data object <see cref="onClickExt"/> receives.</summary>
    public object? curData => m_Data;

    /// <summary>The object's listener, added when it has none.</summary>
    public static UiPointClickEventListener Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<UiPointClickEventListener>() ?? go.AddComponent<UiPointClickEventListener>();
    }

    public void SetMsgData(object? data) => m_Data = data;

    public void OnPointerClick(PointerEventData eventData)
    {
        onClick?.Invoke(SceneObject, eventData);
        onClickExt?.Invoke(SceneObject, eventData, m_Data);
    }

    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject, eventData);

    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(SceneObject, eventData);

    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(SceneObject, eventData);

    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject, eventData);
}
