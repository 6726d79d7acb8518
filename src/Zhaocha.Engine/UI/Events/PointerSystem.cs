using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Input;
using Zhaocha.Engine.UI.Rendering;

namespace Zhaocha.Engine.UI.Events;

/// <summary>
/// Turns the frame's pointer input into pointer events on the topmost object that takes rays.
/// <para>
/// The hit is the last graphic in drawing order (see <see cref="Canvas"/>) that is a raycast
/// target, whose rectangle holds the pointer, that no mask above clips away at that point and
/// that no group above stops from blocking raycasts. Its alpha does not matter. Each frame, in
/// order: enter and exit go to every object that starts or stops having the pointer over it
/// (the hit and its ancestors); a press sends down to the first handler from the hit upwards and
/// remembers it (or, when nothing handles down, the first click handler) and the first drag
/// handler; movement beyond <see cref="DragThreshold"/> from the press starts the drag (begin
/// drag, then drag on each move) and rules out a click, and a pressed object other than the drag
/// target then gets its up at once; a release sends up to the pressed object, click when the
/// first click handler above the hit is the pressed object and the press is still eligible, drop
/// to the handler under the pointer after a drag, then end drag; the wheel sends scroll to the
/// first scroll handler above the hit. A press also clears the selection unless it lands on the
/// selected object's handler. A handler that throws is logged and the frame goes on.
/// </para>
/// </summary>
public sealed partial class PointerSystem
{
    /// <summary>Presses closer together in time than this on the same object raise the click count.</summary>
    public const double MultiClickSeconds = 0.3;

    private readonly CanvasTraversal _traversal = new() { HitTargetsOnly = true };
    private readonly PointerEventData _data = new();
    private bool _wasHeld;
    private bool _pressActive;
    private Vector2 _lastPosition;
    private SceneObject? _lastPressed;

    internal PointerSystem(World world) => World = world;

    internal World World { get; }

    /// <summary>Movement, in canvas units, that turns a press into a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer's event data (its last state).</summary>
    public PointerEventData EventData => _data;

    /// <summary>Whether the pointer was over an object that takes rays at the last frame's input.</summary>
    public bool IsPointerOverUI => _data.CurrentObject is { IsAlive: true };

    /// <summary>The selected object (a focused text input, a pressed selectable), or null.</summary>
    public SceneObject? SelectedObject { get; private set; }

    internal void Process(InputFrame input)
    {
        var position = input.PointerPosition;
        var hit = input.PointerInCanvas ? Raycast(position) : null;
        _data.Reset();
        _data.Position = position;
        _data.Delta = position - _lastPosition;
        _data.CurrentObject = hit;
        if (SelectedObject is { IsAlive: false }) SelectedObject = null;

        UpdateHover(hit);
        var held = input.PointerHeld;
        if (held && !_wasHeld && input.PointerInCanvas) Press(hit);
        if (_pressActive) Move();
        if (!held && _pressActive) Release(hit);
        // A press and release that came within one frame: both, at the same point.
        if (input.PointerTapped && !held && !_wasHeld && !_pressActive && input.PointerInCanvas)
        {
            Press(hit);
            Release(hit);
        }
        if (input.ScrollDelta != 0 && hit is not null)
        {
            _data.ScrollDelta = new Vector2(0, input.ScrollDelta);
            EventDispatch.ExecuteHierarchy<IScrollHandler>(hit, _data, static (h, d) => h.OnScroll(d));
            _data.ScrollDelta = Vector2.Zero;
        }
        _wasHeld = held;
        _lastPosition = position;
    }

    /// <summary>
    /// Clicks an object as a tap on it would, without a hit test (what lies above does not
    /// matter): down, up and click, each to the first handler from the object upwards. Returns
    /// whether a click handler received it. An object that is not active in the hierarchy gets nothing.
    /// </summary>
    public bool Click(SceneObject target)
    {
        if (!target.ActiveInHierarchy) return false;
        var center = target.Transform.TransformPoint(target.Transform.Rect.Center);
        var saved = (_data.Position, _data.PressPosition, _data.PointerPress, _data.RawPointerPress, _data.EligibleForClick);
        _data.Position = center;
        _data.PressPosition = center;
        _data.RawPointerPress = target;
        _data.EligibleForClick = true;
        _data.ClickCount = 1;
        var down = EventDispatch.ExecuteHierarchy<IPointerDownHandler>(target, _data, static (h, d) => h.OnPointerDown(d));
        var pressed = down ?? EventDispatch.FindHandler<IPointerClickHandler>(target);
        _data.PointerPress = pressed;
        EventDispatch.Execute<IPointerUpHandler>(pressed, _data, static (h, d) => h.OnPointerUp(d));
        var clicker = EventDispatch.FindHandler<IPointerClickHandler>(target);
        var clicked = clicker is not null && clicker == pressed
            && EventDispatch.Execute<IPointerClickHandler>(clicker, _data, static (h, d) => h.OnPointerClick(d));
        (_data.Position, _data.PressPosition, _data.PointerPress, _data.RawPointerPress, _data.EligibleForClick) = saved;
        return clicked;
    }

    /// <summary>Makes an object the selected one, sending deselect to the old one and select to the new one.</summary>
    public void SetSelectedObject(SceneObject? obj)
    {
        if (SelectedObject == obj) return;
        var old = SelectedObject;
        SelectedObject = obj;
        EventDispatch.Execute<IDeselectHandler>(old, _data, static (h, d) => h.OnDeselect(d));
        if (SelectedObject == obj) EventDispatch.Execute<ISelectHandler>(obj, _data, static (h, d) => h.OnSelect(d));
    }
}
