namespace Zhaocha.ContentBuild.Audio;

/// <summary>Notes sounding together from <see cref="StartBeat"/> for <see cref="Beats"/> beats; no frequencies means a rest.</summary>
internal sealed record NoteEvent(double StartBeat, double Beats, IReadOnlyList<double> Frequencies);
