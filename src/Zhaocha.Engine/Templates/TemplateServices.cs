using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.Templates;

/// <summary>
/// What a world's templates resolve through: component types by name, sprites by atlas tag and
/// sprite name (the game resolves atlases from its bundles), and other assets by a text key.
/// </summary>
public sealed class TemplateServices
{
    internal TemplateServices()
    {
        ComponentTypes.RegisterAssembly(typeof(TemplateServices).Assembly);
    }

    public ComponentTypeRegistry ComponentTypes { get; } = new();

    /// <summary>Gives the sprite named by "atlasTag|spriteName" (arguments: tag, sprite name), or null.</summary>
    public Func<string, string, Sprite?>? SpriteResolver { get; set; }

    /// <summary>Gives an asset of the requested type for a text key (fonts, clips, textures), or null.</summary>
    public Func<Type, string, object?>? AssetResolver { get; set; }
}
