using SkiaSharp;

namespace Zhaocha.ContentBuild.Levels.Scenes;

/// <summary>
/// One object of a level picture. (<see cref="X"/>, <see cref="Y"/>) is the object's bottom centre
/// in picture pixels (top-left origin, y down); <see cref="Size"/> is its height in pixels.
/// Painters draw in a unit frame 100 high whose origin is that bottom centre.
/// <see cref="Colours"/> are the colours its kind takes in this scene, for natural recolouring;
/// <see cref="Edit"/> changes one of its parts.
/// </summary>
internal sealed record SceneItem(
    int Id,
    string Kind,
    float X,
    float Y,
    float Size,
    SKColor Color,
    SKColor Accent,
    int Layer,
    bool Flip = false,
    int Variant = 0,
    SKColor[]? Colours = null,
    PartEdit? Edit = null)
{
    public SKRect Bounds
    {
        get
        {
            var halfWidth = Size * ItemKinds.Get(Kind).Aspect / 2;
            return new SKRect(X - halfWidth, Y - Size, X + halfWidth, Y);
        }
    }
}
