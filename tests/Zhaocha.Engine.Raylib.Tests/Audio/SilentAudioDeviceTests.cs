/*
 * Exercises the silent audio device, where playback time moves only by the seconds passed to
 * Update. Clips are built in memory as WAV data, so no sound files are needed.
 */
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Raylib.Audio;

namespace Zhaocha.Engine.Raylib.Tests.Audio;

/// <summary>The device without a sound output (no raylib calls are made on this path).</summary>
public sealed class SilentAudioDeviceTests
{
    private static AudioClip Clip(float seconds, int rate = 8000)
    {
        // Mono 16-bit samples take two bytes each: 0.5 s at 8000 Hz gives 4000 frames, 8000 data
        // bytes and a RIFF size of 8036. The u8 literals write the chunk names without the length
        // prefix a string would get.
        var frames = (int)(seconds * rate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(frames * 2); w.Write(new byte[frames * 2]);
        w.Flush();
        return AudioClip.FromWav("test", ms.ToArray());
    }

    [Fact]
    public void Silent_voices_keep_time_end_with_their_clip_and_loop()
    {
        using var device = RaylibAudioDevice.Silent();
        var once = device.CreateVoice(Clip(0.5f));
        var looped = device.CreateVoice(Clip(0.5f));
        looped.Loop = true;
        once.Play();
        looped.Play();

        device.Update(0.3);
        Assert.False(device.IsAvailable);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.3f, once.Time, 3);

        // The total is now 0.6 s against clips of 0.5 s: the single voice has ended, and the
        // looped one has wrapped round to 0.1 s.
        device.Update(0.3);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.1f, looped.Time, 3);
    }

    [Fact]
    public void Disposed_voices_leave_the_device_and_a_disposed_device_makes_no_more()
    {
        var device = RaylibAudioDevice.Silent();
        var voice = device.CreateVoice(Clip(0.1f));
        Assert.Equal(1, device.VoiceCount);

        voice.Dispose();
        Assert.Equal(0, device.VoiceCount);

        device.Dispose();
        device.Update(1); // harmless after disposal
        Assert.Throws<ObjectDisposedException>(() => device.CreateVoice(Clip(0.1f)));
    }
}
