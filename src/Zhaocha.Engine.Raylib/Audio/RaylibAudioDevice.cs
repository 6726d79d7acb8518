using Raylib_cs;
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Zhaocha.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's mixer. Each clip is decoded once into a shared sound; every voice
/// plays its own alias of it, so one clip can sound several times at once. When the machine has
/// no sound output, or a clip cannot be decoded, voices come from a <see cref="NullAudioDevice"/>:
/// silent, but keeping time. Main thread only.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _voices = [];
    private readonly NullAudioDevice _silent = new();
    private readonly Logger? _log;
    private bool _opened;
    private bool _disposed;

    private RaylibAudioDevice(Logger? log, bool opened)
    {
        _log = log;
        _opened = opened;
    }

    public bool IsAvailable => _opened && !_disposed;

    /// <summary>Live voices, audible and silent.</summary>
    public int VoiceCount => _voices.Count + _silent.VoiceCount;

    /// <summary>Opens the default sound output; without one the device is silent.</summary>
    public static RaylibAudioDevice Open(Logger? log = null)
    {
        AlsaMessages.Silence();
        // raylib's own line about a missing device would repeat the warning below; the log handler drops it.
        Windowing.RaylibLog.Install();
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioDevice(log, opened: true);
        log?.Warning("no sound device: the game plays silently");
        return new RaylibAudioDevice(log, opened: false);
    }

    /// <summary>A device that never opens an output.</summary>
    public static RaylibAudioDevice Silent(Logger? log = null) => new(log, opened: false);

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!IsAvailable || SharedSound(clip) is not { } sound) return _silent.CreateVoice(clip);
        var voice = new RaylibVoice(clip, sound, v => _voices.Remove(v));
        _voices.Add(voice);
        return voice;
    }

    public void Update(double unscaledDeltaSeconds)
    {
        if (_disposed) return;
        var seconds = (float)Math.Max(0, unscaledDeltaSeconds);
        _silent.Update(seconds);
        if (_voices.Count == 0) return;
        foreach (var voice in _voices.ToArray()) voice.Tick(seconds);
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var voice in _voices.ToArray()) voice.Dispose();
        foreach (var sound in _sounds.Values)
        {
            if (sound is { } s) UnloadSound(s);
        }
        _sounds.Clear();
        if (_opened) CloseAudioDevice();
        _disposed = true;
    }

    /// <summary>The clip's decoded sound, made on first use; null when raylib cannot decode it.</summary>
    private Sound? SharedSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return known;
        var sound = Decode(clip);
        if (sound is null) _log?.Warning($"audio clip {clip.Name} could not be decoded; it plays silently");
        _sounds[clip] = sound;
        return sound;
    }

    private unsafe Sound? Decode(AudioClip clip)
    {
        byte[] bytes;
        try
        {
            bytes = clip.ReadWav();
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log?.Warning($"audio clip {clip.Name} could not be read: {ex.Message}");
            return null;
        }
        Wave wave;
        fixed (byte* data = bytes)
        fixed (byte* fileType = ".wav\0"u8)
            wave = LoadWaveFromMemory((sbyte*)fileType, data, bytes.Length);
        if (wave.Data == null || wave.SampleCount == 0)
        {
            UnloadWave(wave);
            return null;
        }
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        return sound.FrameCount == 0 ? null : sound;
    }
}
