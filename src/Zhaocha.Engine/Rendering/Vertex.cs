using System.Numerics;

namespace Zhaocha.Engine.Rendering;

/// <summary>
/// A corner of a drawn quad: position in canvas units (origin lower left, y up), texture
/// coordinates (u right, v down, (0, 0) the top-left texel) and a colour packed as 0xAABBGGRR.
/// </summary>
public struct Vertex(Vector2 position, Vector2 uv, uint color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public uint Color = color;
}
