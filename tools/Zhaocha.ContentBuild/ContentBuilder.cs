using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.Wire.Tea;

namespace Zhaocha.ContentBuild;

/// <summary>
/// Builds everything the game loads into one output folder: a bundle per asset folder, the manifest bundle
/// "streamingassets", the encrypted data tables, the level atlases and the sounds. The same sources give the
/// same bytes; when nothing changed since the last build (see the stamp), the build says so and stops.
/// </summary>
public static class ContentBuilder
{
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The build's report says how long it took; nothing built depends on it.")]
    public static ContentBuildResult Build(ContentBuildOptions options)
    {
        var clock = Stopwatch.StartNew();
        var log = options.Log ?? TextWriter.Null;
        var paths = ContentPaths.Resolve(options);
        using var gate = OutputLock.Acquire(paths.OutputDirectory, log);
        var hash = BuildStamp.ComputeHash(paths);
        var previous = BuildStamp.Read(paths.OutputDirectory);
        if (!options.Force && previous is not null && previous.IsCurrent(hash, paths.OutputDirectory))
        {
            log.WriteLine($"content is up to date in {paths.OutputDirectory}");
            return new ContentBuildResult(true, paths.OutputDirectory, previous.Files, hash, clock.Elapsed);
        }

        uint[] key;
        try
        {
            key = TeaKeyFile.Load(paths.TeaKeyFile);
        }
        catch (FormatException e)
        {
            throw new ContentSourceException(e.Message, e);
        }

        var context = new ContentContext(paths, key, log, options.MaxParallelism ?? Environment.ProcessorCount);
        var assets = new AssetCollection();
        foreach (var stage in AssetSources.Stages)
            RunStage(stage, context, assets);

        var files = BundleOutput.Write(assets, paths.OutputDirectory, context.Parallel);
        if (previous is not null)
            BundleOutput.RemoveStale(paths.OutputDirectory, previous.Files, files);
        new BuildStamp(hash, files).Write(paths.OutputDirectory);

        log.WriteLine($"content: {files.Count} bundles, {assets.AssetCount} assets in {clock.Elapsed.TotalSeconds:F1} s -> {paths.OutputDirectory}");
        return new ContentBuildResult(false, paths.OutputDirectory, files, hash, clock.Elapsed);
    }

    // A source that fails inside the parallel loop arrives wrapped; callers expect its own exception, with its message.
    private static void RunStage(IEnumerable<IAssetSource> stage, ContentContext context, AssetCollection assets)
    {
        try
        {
            Parallel.ForEach(stage, context.Parallel, source => source.Produce(context, assets));
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        catch (AggregateException e) when (e.InnerExceptions.All(i => i is ContentSourceException))
        {
            throw new ContentSourceException(string.Join(Environment.NewLine, e.InnerExceptions.Select(i => i.Message)), e);
        }
    }
}
