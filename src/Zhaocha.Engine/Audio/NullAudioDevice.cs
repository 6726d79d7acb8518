/*
 * Stands in for real sound output by moving each voice's clock by hand. CreateVoice registers a
 * voice in the device's list, Update advances the listed ones by the frame's seconds, and
 * disposing a voice takes it off the list. Time therefore moves only when Update is called, and a
 * voice that ends by itself stays listed until disposed.
 */
namespace Zhaocha.Engine.Audio;

/// <summary>
/// A device with no sound output. Its voices play silently but keep time from <see cref="Update"/>,
/// so a voice ends when its clip would have ended (and wraps round when it loops).
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<NullVoice> _voices = [];

    public bool IsAvailable => false;

    /// <summary>Voices created and not yet disposed.</summary>
    public int VoiceCount => _voices.Count;

    public IReadOnlyList<IAudioVoice> Voices => _voices;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new NullVoice(clip, this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(double unscaledDeltaSeconds)
    {
        foreach (var voice in _voices.ToArray()) voice.Advance((float)unscaledDeltaSeconds);
    }

    private void Remove(NullVoice voice) => _voices.Remove(voice);

    private sealed class NullVoice(AudioClip clip, NullAudioDevice device) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;

        public float Volume { get; set; } = 1f;

        public bool Loop { get; set; }

        public bool IsPlaying { get; private set; }

        public bool IsPaused { get; private set; }

        public float Time { get; private set; }

        public void Play()
        {
            Time = 0;
            IsPlaying = true;
            IsPaused = false;
        }

        public void Pause()
        {
            // Only a playing voice can become paused, so IsPlaying and IsPaused are never both
            // true and Resume cannot start a stopped voice.
            if (!IsPlaying) return;
            IsPlaying = false;
            IsPaused = true;
        }

        public void Resume()
        {
            if (!IsPaused) return;
            IsPaused = false;
            IsPlaying = true;
        }

        public void Stop()
        {
            IsPlaying = false;
            IsPaused = false;
            Time = 0;
        }

        public void Advance(float seconds)
        {
            if (!IsPlaying) return;
            Time += seconds;
            var length = Clip.Length;
            if (Time < length) return;
            // The remainder keeps the overshoot, so a loop does not drift: a 2 s clip reaching
            // 2.25 s continues at 0.25 s. A clip of zero length has no remainder to take (it would
            // be NaN), so it stops even when looping.
            if (Loop && length > 0) Time %= length;
            else Stop();
        }

        /// <summary>
        /// A second call finds nothing to remove and does no harm.
        /// </summary>
        public void Dispose() => device.Remove(this);
    }
}
