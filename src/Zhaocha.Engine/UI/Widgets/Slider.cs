/*
 * Keeps a number within a range and mirrors it in the anchors of the fill and handle. Pointer
 * presses and drags go through FollowPointer, which turns a place into a fraction and assigns
 * NormalizedValue; that leads to Value and then Set, where the number is limited, drawn and
 * announced. Changes to the range or to whole-number mode also pass through Set, while a new
 * direction or rectangle only redraws.
 */
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI.Events;

namespace Zhaocha.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle
/// (its anchors span the filled part of its parent) and an optional handle (anchored at the
/// value). While interactable, a press or drag sets the value from the pointer's place along the
/// handle's parent (or else the fill's parent, or else the slider's own rectangle); the drag
/// starts at once, without the drag threshold.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, true); } }

    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); } }

    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A range that runs backwards still
        // works: 7.5 between 10 and 0 is -2.5 / -10 = 0.25.
        get => _maxValue == _minValue ? 0 : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, and the two limits are set one
        // at a time. Setting MinValue to 5 while MaxValue is 1 clamps to 1..5 until MaxValue
        // follows.
        var lo = Math.Min(_minValue, _maxValue);
        var hi = Math.Max(_minValue, _maxValue);
        var v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        // Runs even when the value stays the same, since a new range moves its fraction: 5 in
        // 0..10 sits at 0.5, and at 0.25 once MaxValue is 20. It comes before the event, so
        // listeners find the visuals up to date.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var axis = Vertical ? 1 : 0;
        var n = NormalizedValue;
        if (_fillRect is not null)
        {
            var min = _fillRect.AnchorMin;
            var max = _fillRect.AnchorMax;
            // Only the sliding axis is written; the other keeps its anchors. At 0.3 the fill spans
            // 0 to 0.3, or 0.7 to 1 when reversed, with the handle at 0.3 or 0.7.
            SetAxis(ref min, axis, Reversed ? 1 - n : 0);
            SetAxis(ref max, axis, Reversed ? 1 : n);
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect is not null)
        {
            var min = _handleRect.AnchorMin;
            var max = _handleRect.AnchorMax;
            SetAxis(ref min, axis, Reversed ? 1 - n : n);
            SetAxis(ref max, axis, Reversed ? 1 - n : n);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base ignores the press without telling us when the slider is not interactable, so
        // the check is repeated before the value moves.
        if (IsInteractable()) FollowPointer(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) FollowPointer(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void FollowPointer(PointerEventData eventData)
    {
        // Anchors are fractions of the parent's rectangle, so measuring there puts the handle or
        // fill edge where the pointer is.
        var area = _handleRect?.Parent ?? _fillRect?.Parent ?? Transform;
        var local = area.InverseTransformPoint(eventData.Position);
        var rect = area.Rect;
        var t = Vertical
            ? (rect.Height > 0 ? (local.Y - rect.YMin) / rect.Height : 0)
            : (rect.Width > 0 ? (local.X - rect.XMin) / rect.Width : 0);
        t = Math.Clamp(t, 0f, 1f);
        // With XMin -100, width 200 and the pointer at 50, t is 0.75, or 0.25 when reversed; a
        // range of 0 to 10 then gives 7.5 or 2.5. Listeners are notified if the value changed.
        NormalizedValue = Reversed ? 1 - t : t;
    }
}
