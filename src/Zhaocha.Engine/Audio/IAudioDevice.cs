namespace Zhaocha.Engine.Audio;

/// <summary>
/// The sound output the audio sources play through. The window backend plays for real; the
/// null device plays silently but keeps time, so a voice still ends when its clip would.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when the machine has no sound output; voices then play silently.</summary>
    bool IsAvailable { get; }

    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Called once per frame on the main thread (streams refill, finished voices are noticed).</summary>
    void Update(double unscaledDeltaSeconds);
}

/// <summary>One playing instance of a clip.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }

    float Volume { get; set; }

    bool Loop { get; set; }

    /// <summary>Sounding now: false before <see cref="Play"/>, while paused, and once stopped or ended.</summary>
    bool IsPlaying { get; }

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed or stopped.</summary>
    bool IsPaused { get; }

    /// <summary>Seconds played into the clip.</summary>
    float Time { get; }

    /// <summary>Plays from the start of the clip.</summary>
    void Play();

    /// <summary>Holds the voice where it is; no effect unless playing.</summary>
    void Pause();

    /// <summary>Continues a paused voice; no effect otherwise.</summary>
    void Resume();

    /// <summary>Stops and rewinds to the start.</summary>
    void Stop();
}
