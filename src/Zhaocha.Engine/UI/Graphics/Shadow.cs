using System.Numerics;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.UI;

/// <summary>Draws a copy of the graphic's mesh under it, moved by <see cref="EffectDistance"/> and tinted.</summary>
public class Shadow : BaseMeshEffect
{
    private Color _effectColor = new(0, 0, 0, 0.5f);
    private Vector2 _effectDistance = new(1, -1);

    public Color EffectColor
    {
        get => _effectColor;
        set
        {
            _effectColor = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set
        {
            _effectDistance = value;
            Graphic?.SetVerticesDirty();
        }
    }

    /// <summary>Whether the copy's alpha is multiplied by each vertex's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    public override void ModifyMesh(MeshBuilder mesh) => AddCopy(mesh, _effectDistance, mesh.QuadCount);

    /// <summary>Puts a tinted, moved copy of the last <paramref name="copied"/> quads under everything drawn so far.</summary>
    protected void AddCopy(MeshBuilder mesh, Vector2 offset, int copied)
    {
        mesh.InsertCopyBelow(mesh.QuadCount - copied, copied);
        var vertices = mesh.Vertices;
        var tint = VertexColor.Pack(_effectColor);
        for (var i = 0; i < copied * 4; i++)
        {
            ref var v = ref vertices[i];
            v.Position += offset;
            var alpha = UseGraphicAlpha ? ((tint >> 24) * (v.Color >> 24) + 127) / 255 : tint >> 24;
            v.Color = (tint & 0x00FFFFFF) | (alpha << 24);
        }
    }
}
