namespace Zhaocha.Engine.UI.Events;

// The pointer events a component can receive by implementing the matching interface. An event
// goes to the first object, from the one hit upwards, that has an enabled component handling it;
// every such component on that object receives it.

/// <summary>The pointer moved onto the object or one of its descendants.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left the object and its descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Sent to the object that received the press when the pointer is released (or when a drag takes the press away).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Press and release on the same object without moving beyond the drag threshold.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Sent at the press to the object that would receive a drag, before any movement.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>The drag target; an object is a drag target when it handles this event.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>A drag ended over this object.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}

/// <summary>The wheel turned over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>The object became the selected one (a press on it, or <see cref="PointerSystem.SetSelectedObject"/>).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}

public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
