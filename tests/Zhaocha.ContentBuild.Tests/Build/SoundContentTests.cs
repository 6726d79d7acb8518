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
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));   // mono
        Assert.Equal(info.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(info.SampleFrames * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(loops, info.Loop);

        var samples = Enumerable.Range(0, (int)info.SampleFrames).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        Assert.InRange(samples.Max(s => Math.Abs((int)s)), 8000, 32767); // audible, not clipped to silence
        if (loops)
            Assert.True(Math.Abs(samples[0] - samples[^1]) < 600, "the loop must join without a jump");
        else
            Assert.True(samples[0] == 0 && samples[^1] == 0, "one-shots start and end in silence");
    }
}
