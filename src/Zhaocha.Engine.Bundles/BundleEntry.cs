using System.Text.Json;

namespace Zhaocha.Engine.Bundles;

/// <summary>
/// One asset as the bundle index lists it: its name (the last segment of its asset path),
/// its kind, the size of its payload in bytes, and kind-specific metadata.
/// </summary>
public sealed class BundleEntry
{
    internal BundleEntry(string name, AssetKind kind, long size, string payloadEntry, JsonElement? metadata)
    {
        Name = name;
        Kind = kind;
        Size = size;
        PayloadEntry = payloadEntry;
        Metadata = metadata;
    }

    public string Name { get; }

    public AssetKind Kind { get; }

    /// <summary>Payload size in bytes (uncompressed).</summary>
    public long Size { get; }

    /// <summary>Name of the archive entry that holds the payload.</summary>
    public string PayloadEntry { get; }

    /// <summary>The metadata object of the index, or null when the asset has none.</summary>
    public JsonElement? Metadata { get; }

    /// <summary>The metadata read as <typeparamref name="T"/>; throws when there is none.</summary>
    public T GetMetadata<T>()
        where T : class
    {
        if (Metadata is not { } element)
            throw new BundleFormatException($"asset \"{Name}\" has no metadata");
        return element.Deserialize<T>(BundleJson.Options)
            ?? throw new BundleFormatException($"asset \"{Name}\" has null metadata");
    }

    public SpriteAtlasLayout GetSpriteAtlasLayout() => GetMetadataOfKind<SpriteAtlasLayout>(AssetKind.SpriteAtlas);

    public AudioClipInfo GetAudioClipInfo() => GetMetadataOfKind<AudioClipInfo>(AssetKind.AudioClip);

    public TextureInfo GetTextureInfo() => GetMetadataOfKind<TextureInfo>(AssetKind.Texture);

    public override string ToString() => $"{Name} ({AssetKindNames.ToIndexName(Kind)}, {Size} bytes)";

    private T GetMetadataOfKind<T>(AssetKind expected)
        where T : class
    {
        if (Kind != expected)
            throw new InvalidOperationException($"asset \"{Name}\" is a {AssetKindNames.ToIndexName(Kind)}, not a {AssetKindNames.ToIndexName(expected)}");
        return GetMetadata<T>();
    }
}
