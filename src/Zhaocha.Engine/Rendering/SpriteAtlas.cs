/*
 * Indexes a texture's sprites by name once, at construction, for case-sensitive lookup that gives
 * null for an unknown name.
 */
namespace Zhaocha.Engine.Rendering;

/// <summary>One texture cut into named sprites.</summary>
public sealed class SpriteAtlas(string tag, Texture texture, IEnumerable<Sprite> sprites)
{
    /// <summary>
    /// ToDictionary throws on a duplicate name, so names must be unique within an atlas.
    /// </summary>
    private readonly Dictionary<string, Sprite> _sprites = sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);

    public string Tag { get; } = tag;

    public Texture Texture { get; } = texture;

    public IReadOnlyCollection<Sprite> Sprites => _sprites.Values;

    public int SpriteCount => _sprites.Count;

    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);
}
