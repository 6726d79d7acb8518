/*
 * Carries one press from button down to release. Process calls Press once, then Move in each frame
 * of the press, the first and last included, and Release after the last Move. Through _data, Press
 * hands on the pressed object and the drag target, Move may start a drag, and Release sends the
 * closing events and clears the state.
 */
using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.UI.Events;

public sealed partial class PointerSystem
{
    private void Press(SceneObject? hit)
    {
        _pressActive = true;
        _data.PressPosition = _data.Position;
        // Move runs in this same frame, so a zero delta keeps OnDrag from being sent for movement
        // made before the press.
        _data.Delta = default;
        _data.EligibleForClick = true;
        _data.Dragging = false;
        _data.UseDragThreshold = true;
        _data.RawPointerPress = hit;

        if (SelectedObject is not null && EventDispatch.FindHandler<ISelectHandler>(hit) != SelectedObject)
            SetSelectedObject(null);

        var down = EventDispatch.ExecuteHierarchy<IPointerDownHandler>(hit, _data, static (h, d) => h.OnPointerDown(d));
        var pressed = down ?? EventDispatch.FindHandler<IPointerClickHandler>(hit);
        var now = World.Clock.UnscaledTime;
        // ClickTime still holds the previous press here: presses on one object at 1.0, 1.2 and 1.6
        // seconds count 1, 2, 1.
        _data.ClickCount = pressed is not null && pressed == _lastPressed && now - _data.ClickTime < MultiClickSeconds ? _data.ClickCount + 1 : 1;
        _data.ClickTime = now;
        _data.PointerPress = pressed;
        _lastPressed = pressed;

        _data.PointerDrag = EventDispatch.FindHandler<IDragHandler>(hit);
        EventDispatch.Execute<IInitializePotentialDragHandler>(_data.PointerDrag, _data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Move()
    {
        if (!_data.Dragging)
        {
            // With the default threshold of 10, a move of (6, 8) gives 100 and just qualifies.
            // Eligibility stays lost even if the pointer comes back.
            var far = (_data.Position - _data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (far) _data.EligibleForClick = false;
            if (_data.PointerDrag is { IsAlive: true } && (far || !_data.UseDragThreshold))
            {
                EventDispatch.Execute<IBeginDragHandler>(_data.PointerDrag, _data, static (h, d) => h.OnBeginDrag(d));
                _data.Dragging = true;
                // The drag takes the press away from anything else that was pressed.
                if (_data.PointerPress is not null && _data.PointerPress != _data.PointerDrag)
                {
                    EventDispatch.Execute<IPointerUpHandler>(_data.PointerPress, _data, static (h, d) => h.OnPointerUp(d));
                    _data.PointerPress = null;
                }
            }
        }
        if (_data.Dragging && _data.Delta != default)
            EventDispatch.Execute<IDragHandler>(_data.PointerDrag, _data, static (h, d) => h.OnDrag(d));
    }

    private void Release(SceneObject? hit)
    {
        // PointerPress is null if a drag took the press away, so up is not sent twice and no click
        // follows.
        EventDispatch.Execute<IPointerUpHandler>(_data.PointerPress, _data, static (h, d) => h.OnPointerUp(d));
        var clicker = EventDispatch.FindHandler<IPointerClickHandler>(hit);
        if (clicker is not null && clicker == _data.PointerPress && _data.EligibleForClick)
            EventDispatch.Execute<IPointerClickHandler>(clicker, _data, static (h, d) => h.OnPointerClick(d));
        else if (_data.Dragging)
            EventDispatch.ExecuteHierarchy<IDropHandler>(hit, _data, static (h, d) => h.OnDrop(d));
        if (_data.Dragging)
            EventDispatch.Execute<IEndDragHandler>(_data.PointerDrag, _data, static (h, d) => h.OnEndDrag(d));

        // Cleared last, so the drop and end-drag handlers can still read the drag target.
        _pressActive = false;
        _data.Dragging = false;
        _data.PointerPress = null;
        _data.RawPointerPress = null;
        _data.PointerDrag = null;
    }
}
