using Raylib_cs;
using Zhaocha.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Zhaocha.Engine.Raylib.Audio;

/// <summary>
/// A voice that plays through its own alias of the clip's shared raylib sound. The time played
/// advances in <see cref="Tick"/> with the frame's unscaled time; the mixer decides when the clip
/// has ended, and a looping voice then starts again.
/// </summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly Sound _alias;
    private readonly Action<RaylibVoice> _onDisposed;
    private float _volume = 1f;
    private bool _disposed;

    public RaylibVoice(AudioClip clip, Sound shared, Action<RaylibVoice> onDisposed)
    {
        Clip = clip;
        _alias = LoadSoundAlias(shared);
        _onDisposed = onDisposed;
    }

    public AudioClip Clip { get; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (!_disposed) SetSoundVolume(_alias, _volume);
        }
    }

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public float Time { get; private set; }

    public void Play()
    {
        if (_disposed) return;
        Time = 0;
        IsPlaying = true;
        IsPaused = false;
        PlaySound(_alias);
    }

    public void Pause()
    {
        if (_disposed || !IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        PauseSound(_alias);
    }

    public void Resume()
    {
        if (_disposed || !IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
        ResumeSound(_alias);
    }

    public void Stop()
    {
        if (_disposed) return;
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        StopSound(_alias);
    }

    public void Dispose()
    {
        if (_disposed) return;
        StopSound(_alias);
        UnloadSoundAlias(_alias);
        IsPlaying = false;
        IsPaused = false;
        _disposed = true;
        _onDisposed(this);
    }

    /// <summary>Advances the time played and notices the end of the clip.</summary>
    internal void Tick(float seconds)
    {
        if (_disposed || !IsPlaying) return;
        var length = Clip.Length;
        Time = Math.Min(Time + seconds, length);
        if (IsSoundPlaying(_alias)) return;
        if (Loop && length > 0)
        {
            Time = 0;
            PlaySound(_alias);
        }
        else
        {
            Stop();
        }
    }
}
