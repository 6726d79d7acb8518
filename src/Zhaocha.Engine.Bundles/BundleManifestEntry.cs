namespace Zhaocha.Engine.Bundles;

/// <summary>One bundle of the manifest: its bundle path, its direct dependencies and the SHA-256 of its file (lower-case hex).</summary>
public sealed record BundleManifestEntry(string Name, IReadOnlyList<string> Dependencies, string? Hash = null);
