namespace Zhaocha.ContentBuild.Audio;

/// <summary>
/// Mixes a clip's tracks into mono samples. A looping clip is exactly its bars long, and note tails
/// that run past the end wrap round to the start, so the loop joins without a seam.
/// A one-shot clip lasts until its last tail has faded. The mix is scaled to the clip's peak level.
/// </summary>
internal static class Synthesizer
{
    public static float[] Render(SoundClipSource clip, int sampleRate)
    {
        if (clip.Tempo <= 0 || clip.Peak is <= 0 or > 1 || clip.Tracks.Count == 0)
            throw new ContentSourceException($"sound {clip.Path}: tempo must be positive, peak within 0..1, and there must be tracks");
        var secondsPerBeat = 60.0 / clip.Tempo;
        var tracks = clip.Tracks.Select(t => (Track: t, Events: Parse(clip, t))).ToList();

        float[] mix;
        if (clip.Loop)
        {
            var beats = NoteParser.Length(tracks[0].Events);
            if (tracks.Any(t => Math.Abs(NoteParser.Length(t.Events) - beats) > 1e-9))
                throw new ContentSourceException($"sound {clip.Path}: a looping clip needs tracks of equal length in beats");
            mix = new float[(int)Math.Round(beats * secondsPerBeat * sampleRate)];
        }
        else
        {
            mix = [];
        }

        foreach (var (track, events) in tracks)
        {
            foreach (var note in events)
            {
                foreach (var frequency in note.Frequencies)
                {
                    var samples = Instruments.Render(track.Instrument, frequency, note.Beats * secondsPerBeat, sampleRate);
                    var start = (int)Math.Round(note.StartBeat * secondsPerBeat * sampleRate);
                    if (!clip.Loop && start + samples.Length > mix.Length)
                        Array.Resize(ref mix, start + samples.Length);
                    for (var i = 0; i < samples.Length; i++)
                    {
                        var at = start + i;
                        if (clip.Loop)
                            at %= mix.Length;
                        mix[at] += (float)(track.Volume * samples[i]);
                    }
                }
            }
        }

        var peak = mix.Length == 0 ? 0 : mix.Max(Math.Abs);
        if (peak > 0)
        {
            var scale = (float)(clip.Peak / peak);
            for (var i = 0; i < mix.Length; i++)
                mix[i] *= scale;
        }
        return mix;
    }

    private static IReadOnlyList<NoteEvent> Parse(SoundClipSource clip, SoundTrackSource track)
    {
        if (!Instruments.Exists(track.Instrument))
            throw new ContentSourceException($"sound {clip.Path}: unknown instrument \"{track.Instrument}\"; known: {string.Join(", ", Instruments.Names)}");
        try
        {
            return NoteParser.Parse(track.Notes);
        }
        catch (FormatException e)
        {
            throw new ContentSourceException($"sound {clip.Path}: {e.Message}", e);
        }
    }
}
