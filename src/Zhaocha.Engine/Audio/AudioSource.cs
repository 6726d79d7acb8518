using Zhaocha.Engine.Core;

namespace Zhaocha.Engine.Audio;

/// <summary>
/// Plays clips through the world's audio device. <see cref="Play"/> plays <see cref="Clip"/> from the
/// start; <see cref="PlayOneShot"/> plays another clip on top without touching the current one.
/// Voices follow the object: they pause while the source is disabled or its object inactive (and
/// go on when it is back), and stop when it is destroyed. Changing <see cref="Clip"/> stops the clip
/// that was playing.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> _oneShots = [];
    private AudioClip? _clip;
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private bool _loop;
    private bool _mute;
    private bool _pausedByUser;
    private bool _heldByDisable;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            DisposeVoice();
        }
    }

    /// <summary>From 0 to 1; scales the one-shots too.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null) _voice.Loop = value;
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Whether the clip or a one-shot is sounding (false while paused).</summary>
    public bool IsPlaying => (_voice?.IsPlaying ?? false) || _oneShots.Any(o => o.Voice.IsPlaying);

    /// <summary>Seconds played into the current clip.</summary>
    public float Time => _voice?.Time ?? 0f;

    private float EffectiveVolume => _mute ? 0f : _volume;

    public void Play()
    {
        if (_clip is null) return;
        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"cannot play a disabled audio source on {SceneObject.Path}");
            return;
        }
        _voice ??= World.Audio.CreateVoice(_clip);
        _voice.Loop = _loop;
        _voice.Volume = EffectiveVolume;
        _voice.Play();
        _pausedByUser = false;
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"cannot play a disabled audio source on {SceneObject.Path}");
            return;
        }
        DropFinishedOneShots();
        var voice = World.Audio.CreateVoice(clip);
        var shot = new OneShot(voice, Math.Max(0f, volumeScale));
        voice.Loop = false;
        voice.Volume = EffectiveVolume * shot.Scale;
        voice.Play();
        _oneShots.Add(shot);
    }

    public void Pause()
    {
        _pausedByUser = true;
        _voice?.Pause();
        foreach (var shot in _oneShots) shot.Voice.Pause();
    }

    public void UnPause()
    {
        _pausedByUser = false;
        if (!IsActiveAndEnabled) return;
        _voice?.Resume();
        foreach (var shot in _oneShots) shot.Voice.Resume();
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _pausedByUser = false;
        _voice?.Stop();
        foreach (var shot in _oneShots) shot.Voice.Dispose();
        _oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (!_heldByDisable) return;
        _heldByDisable = false;
        if (_pausedByUser) return;
        _voice?.Resume();
        foreach (var shot in _oneShots) shot.Voice.Resume();
    }

    protected internal override void OnDisable()
    {
        _heldByDisable = true;
        _voice?.Pause();
        foreach (var shot in _oneShots) shot.Voice.Pause();
    }

    protected internal override void OnDestroy()
    {
        DisposeVoice();
        foreach (var shot in _oneShots) shot.Voice.Dispose();
        _oneShots.Clear();
    }

    private void ApplyVolumes()
    {
        if (_voice is not null) _voice.Volume = EffectiveVolume;
        foreach (var shot in _oneShots) shot.Voice.Volume = EffectiveVolume * shot.Scale;
    }

    private void DisposeVoice()
    {
        if (_voice is null) return;
        _voice.Stop();
        _voice.Dispose();
        _voice = null;
    }

    private void DropFinishedOneShots()
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var voice = _oneShots[i].Voice;
            if (voice.IsPlaying || voice.IsPaused) continue;
            voice.Dispose();
            _oneShots.RemoveAt(i);
        }
    }

    private sealed record OneShot(IAudioVoice Voice, float Scale);
}
