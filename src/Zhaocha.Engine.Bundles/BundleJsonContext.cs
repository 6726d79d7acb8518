using System.Text.Json.Serialization;

namespace Zhaocha.Engine.Bundles;

/// <summary>
/// Compile-time JSON metadata for the documents read when a bundle opens, so loading them
/// needs no reflection or run-time code generation. Other metadata types fall back to reflection.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    WriteIndented = true)]
[JsonSerializable(typeof(BundleIndex))]
[JsonSerializable(typeof(BundleManifest.ManifestFile))]
[JsonSerializable(typeof(SpriteAtlasLayout))]
[JsonSerializable(typeof(TextureInfo))]
[JsonSerializable(typeof(AudioClipInfo))]
internal sealed partial class BundleJsonContext : JsonSerializerContext;
