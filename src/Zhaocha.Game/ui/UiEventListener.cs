using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>
/// Tap callbacks for any scene object, fed by every pointer, drag, drop and scroll event of the
/// object. Because it takes drags, an object inside a scroll list that carries it keeps the list
/// from scrolling: use <see cref="UiPointClickEventListener"/> there.
/// </summary>
public sealed class UiEventListener : EventTrigger
{
    public delegate void VoidDelegate(SceneObject go, PointerEventData eventData);

#pragma warning disable ZN0001 // the design names these members
    public VoidDelegate? onClick;
    public VoidDelegate? onEnter;
    public VoidDelegate? onDown;
    public VoidDelegate? onUp;
    public VoidDelegate? onExit;
    public VoidDelegate? onBeginDrag;
    public VoidDelegate? onDrag;
    public VoidDelegate? onEndDrag;
    public VoidDelegate? onDrop;
    public VoidDelegate? onScroll;
#pragma warning restore ZN0001

    /// <summary>The object's listener, added when it has none.</summary>
    public static UiEventListener Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<UiEventListener>() ?? go.AddComponent<UiEventListener>();
    }

    public override void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(SceneObject, eventData);

    public override void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject, eventData);

    public override void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(SceneObject, eventData);

    public override void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(SceneObject, eventData);

    public override void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject, eventData);

    public override void OnBeginDrag(PointerEventData eventData) => onBeginDrag?.Invoke(SceneObject, eventData);

    public override void OnDrag(PointerEventData eventData) => onDrag?.Invoke(SceneObject, eventData);

    public override void OnEndDrag(PointerEventData eventData) => onEndDrag?.Invoke(SceneObject, eventData);

    public override void OnDrop(PointerEventData eventData) => onDrop?.Invoke(SceneObject, eventData);

    public override void OnScroll(PointerEventData eventData) => onScroll?.Invoke(SceneObject, eventData);
}
