namespace Zhaocha.Engine.Bundles;

/// <summary>
/// One sprite of an atlas: a rectangle of the atlas texture in pixels,
/// measured from the texture's top-left corner, x to the right and y downwards.
/// </summary>
public sealed record SpriteRect(string Name, int X, int Y, int Width, int Height);
