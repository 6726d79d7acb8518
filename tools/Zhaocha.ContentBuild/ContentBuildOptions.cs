namespace Zhaocha.ContentBuild;

/// <summary>
/// Where the content build reads and writes. Unset paths default to the repository's layout:
/// sources in "content/", the TEA key in "content/settings/tea-key.json", and output in
/// "artifacts/content/StreamingAssets/".
/// </summary>
public sealed record ContentBuildOptions
{
    /// <summary>The repository root; found from the working folder (the folder holding Zhaocha.slnx) when null.</summary>
    public string? RepositoryRoot { get; init; }

    public string? ContentDirectory { get; init; }

    public string? OutputDirectory { get; init; }

    public string? TeaKeyFile { get; init; }

    /// <summary>Build even when the stamp says the output is up to date.</summary>
    public bool Force { get; init; }

    /// <summary>Upper bound on parallel work (level rendering, sound synthesis); all cores when null.</summary>
    public int? MaxParallelism { get; init; }

    /// <summary>Progress lines; none when null.</summary>
    public TextWriter? Log { get; init; }
}
