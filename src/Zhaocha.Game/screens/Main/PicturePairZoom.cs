using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>
/// Zooms the two level pictures together: the mouse wheel over either picture zooms both
/// (1× to 3×) around the pointer, and a drag or the arrow keys pan both while zoomed. Each picture sits, centred,
/// in a clipping viewport of its own size, and its difference frames are its children, so taps
/// land on the right frame at any zoom.
/// </summary>
public sealed class PicturePairZoom : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float kMinZoom = 1f;
    public const float kMaxZoom = 3f;
    private const float kStepPerNotch = 1.25f;

    [SerializeField] private RectTransform? m_ViewOne;
    [SerializeField] private RectTransform? m_ViewTwo;
    [SerializeField] private RectTransform? m_PicOne;
    [SerializeField] private RectTransform? m_PicTwo;

    private float m_Zoom = kMinZoom;
    private Vector2 m_Offset;
    private bool m_Panning;

    public float zoom => m_Zoom;

    /// <summary>The picture centre's offset from its viewport's centre, in canvas units.</summary>
    public Vector2 offset => m_Offset;

    /// <summary>True while a drag pans the pictures.</summary>
    public bool isPanning => m_Panning;

    public void ResetZoom()
    {
        m_Zoom = kMinZoom;
        m_Offset = Vector2.Zero;
        m_Panning = false;
        Apply();
    }

    public void OnScroll(PointerEventData eventData)
    {
        var view = ViewUnder(eventData.Position);
        if (view is null || eventData.ScrollDelta.Y == 0) return;
        var next = Math.Clamp(m_Zoom * MathF.Pow(kStepPerNotch, eventData.ScrollDelta.Y), kMinZoom, kMaxZoom);
        // Keep the picture point under the pointer where it is.
        var pointer = view.InverseTransformPoint(eventData.Position) - view.Rect.Center;
        var pictureLocal = (pointer - m_Offset) / m_Zoom;
        m_Zoom = next;
        m_Offset = pointer - pictureLocal * m_Zoom;
        Apply();
        eventData.Use();
    }

    public void OnBeginDrag(PointerEventData eventData) => m_Panning = m_Zoom > kMinZoom;

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_Panning) return;
        m_Offset += eventData.Delta;
        Apply();
    }

    public void OnEndDrag(PointerEventData eventData) => m_Panning = false;

    /// <summary>Moves both pictures by <paramref name="delta"/> canvas units while zoomed (the arrow keys); at 1× there is nothing to pan.</summary>
    public void Pan(Vector2 delta)
    {
        if (m_Zoom <= kMinZoom) return;
        m_Offset += delta;
        Apply();
    }

    private RectTransform? ViewUnder(Vector2 position)
    {
        if (m_ViewOne is not null && m_ViewOne.ContainsWorldPoint(position)) return m_ViewOne;
        if (m_ViewTwo is not null && m_ViewTwo.ContainsWorldPoint(position)) return m_ViewTwo;
        return null;
    }

    private void Apply()
    {
        var size = m_ViewOne?.Rect.Size ?? Vector2.Zero;
        var limit = (m_Zoom - 1f) * size / 2f;
        m_Offset = Vector2.Clamp(m_Offset, -limit, limit);
        Place(m_PicOne);
        Place(m_PicTwo);
    }

    private void Place(RectTransform? picture)
    {
        if (picture is null) return;
        picture.LocalScale = new Vector3(m_Zoom, m_Zoom, 1f);
        picture.AnchoredPosition = m_Offset;
    }
}
