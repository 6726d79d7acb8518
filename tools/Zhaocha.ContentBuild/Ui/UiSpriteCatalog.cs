using System.Text.RegularExpressions;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Ui;

/// <summary>The UI sprite list (content/ui/ui-sprites.json): atlases by tag, each with its drawn sprites.</summary>
public sealed partial record UiSpriteCatalog(IReadOnlyList<UiAtlasDefinition> Atlases)
{
    public const int MaxSpriteSize = 1024;

    /// <summary>Throws, naming the atlas or sprite, when a tag or name is repeated or unusable, or a sprite's recipe, size, colours or border are wrong.</summary>
    public void Validate(string source)
    {
        var tags = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var atlas in Atlases)
        {
            if (!NamePattern().IsMatch(atlas.Tag) || !tags.Add(atlas.Tag))
                throw new ContentSourceException($"{source}: atlas tag \"{atlas.Tag}\" must be letters, digits and '_', and unique");
            if (atlas.Sprites.Count == 0)
                throw new ContentSourceException($"{source}: atlas \"{atlas.Tag}\" lists no sprites");
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var sprite in atlas.Sprites)
            {
                var where = $"{source}: sprite \"{atlas.Tag}|{sprite.Name}\"";
                if (!NamePattern().IsMatch(sprite.Name) || !names.Add(sprite.Name))
                    throw new ContentSourceException($"{where}: names must be letters, digits and '_', and unique in their atlas");
                sprite.Check(where);
            }
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex NamePattern();
}

/// <summary>One atlas: the sprites that share the texture "Common/Atlas/" + tag.</summary>
public sealed record UiAtlasDefinition(string Tag, IReadOnlyList<UiSpriteDefinition> Sprites);

/// <summary>
/// One sprite: its name, the recipe that draws it, its size in pixels, and optionally its 9-slice border
/// ([left, bottom, right, top]), colours by the recipe's slot names ("#RRGGBB" or "#RRGGBBAA"), and the
/// corner radius and line width of recipes that take them.
/// </summary>
public sealed record UiSpriteDefinition(
    string Name,
    string Recipe,
    int Width,
    int Height,
    IReadOnlyList<int>? Border = null,
    IReadOnlyDictionary<string, string>? Colors = null,
    float? Radius = null,
    float? Line = null)
{
    public SpriteBorder SpriteBorder => Border is [var left, var bottom, var right, var top] ? new SpriteBorder(left, bottom, right, top) : SpriteBorder.None;

    internal void Check(string where)
    {
        var recipe = UiRecipes.Find(Recipe)
            ?? throw new ContentSourceException($"{where}: unknown recipe \"{Recipe}\" (known: {string.Join(", ", UiRecipes.Names)})");
        if (Width is < 1 or > UiSpriteCatalog.MaxSpriteSize || Height is < 1 or > UiSpriteCatalog.MaxSpriteSize)
            throw new ContentSourceException($"{where}: width and height must be 1 to {UiSpriteCatalog.MaxSpriteSize}");
        if (Border is not null && Border.Count != 4)
            throw new ContentSourceException($"{where}: border must be four numbers [left, bottom, right, top]");
        if (!SpriteBorder.Fits(Width, Height))
            throw new ContentSourceException($"{where}: border {SpriteBorder} (left, bottom, right, top) does not fit its {Width}x{Height} size");
        foreach (var (slot, text) in Colors ?? new Dictionary<string, string>())
        {
            if (!recipe.Colors.ContainsKey(slot))
                throw new ContentSourceException($"{where}: recipe \"{Recipe}\" has no colour \"{slot}\" (its colours: {string.Join(", ", recipe.Colors.Keys)})");
            if (!UiColor.TryParse(text, out _))
                throw new ContentSourceException($"{where}: colour {slot} \"{text}\" is not #RRGGBB or #RRGGBBAA");
        }
        if (Radius is not null && !recipe.TakesRadius)
            throw new ContentSourceException($"{where}: recipe \"{Recipe}\" takes no radius");
        if (Line is not null && !recipe.TakesLine)
            throw new ContentSourceException($"{where}: recipe \"{Recipe}\" takes no line width");
        if (Radius < 0 || Line <= 0)
            throw new ContentSourceException($"{where}: radius must not be negative and line must be positive");
    }
}
