/*
 * Provides two components that tests attach to scene objects to see which pointer events arrive
 * there and in what order. Both write "name:event" lines to a list that a test reads afterwards.
 * They differ in what they handle: the first overrides the trigger's callbacks for hover, press,
 * drag and scroll, the second implements three handler interfaces.
 */
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI.Events;

namespace Zhaocha.Engine.Tests.UI;

/// <summary>Records every pointer event its object receives as "name:event".</summary>
internal sealed class EventRecorder : EventTrigger
{
    /// <summary>
    /// Can be set, so several recorders may share one list, which then shows the order of events
    /// across objects.
    /// </summary>
    public List<string> Log { get; set; } = [];


    /// <summary>
    /// The object's name is read when the event arrives.
    /// </summary>
    private void Add(string what) => Log.Add($"{Name}:{what}");

    public override void OnPointerEnter(PointerEventData e) => Add("enter");
    public override void OnPointerExit(PointerEventData e) => Add("exit");
    public override void OnPointerDown(PointerEventData e) => Add("down");
    public override void OnPointerUp(PointerEventData e) => Add("up");
    public override void OnPointerClick(PointerEventData e) => Add("click");
    public override void OnBeginDrag(PointerEventData e) => Add("begin");
    public override void OnDrag(PointerEventData e) => Add("drag");
    public override void OnEndDrag(PointerEventData e) => Add("end");
    public override void OnScroll(PointerEventData e) => Add("scroll");
}

/// <summary>Handles only the press and click events, so drags and scrolls pass to the parents.</summary>
internal sealed class ClickRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:down");
    public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}:up");
    public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click");
}
