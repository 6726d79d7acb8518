namespace Zhaocha.Engine.Bundles;

/// <summary>
/// The edges of a sprite, in pixels, that keep their size when it is drawn sliced (9-slice): left, bottom,
/// right, top, the engine's order. All zero means the sprite has no border and always stretches whole.
/// </summary>
public readonly record struct SpriteBorder(int Left, int Bottom, int Right, int Top)
{
    public static SpriteBorder None => default;

    public static SpriteBorder All(int pixels) => new(pixels, pixels, pixels, pixels);

    public bool IsNone => this == default;

    /// <summary>True when no edge is negative and opposite edges together fit in a sprite of this size.</summary>
    public bool Fits(int width, int height) =>
        Left >= 0 && Bottom >= 0 && Right >= 0 && Top >= 0 && Left + Right <= width && Bottom + Top <= height;

    public override string ToString() => $"{Left},{Bottom},{Right},{Top}";
}
