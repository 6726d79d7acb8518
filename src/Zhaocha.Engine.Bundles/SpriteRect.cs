using System.Text.Json.Serialization;

namespace Zhaocha.Engine.Bundles;

/// <summary>
/// One sprite of an atlas: a rectangle of the atlas texture in pixels, measured from the texture's
/// top-left corner, x to the right and y downwards, and its 9-slice border (none by default).
/// The border is left out of the metadata when it is none, and a sprite without one reads as none.
/// </summary>
public sealed record SpriteRect(
    string Name,
    int X,
    int Y,
    int Width,
    int Height,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] SpriteBorder Border = default);
