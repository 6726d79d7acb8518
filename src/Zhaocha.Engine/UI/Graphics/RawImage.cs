using System.Numerics;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.UI;

/// <summary>
/// Draws a whole texture (or a part of it) in the rectangle. <see cref="UvRect"/> is in texture
/// fractions with its origin at the texture's lower-left corner, y up.
/// </summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (_texture == value) return;
            _texture = value;
            SetVerticesDirty();
        }
    }

    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect == value) return;
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _texture;

    /// <summary>Sizes the rectangle to the shown part of the texture in pixels.</summary>
    public void SetNativeSize()
    {
        if (_texture is null) return;
        Transform.AnchorMax = Transform.AnchorMin;
        Transform.SizeDelta = new Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height);
    }

    protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect)
    {
        // Vertex texture coordinates count v down from the top.
        var uvMin = new Vector2(_uvRect.XMin, 1 - _uvRect.YMin);
        var uvMax = new Vector2(_uvRect.XMax, 1 - _uvRect.YMax);
        mesh.AddRect(rect.Min, rect.Max, uvMin, uvMax, VertexColor.Pack(Color));
    }
}
