using System.Numerics;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Rendering;

/// <summary>
/// A rectangle of a texture. <see cref="PixelRect"/> is in texture pixels from the top left.
/// <see cref="Border"/> (left, bottom, right, top, in pixels) marks the edges that keep their
/// size when the sprite is drawn sliced.
/// </summary>
public sealed class Sprite(string name, Texture texture, Rect pixelRect, Vector4 border = default)
{
    public string Name { get; } = name;

    public Texture Texture { get; } = texture;

    public Rect PixelRect { get; } = pixelRect;

    public Vector4 Border { get; } = border;

    public float Width => PixelRect.Width;

    public float Height => PixelRect.Height;

    public bool HasBorder => Border != Vector4.Zero;

    public static Sprite WholeTexture(Texture texture) => new(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height));

    /// <summary>Texture coordinates of a point given in sprite pixels from the sprite's lower-left corner.</summary>
    public Vector2 UvAt(float px, float py) =>
        new((PixelRect.X + px) / Texture.Width, (PixelRect.Y + PixelRect.Height - py) / Texture.Height);

    public override string ToString() => Name;
}
