using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.UI;

/// <summary>
/// Draws a sprite (or, without one, a plain colour) in the rectangle: simple, nine-sliced by the
/// sprite's border, or filled by an amount. One canvas unit is one sprite pixel.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;

    public Sprite? Sprite { get => _sprite; set => Set(ref _sprite, value); }

    public ImageType Type { get => _type; set => Set(ref _type, value); }

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images); the spare room is shared by the pivot.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => Set(ref _preserveAspect, value); }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get => _fillCenter; set => Set(ref _fillCenter, value); }

    public FillMethod FillMethod { get => _fillMethod; set => Set(ref _fillMethod, value); }

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int FillOrigin { get => _fillOrigin; set => Set(ref _fillOrigin, value); }

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    public float FillAmount { get => _fillAmount; set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise { get => _fillClockwise; set => Set(ref _fillClockwise, value); }

    public override Texture? MainTexture => _sprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's pixel size (anchors drawn together at the lower-left anchor).</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        Transform.AnchorMax = Transform.AnchorMin;
        Transform.SizeDelta = new Vector2(_sprite.Width, _sprite.Height);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect)
    {
        var color = VertexColor.Pack(Color);
        var sliced = _type == ImageType.Sliced && _sprite is { HasBorder: true };
        var area = sliced || !_preserveAspect || _sprite is null ? rect : FitAspect(rect, _sprite.Width / _sprite.Height);
        var uv = new SpriteUv(_sprite);
        switch (_type)
        {
            case ImageType.Sliced when sliced:
                ImageMesh.Sliced(mesh, area, _sprite!, color, _fillCenter);
                break;
            case ImageType.Filled when _fillMethod == FillMethod.Radial360:
                ImageMesh.Radial(mesh, area, uv, color, _fillAmount, (Origin360)(_fillOrigin & 3), _fillClockwise);
                break;
            case ImageType.Filled:
                ImageMesh.Linear(mesh, area, uv, color, _fillAmount, _fillMethod == FillMethod.Vertical, _fillOrigin == 1);
                break;
            default:
                mesh.AddRect(area.Min, area.Max, uv.At(0, 0), uv.At(1, 1), color);
                break;
        }
    }

    private Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || aspect <= 0) return rect;
        var pivot = Transform.Pivot;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) * pivot.X, Width = w };
        }
        var h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) * pivot.Y, Height = h };
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }
}

/// <summary>Texture coordinates of a point given as fractions (0..1, y up) of a sprite; all zero without one.</summary>
internal readonly struct SpriteUv(Sprite? sprite)
{
    public Vector2 At(float fx, float fy) => sprite is null ? Vector2.Zero : sprite.UvAt(fx * sprite.Width, fy * sprite.Height);
}
