using SkiaSharp;

namespace Zhaocha.ContentBuild.Ui;

/// <summary>Draws one sprite onto a canvas the size of the sprite (or in icon units, see <see cref="UiRecipe.IconSpace"/>).</summary>
internal delegate void UiPainter(SKCanvas canvas, UiStyle style);

/// <summary>
/// A kind of UI sprite: its painter, its colour slots with their defaults, whether it takes a corner radius
/// and a line width, and whether it draws in icon units: the origin at the sprite's centre and 100 units
/// across its shorter side, so an icon drawn once serves every size.
/// </summary>
internal sealed record UiRecipe(
    string Name,
    UiPainter Paint,
    IReadOnlyDictionary<string, SKColor> Colors,
    bool IconSpace,
    float DefaultRadius = 0,
    float DefaultLine = 0)
{
    public bool TakesRadius => DefaultRadius > 0;

    public bool TakesLine => DefaultLine > 0;
}

/// <summary>What a painter is given: the sprite's size, its colours and its radius and line width.</summary>
internal sealed class UiStyle(UiRecipe recipe, UiSpriteDefinition sprite)
{
    public const float IconUnits = 100;

    public int Width => sprite.Width;

    public int Height => sprite.Height;

    /// <summary>Pixels per icon unit.</summary>
    public float IconScale => Math.Min(Width, Height) / IconUnits;

    /// <summary>The sprite's width and height in icon units (100 across the shorter side).</summary>
    public float UnitWidth => Width / IconScale;

    public float UnitHeight => Height / IconScale;

    public float Radius => sprite.Radius ?? recipe.DefaultRadius;

    public float Line => sprite.Line ?? recipe.DefaultLine;

    public SKColor Color(string slot) =>
        sprite.Colors is { } colors && colors.TryGetValue(slot, out var text) ? UiColor.Parse(text) : recipe.Colors[slot];
}
