/*
 * Measures the content rectangle against the view rectangle and turns the gap between them into
 * scroll fractions and edge corrections. UpdateBounds writes both rectangles, in the view's space,
 * to fields shared with the rest of the class. The fraction getters and SetNormalizedPosition
 * refresh them first, but CalculateOffset reads them as they stand, so its callers must run
 * UpdateBounds after anything has moved.
 */
using System.Numerics;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.UI;

public partial class ScrollRect
{
    /// <summary>The scroll position per axis: 0 at the left or bottom end of the content, 1 at the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            var hidden = _contentBounds.Width - _viewBounds.Width;
            // Nothing is hidden, so there is no length to divide by; the answer is just which side
            // the content has been pushed to.
            if (hidden <= 0) return _viewBounds.XMin > _contentBounds.XMin ? 1 : 0;
            return (_viewBounds.XMin - _contentBounds.XMin) / hidden;
        }
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            var hidden = _contentBounds.Height - _viewBounds.Height;
            if (hidden <= 0) return _viewBounds.YMin > _contentBounds.YMin ? 1 : 0;
            return (_viewBounds.YMin - _contentBounds.YMin) / hidden;
        }
        set => SetNormalizedPosition(value, 1);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null) return;
        UpdateBounds();
        var hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        // Solves the getter's formula for the content's edge. With a view from 0 to 100, content
        // from 0 to 300 and value 0.5, hidden is 200 and delta is -100; the getter then reads (0 +
        // 100) / 200 = 0.5.
        var delta = viewMin - value * hidden - contentMin;
        if (MathF.Abs(delta) < 0.001f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta;
        else p.Y += delta;
        Content.AnchoredPosition = p;
        UpdateBounds();
    }

    /// <summary>
    /// The view's and the content's rectangles in the view's space. Content smaller than the view
    /// is treated as the view's size, grown around the content's pivot, so it does not move.
    /// </summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content is null)
        {
            _contentBounds = default;
            return;
        }
        var toView = Content.LocalToWorld * view.WorldToLocal;
        var r = Content.Rect;
        var a = Vector2.Transform(r.Min, toView);
        var b = Vector2.Transform(r.Max, toView);
        // A negative scale swaps the corners, so the lower and upper ones are picked again after
        // the transform.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var size = max - min;
        var excess = _viewBounds.Size - size;
        var pivot = Content.Pivot;
        // Splitting the excess by the pivot fills the view exactly: 60 wide in a view of 100 with
        // pivot 0.25 grows 10 to the left and 30 to the right.
        if (excess.X > 0)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1 - pivot.X);
        }
        if (excess.Y > 0)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1 - pivot.Y);
        }
        _contentBounds = Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to stay within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            // A gap at the near edge pulls the content back: moved to 20..320 in a view of 0..100,
            // it gets -20. A disabled axis keeps offset 0.
            if (min.X > _viewBounds.XMin) offset.X = _viewBounds.XMin - min.X;
            else if (max.X < _viewBounds.XMax) offset.X = _viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < _viewBounds.YMax) offset.Y = _viewBounds.YMax - max.Y;
            else if (min.Y > _viewBounds.YMin) offset.Y = _viewBounds.YMin - min.Y;
        }
        return offset;
    }
}
