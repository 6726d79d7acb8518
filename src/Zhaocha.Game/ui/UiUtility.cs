using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>Sprite loading from the sprite atlases; a sprite path is an atlas tag and a sprite name joined by "|".</summary>
public static class UiUtility
{
#pragma warning disable ZN0001 // the design names the atlas folder SpriteRes
    /// <summary>Folder of the sprite atlases.</summary>
    public const string SpriteRes = "Common/Atlas/";
#pragma warning restore ZN0001

    public static void LoadSprite(Image image, string path)
    {
        var (tag, spriteName) = SplitPath(path);
        LoadSprite(image, tag, spriteName);
    }

    public static void LoadSprite(SpriteRenderer renderer, string path)
    {
        var (tag, spriteName) = SplitPath(path);
        LoadSprite(renderer, tag, spriteName);
    }

    public static void LoadSprite(Image image, string tag, string spriteName)
    {
        ArgumentNullException.ThrowIfNull(image);
        var atlas = LoadAtlas(tag);
        if (atlas is not null) image.Sprite = atlas.GetSprite(spriteName);
    }

    public static void LoadSprite(SpriteRenderer renderer, string tag, string spriteName)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var atlas = LoadAtlas(tag);
        if (atlas is not null) renderer.Sprite = atlas.GetSprite(spriteName);
    }

    /// <summary>The atlas of a tag, or null (logged) when there is none.</summary>
    private static SpriteAtlas? LoadAtlas(string tag)
    {
        var atlas = UResources.TryLoadFromAB<SpriteAtlas>(SpriteRes + tag);
        if (atlas is null) GameLog.Error("Error Atlas Tag : " + tag);
        return atlas;
    }

    private static (string Tag, string SpriteName) SplitPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Split('|');
        if (parts.Length < 2) throw new ArgumentException($"a sprite path is \"atlas tag|sprite name\", not \"{path}\"", nameof(path));
        return (parts[0], parts[1]);
    }
}
