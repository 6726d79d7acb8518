using System.Globalization;

namespace Zhaocha.ContentBuild.Audio;

/// <summary>
/// Reads note text: space-separated tokens "PITCH/BEATS", where PITCH is a note name with octave
/// ("C5", "F#4", "Bb3"), several joined by "+" for a chord ("C4+E4+G4"), or "R" for a rest.
/// "|" tokens may mark bars and are ignored.
/// </summary>
internal static class NoteParser
{
    private static readonly Dictionary<char, int> Steps = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    public static IReadOnlyList<NoteEvent> Parse(string text)
    {
        var events = new List<NoteEvent>();
        var beat = 0.0;
        foreach (var token in text.Split([' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
                continue;
            var slash = token.IndexOf('/');
            if (slash <= 0 || !double.TryParse(token[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var beats) || beats <= 0)
                throw new FormatException($"note \"{token}\" needs the form PITCH/BEATS");
            var pitch = token[..slash];
            var frequencies = pitch == "R" ? [] : pitch.Split('+').Select(Frequency).ToList();
            events.Add(new NoteEvent(beat, beats, frequencies));
            beat += beats;
        }
        return events;
    }

    public static double Length(IReadOnlyList<NoteEvent> events) => events.Count == 0 ? 0 : events[^1].StartBeat + events[^1].Beats;

    /// <summary>Equal-tempered frequency, A4 = 440 Hz.</summary>
    public static double Frequency(string note)
    {
        if (note.Length < 2 || !Steps.TryGetValue(char.ToUpperInvariant(note[0]), out var step))
            throw new FormatException($"\"{note}\" is not a note name");
        var index = 1;
        if (note[index] == '#')
        {
            step++;
            index++;
        }
        else if (note[index] == 'b')
        {
            step--;
            index++;
        }
        if (!int.TryParse(note[index..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave) || octave is < 0 or > 9)
            throw new FormatException($"\"{note}\" has no octave 0..9");
        var midi = (octave + 1) * 12 + step;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
