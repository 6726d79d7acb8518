using Zhaocha.ContentBuild.Tables;

namespace Zhaocha.ContentBuild.Pipeline;

/// <summary>What the sources of one build share: the folders, the TEA key, the log, and results of earlier stages.</summary>
internal sealed class ContentContext
{
    public ContentContext(ContentPaths paths, uint[] teaKey, TextWriter log, int maxParallelism)
    {
        Paths = paths;
        TeaKey = teaKey;
        Log = log;
        MaxParallelism = maxParallelism;
    }

    public ContentPaths Paths { get; }

    public uint[] TeaKey { get; }

    public TextWriter Log { get; }

    public int MaxParallelism { get; }

    public ParallelOptions Parallel => new() { MaxDegreeOfParallelism = MaxParallelism };

    /// <summary>The level templates, made by the level source for the table source of a later stage.</summary>
    public IReadOnlyList<PickupData>? Pickups { get; set; }

    public string SourcePath(params string[] parts) => Path.Combine([Paths.ContentDirectory, .. parts]);

    public void Info(string line)
    {
        lock (Log)
            Log.WriteLine(line);
    }
}
