namespace Zhaocha.Engine.Bundles;

/// <summary>The spelling of each <see cref="AssetKind"/> in a bundle index, and the payload file extension.</summary>
public static class AssetKindNames
{
    public static string ToIndexName(AssetKind kind) => kind switch
    {
        AssetKind.Text => "text",
        AssetKind.Binary => "binary",
        AssetKind.Texture => "texture",
        AssetKind.SpriteAtlas => "spriteAtlas",
        AssetKind.AudioClip => "audioClip",
        AssetKind.ObjectTemplate => "objectTemplate",
        AssetKind.Manifest => "manifest",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown asset kind"),
    };

    public static bool TryParse(string name, out AssetKind kind)
    {
        foreach (var candidate in Enum.GetValues<AssetKind>())
        {
            if (string.Equals(ToIndexName(candidate), name, StringComparison.Ordinal))
            {
                kind = candidate;
                return true;
            }
        }
        kind = default;
        return false;
    }

    /// <summary>File extension of the payload entry inside the archive, so unzipped payloads open in ordinary tools.</summary>
    public static string PayloadExtension(AssetKind kind) => kind switch
    {
        AssetKind.Text => ".txt",
        AssetKind.Binary => ".bin",
        AssetKind.Texture or AssetKind.SpriteAtlas => ".png",
        AssetKind.AudioClip => ".wav",
        AssetKind.ObjectTemplate or AssetKind.Manifest => ".json",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown asset kind"),
    };
}
