/*
 * Opens built bundles and checks the audio in them both as bytes and as sound. One theory compares
 * the wave header with the clip's metadata; the others decode the samples through Read and Samples
 * and compute peaks, energy above a cutoff, length and loudness around bar lines. Bundles are
 * opened per call and disposed before Read returns, so only the decoded array outlives them.
 */
using System.Buffers.Binary;

namespace Zhaocha.ContentBuild.Tests.Build;

public sealed class SoundContentTests(BuiltContent content)
{
    // Every sound path the game plays.
    public static TheoryData<string, bool> Sounds => new()
    {
        { "Common/Music/Scenes/Bg", true },
        { "Common/Music/Ui/ui_Sound_Bg", true },
        { "Common/Music/Ui/ui_Sound_Win", false },
        { "Common/Music/Ui/ui_Sound_Faild", false },
        { "Common/Music/Ui/ui_Sound_CommonClick", false },
        { "Common/Music/Ui/ui_Sound_CommonWarning", false },
        { "Common/Music/Ui/ui_Sound_ClickYes", false },
        { "Common/Music/Ui/ui_Sound_Warn", false },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_a_wave_clip_that_matches_its_metadata_and_ends_quietly(string path, bool loops)
    {
        using var bundle = content.OpenBundleOf(path);
        var name = path[(path.LastIndexOf('/') + 1)..];
        var info = bundle.Find(name)!.GetAudioClipInfo();
        var wav = bundle.ReadBytes(name);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The fixed offsets hold only for a header whose 16-byte format chunk is followed directly
        // by the data chunk; an extra chunk in between would move the data size away from byte 40
        // and the samples away from byte 44.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));   // mono
        Assert.Equal(info.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(info.SampleFrames * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(loops, info.Loop);

        var samples = Samples(wav, info.SampleFrames);
        // The cast to int comes before Abs because Math.Abs throws on the short -32768. Widened,
        // that sample gives 32768 and falls outside the range instead.
        Assert.InRange(samples.Max(s => Math.Abs((int)s)), 8000, 32767); // audible, not clipped to silence
        if (loops)
            Assert.True(Math.Abs(samples[0] - samples[^1]) < 600, "the loop must join without a jump");
        else
            Assert.True(samples[0] == 0 && samples[^1] == 0, "one-shots start and end in silence");
    }

    [Fact]
    public void Effects_share_one_loudness_and_fade_to_silence_instead_of_stopping()
    {
        foreach (var path in Sounds.Select(row => row.Data.Item1).Where(p => !Loops(p)))
        {
            var samples = Read(path, out var rate);
            var peak = samples.Max(s => Math.Abs((int)s)) / 32767.0;
            Assert.True(peak is >= 0.55 and <= 0.8, $"{path} peaks at {peak:0.00}");
            // A fiftieth of the rate is 20 ms of mono samples: 882 at 44100 Hz. The limit is
            // relative to the peak, so quieter effects must fade lower.
            var end = samples.AsSpan(samples.Length - rate / 50).ToArray().Max(s => Math.Abs((int)s)) / 32767.0;
            Assert.True(end < 0.01 * peak, $"{path} is still at {end / peak:P1} of its peak in its last 20 ms");
        }
    }

    [Theory]
    [InlineData("Common/Music/Ui/ui_Sound_Warn")]
    [InlineData("Common/Music/Ui/ui_Sound_Faild")]
    [InlineData("Common/Music/Scenes/Bg")]
    [InlineData("Common/Music/Ui/ui_Sound_Bg")]
    public void Music_and_warnings_carry_enough_energy_where_small_speakers_play(string path)
    {
        var samples = Read(path, out var rate);
        // Both energies are sums of squares over the same samples, so length and overall volume
        // cancel out and only the balance of frequencies counts.
        var share = Energy(HighPass(samples, rate, 500)) / Energy(samples.Select(s => (double)s).ToArray());
        Assert.True(share >= 0.3, $"{path}: only {share:P0} of the energy lies above 500 Hz");
    }

    [Theory]
    [InlineData("Common/Music/Scenes/Bg")]
    [InlineData("Common/Music/Ui/ui_Sound_Bg")]
    public void Music_loops_last_long_enough_not_to_repeat_every_few_bars(string path)
    {
        var seconds = Read(path, out var rate).Length / (double)rate;
        Assert.True(seconds >= 30, $"{path} loops after {seconds:0.0} s");
    }

    [Theory]
    [InlineData("Common/Music/Scenes/Bg", 84)]
    [InlineData("Common/Music/Ui/ui_Sound_Bg", 112)]
    public void Music_keeps_its_level_across_the_bar_lines(string path, double tempo)
    {
        var samples = Read(path, out var rate);
        var window = rate / 100;
        // Loudness in 10 ms windows.
        var envelope = Enumerable.Range(0, samples.Length / window)
            .Select(w => Math.Sqrt(samples.AsSpan(w * window, window).ToArray().Average(x => (double)x * x))).ToArray();
        // Length of a four-beat bar in 10 ms windows, kept fractional so that rounding does not
        // build up over the bars: tempo 84 gives 240 / 84 = 2.857 s, or about 285.7 windows.
        var bar = 4 * 60 / tempo / 0.01;
        for (var k = 1; k < 16; k++)
        {
            // The last line tested is k = 15, so the envelope must reach six windows past it,
            // about 42.9 s at tempo 84; a shorter clip makes the slice below throw.
            var line = (int)(k * bar);
            var quietest = envelope[(line - 6)..(line + 6)].Min();
            // The middle of the sorted previous bar, roughly its median, so that a few loud hits
            // or short rests do not set the reference.
            var typical = envelope[(int)((k - 1) * bar)..line].Order().ElementAt((int)(bar / 2));
            // The floor of 1 keeps silence out of the division and the logarithm. A dip of -6 dB
            // means the quietest window near the line has about half the typical amplitude.
            var dip = 20 * Math.Log10(Math.Max(quietest, 1) / Math.Max(typical, 1));
            Assert.True(dip > -6, $"{path} dips {dip:F1} dB at bar line {k}");
        }
    }

    /// <summary>
    /// Must agree with the flags in Sounds, because the effects test picks its clips by this suffix
    /// and not by the flag.
    /// </summary>
    private static bool Loops(string path) => path.EndsWith("Bg", StringComparison.Ordinal);

    private short[] Read(string path, out int rate)
    {
        using var bundle = content.OpenBundleOf(path);
        var name = path[(path.LastIndexOf('/') + 1)..];
        var info = bundle.Find(name)!.GetAudioClipInfo();
        rate = info.SampleRate;
        return Samples(bundle.ReadBytes(name), info.SampleFrames);
    }

    private static short[] Samples(byte[] wav, long frames) =>
        Enumerable.Range(0, (int)frames).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();

    private static double Energy(double[] samples) => samples.Sum(s => s * s);

    // Second-order Butterworth high-pass (the audio cookbook's biquad).
    private static double[] HighPass(short[] input, int rate, double cutoff)
    {
        var w = 2 * Math.PI * cutoff / rate;
        var alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
        var cos = Math.Cos(w);
        double a0 = 1 + alpha, b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        var output = new double[input.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < input.Length; i++)
        {
            // The output needs the previous two inputs and outputs, so it is computed before the
            // history moves on by one sample. The history starts at zero, as if silence came
            // before the clip.
            double x = input[i], y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            output[i] = y;
        }
        return output;
    }
}
