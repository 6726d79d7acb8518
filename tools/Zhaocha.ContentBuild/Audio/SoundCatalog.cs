namespace Zhaocha.ContentBuild.Audio;

/// <summary>The sound source file (content/audio/sounds.json): the clips to synthesise.</summary>
internal sealed record SoundCatalog(int SampleRate, IReadOnlyList<SoundClipSource> Clips);

/// <summary>
/// One clip: its asset path, tempo in beats per minute, whether it loops, its peak level (0..1)
/// and its tracks. A looping clip's tracks all last the same number of beats.
/// </summary>
internal sealed record SoundClipSource(string Path, double Tempo, bool Loop, double Peak, IReadOnlyList<SoundTrackSource> Tracks);

/// <summary>One voice of a clip: an instrument, a volume, and its notes (see <see cref="NoteParser"/>).</summary>
internal sealed record SoundTrackSource(string Instrument, double Volume, string Notes);
