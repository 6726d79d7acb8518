namespace Zhaocha.ContentBuild;

/// <summary>What a content build did: whether it found the output current, the bundle files, and how long it took.</summary>
public sealed record ContentBuildResult(bool UpToDate, string OutputDirectory, IReadOnlyList<string> BundleFiles, string SourceHash, TimeSpan Elapsed);
