/*
 * Checks AudioSource against the silent device of a headless host, whose voices can be counted and
 * inspected. Time moves only when the host steps, a quarter of a second per frame, so a one-second
 * clip lasts exactly four steps. One source on the object Music is shared by the setup of each
 * test.
 */
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.25);
    private readonly NullAudioDevice _device;
    private readonly SceneObject _object;
    private readonly AudioSource _source;
    private readonly AudioClip _second = AudioClip.FromWav("second", Media.Wav(1.0));

    public AudioSourceTests()
    {
        // A headless host always provides the silent device; the cast gives access to its voice
        // list.
        _device = (NullAudioDevice)_host.World.Audio;
        _object = new SceneObject(_host.World, "Music");
        _source = _object.AddComponent<AudioSource>();
        _source.Clip = AudioClip.FromWav("bg", Media.Wav(1.0));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_clip_plays_until_it_ends_unless_it_loops()
    {
        _source.Play();
        Assert.True(_source.IsPlaying);
        // Three steps of 0.25 s reach 0.75 s; the fourth reaches the end of the clip and stops it.
        _host.Step(3);
        Assert.Equal(0.75f, _source.Time);
        _host.Step();
        Assert.False(_source.IsPlaying);

        _source.Loop = true;
        _source.Play();
        // Five steps are 1.25 s, so the looping clip has wrapped once and stands at 0.25 s.
        _host.Step(5);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.25f, _source.Time);
    }

    [Fact]
    public void A_one_shot_plays_on_top_at_the_source_volume_times_its_scale()
    {
        _source.Volume = 0.5f;
        _source.Play();
        _source.PlayOneShot(_second, 0.5f);
        Assert.Equal(2, _device.VoiceCount);
        // The clip plays at 0.5 and the one-shot at 0.5 × 0.5 = 0.25.
        Assert.Equal([0.5f, 0.25f], _device.Voices.Select(v => v.Volume));

        _source.Mute = true;
        // Muting affects voices that are already playing, one-shots included.
        Assert.All(_device.Voices, v => Assert.Equal(0f, v.Volume));
        _source.Mute = false;
        // Volume is limited to 1, and the one-shot keeps its own scale: 1 × 0.5 = 0.5.
        _source.Volume = 7f;
        Assert.Equal([1f, 0.5f], _device.Voices.Select(v => v.Volume));

        _source.Stop();
        Assert.False(_source.IsPlaying);
        // Stop ends only the clip's voice; the one-shot plays on.
        Assert.Equal(1, _device.VoiceCount);
    }

    [Fact]
    public void Pause_holds_the_place_and_UnPause_goes_on()
    {
        _source.Play();
        _host.Step();
        _source.Pause();
        _host.Step(2);
        Assert.False(_source.IsPlaying);
        // The two paused steps do not count, so the place is still that of the first step.
        Assert.Equal(0.25f, _source.Time);
        _source.UnPause();
        _host.Step();
        Assert.Equal(0.5f, _source.Time);
    }

    [Fact]
    public void Voices_pause_while_the_object_is_inactive_resume_when_it_is_back_and_go_when_it_is_destroyed()
    {
        _source.Play();
        _source.PlayOneShot(_second);
        _host.Step();
        _object.SetActive(false);
        _host.Step(2);
        Assert.All(_device.Voices, v => Assert.True(v.IsPaused));

        _object.SetActive(true);
        // Voices resume within SetActive itself, with no step in between.
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.25f, _source.Time);

        _object.Destroy();
        // Destroy is deferred to the end of the frame, so the voices go only after this step.
        _host.Step();
        Assert.Equal(0, _device.VoiceCount);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_a_disabled_source_does_not_play()
    {
        _source.Play();
        // Assigning a clip stops the current one at once and does not start the new one.
        _source.Clip = _second;
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, _device.VoiceCount);

        _source.Enabled = false;
        _source.Play();
        Assert.False(_source.IsPlaying);
        Assert.True(_host.Log.Contains("cannot play a disabled audio source on Music"));
    }
}
