/*
 * Extends the engine's scroll list by overriding its three drag handlers, each passing the same
 * event object first to the base and then to a public callback.
 */
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>A scroll list that, after scrolling itself, tells its owner about each drag.</summary>
public sealed class CustomScrollRect : ScrollRect
{
#pragma warning disable ZN0001 // the design names these members
    /// <summary>
    /// Null until an owner sets it; assigning with = instead of += drops handlers already attached.
    /// </summary>
    public Action<PointerEventData>? onBeginDrag;
    public Action<PointerEventData>? onDrag;
    public Action<PointerEventData>? onEndDrag;
#pragma warning restore ZN0001

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        onBeginDrag?.Invoke(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        onDrag?.Invoke(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        // Base first, so the callback runs after the list's own end-of-drag handling.
        base.OnEndDrag(eventData);
        onEndDrag?.Invoke(eventData);
    }
}
