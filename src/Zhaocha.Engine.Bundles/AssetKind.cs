namespace Zhaocha.Engine.Bundles;

/// <summary>
/// What an asset's payload holds. The index of a bundle names the kind of every asset,
/// so a loader can pick the decoder without opening the payload.
/// </summary>
public enum AssetKind
{
    /// <summary>UTF-8 text.</summary>
    Text,

    /// <summary>Raw bytes the engine exposes as a text asset's bytes (encrypted data tables).</summary>
    Binary,

    /// <summary>One PNG image; metadata <see cref="TextureInfo"/>.</summary>
    Texture,

    /// <summary>One PNG image plus named sprite rectangles; metadata <see cref="SpriteAtlasLayout"/>.</summary>
    SpriteAtlas,

    /// <summary>A RIFF WAVE file of 16-bit PCM; metadata <see cref="AudioClipInfo"/>.</summary>
    AudioClip,

    /// <summary>A stored scene object, as UTF-8 JSON; its schema belongs to the engine.</summary>
    ObjectTemplate,

    /// <summary>The dependency manifest of all bundles, as UTF-8 JSON (<see cref="BundleManifest"/>).</summary>
    Manifest,
}
