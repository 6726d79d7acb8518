/*
 * Reads the sound catalogue, checks its one sample rate, then has Synthesizer render each clip and
 * WaveFile encode it before adding the asset.
 */
using Zhaocha.ContentBuild.Pipeline;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Audio;

/// <summary>Synthesises the clips of content/audio/sounds.json as 16-bit mono WAV audio clip assets.</summary>
internal sealed class SoundSource : IAssetSource
{
    public string Name => "sounds";

    public void Produce(ContentContext context, AssetCollection assets)
    {
        var source = context.SourcePath("audio", "sounds.json");
        var catalog = SourceJson.Read<SoundCatalog>(source);
        if (catalog.SampleRate is < 8000 or > 96000)
            throw new ContentSourceException($"{source}: sampleRate must be 8000 to 96000");

        // Clips render concurrently, so assets.Add is called from several threads and in no fixed
        // order. A failing clip surfaces as an AggregateException.
        Parallel.ForEach(catalog.Clips, context.Parallel, clip =>
        {
            var samples = Synthesizer.Render(clip, catalog.SampleRate);
            var wav = WaveFile.Write(samples, catalog.SampleRate);
            // With one channel, the sample count is also the frame count.
            assets.Add(clip.Path, AssetKind.AudioClip, wav, new AudioClipInfo(catalog.SampleRate, 1, WaveFile.BitsPerSample, samples.Length, clip.Loop));
        });
        context.Info($"sounds: {catalog.Clips.Count} clips synthesised");
    }
}
