namespace Zhaocha.ContentBuild.Audio;

/// <summary>
/// The synthesised voices. Each renders one note of frequency f held for d seconds into a buffer that
/// also holds its release; every voice starts from silence and fades to silence, so notes never click.
/// </summary>
internal static class Instruments
{
    private const double AttackSeconds = 0.004;
    private const double FadeOutSeconds = 0.25;

    public static IEnumerable<string> Names => Voices.Keys;

    private static readonly Dictionary<string, (double Tail, Func<double, double, double, double, double> Sample)> Voices = new()
    {
        // FM bell: a bright inharmonic strike that mellows as the modulation index decays.
        // The index is capped so the strongest sidebands stay below the Nyquist frequency (no aliasing on high notes).
        ["bell"] = (1.8, (f, d, t, nyquist) => Math.Exp(-t * 2.8) * Math.Sin(Tau * f * t + BellIndex(f, nyquist) * Math.Exp(-t * 4) * Math.Sin(Tau * 3.5 * f * t))),
        // Marimba: a sine with a short woody fourth-harmonic knock.
        ["marimba"] = (0.7, (f, d, t, nyquist) => Math.Exp(-t * 5.5) * (Math.Sin(Tau * f * t) + 0.3 * Math.Exp(-t * 30) * Math.Sin(Tau * 4 * f * t))),
        // Plucked string: harmonics that fade faster the higher they are.
        ["pluck"] = (1.0, (f, d, t, nyquist) => Additive(f, t, 6, k => 1.0 / k, k => 2.5 + 1.8 * k)),
        // Soft pad: detuned sines with a slow swell, held for the note and released gently.
        ["pad"] = (0.6, (f, d, t, nyquist) => Held(t, d, 0.25, 0.55) * (Math.Sin(Tau * f * 0.996 * t) + Math.Sin(Tau * f * 1.004 * t) + 0.35 * Math.Sin(Tau * 2 * f * t)) / 2.35),
        // Round bass.
        ["bass"] = (0.25, (f, d, t, nyquist) => Held(t, d, 0.01, 0.2) * Math.Exp(-t * 1.5) * (Math.Sin(Tau * f * t) + 0.3 * Math.Sin(Tau * 2 * f * t))),
        // Electric-piano-like keys.
        ["keys"] = (0.5, (f, d, t, nyquist) => Held(t, d, 0.005, 0.3) * Additive(f, t, 4, k => k switch { 1 => 1, 2 => 0.45, 3 => 0.2, _ => 0.1 }, k => 2.2 + k)),
        // Raspy buzz for warnings: odd harmonics that fall off slowly, so most of its energy lies where
        // small phone speakers still play it.
        ["buzz"] = (0.08, (f, d, t, nyquist) => Held(t, d, 0.006, 0.06) * Additive(f, t, Math.Min(15, (int)(0.8 * nyquist / f)), k => k % 2 == 1 ? 1.0 / Math.Sqrt(k) : 0, k => 0.8)),
        // Short click with a falling pitch, for buttons.
        ["blip"] = (0.12, (f, d, t, nyquist) => Math.Exp(-t * 38) * Math.Sin(Tau * f * (t + 0.012 * (1 - Math.Exp(-t * 60))))),
    };

    private const double Tau = 2 * Math.PI;

    public static bool Exists(string name) => Voices.ContainsKey(name);

    /// <summary>Renders one note: <paramref name="seconds"/> of hold plus the voice's tail, shaped at both ends.</summary>
    public static float[] Render(string instrument, double frequency, double seconds, int sampleRate)
    {
        if (!Voices.TryGetValue(instrument, out var voice))
            throw new ContentSourceException($"unknown instrument \"{instrument}\"; known: {string.Join(", ", Voices.Keys)}");
        var length = (int)Math.Ceiling((seconds + voice.Tail) * sampleRate);
        var samples = new float[length];
        // The end of the tail eases out along a half cosine, so a decaying voice reaches silence smoothly.
        var fadeOut = Math.Max(1, Math.Min(length / 4, (int)(FadeOutSeconds * sampleRate)));
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / sampleRate;
            var left = (length - 1 - i) / (double)fadeOut;
            var release = left >= 1 ? 1.0 : 0.5 - 0.5 * Math.Cos(Math.PI * left);
            var gain = Math.Min(1.0, t / AttackSeconds) * release;
            samples[i] = (float)(gain * voice.Sample(frequency, seconds, t, sampleRate / 2.0));
        }
        return samples;
    }

    private static double BellIndex(double f, double nyquist) => Math.Clamp((0.8 * nyquist - f) / (3.5 * f) - 1, 0, 2.6);

    private static double Additive(double f, double t, int partials, Func<int, double> amplitude, Func<int, double> decay)
    {
        var sum = 0.0;
        for (var k = 1; k <= partials; k++)
        {
            var a = amplitude(k);
            if (a != 0)
                sum += a * Math.Exp(-t * decay(k)) * Math.Sin(Tau * k * f * t);
        }
        return sum;
    }

    /// <summary>Envelope of a held note: rises over <paramref name="attack"/>, holds until <paramref name="hold"/>, then falls over <paramref name="release"/>.</summary>
    private static double Held(double t, double hold, double attack, double release)
    {
        var rise = Math.Min(1.0, t / attack);
        return t <= hold ? rise : rise * Math.Max(0, 1 - (t - hold) / release);
    }
}
