using System.Text.Json;

namespace Zhaocha.Engine.Bundles;

/// <summary>The serialised form of "index.json", the first entry of every bundle.</summary>
internal sealed record BundleIndex(string Format, int Version, string Name, IReadOnlyList<BundleIndexAsset> Assets);

/// <summary>One asset line of the index.</summary>
internal sealed record BundleIndexAsset(string Name, string Kind, string Entry, long Size, JsonElement? Metadata);
