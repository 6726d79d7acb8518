using System.Collections;
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Routines;

namespace Orvane;

/// <summary>
/// Background music and sound effects. Two shared sources (music, effects) and a pool of
/// extra players for effects that loop, are tracked or start late. Clips come from the asset
/// bundles and are cached by path; music fades in over two seconds.
/// </summary>
public sealed partial class AudioMgr : Component
{
    public const float kMusicVolume = 0.5f;
    public const float kSoundVolume = 1.0f;
    public const float kMinBgSoundVolume = 1.0f;
    public const float kMinEffectSoundVolume = 1.0f;
    public const float kGameMusicVolumeFadeTime = 2.0f;

    private AudioSource? m_musicSource;
    private AudioSource? m_soundSource;
    private static readonly WorldLocal<AudioMgr?> s_instance = new(static () => null);
    private AudioClip? m_musicClip;
    private string m_CurMusicName = "";
    private float m_curMusicVolum;
    private float m_curSoundVolum;
    private readonly Dictionary<string, AudioClip?> m_audioClipDic = [];
    private readonly List<AudioClipInfo> m_clipInfoList = [];
    private readonly List<AudioClipInfo> m_tempClipInfoList = [];
    private readonly List<AudioClipInfo> m_rubbClipInfoList = [];
    private Action? m_soundEndFunction;
    private Routine? m_delayRoutine;
    private Routine? m_musicRoutine;
    private Routine? m_resetRoutine;

    public static AudioMgr? instance => s_instance.Value;

    /// <summary>Path of the music playing now; "" when stopped.</summary>
    public string curMusicName => m_CurMusicName;

    internal AudioSource? musicSource => m_musicSource;

    internal AudioSource? soundSource => m_soundSource;

    internal IReadOnlyList<AudioClipInfo> trackedPlayers => m_clipInfoList;

    internal IReadOnlyList<AudioClipInfo> freePlayers => m_tempClipInfoList;

    protected override void Awake()
    {
        s_instance.SetIn(World, this);
        World.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void Start()
    {
        m_musicSource = AddComponent<AudioSource>();
        m_soundSource = AddComponent<AudioSource>();
        var music = PlayerPrefs.GetInt(PrefsKey.kMusicSwitch, 0) != 0 ? kMusicVolume : 0f;
        var sound = PlayerPrefs.GetInt(PrefsKey.kSoundSwitch, 0) != 0 ? kSoundVolume : 0f;
        SetMusicVolum(music);
        SetSoundVolum(sound);
    }

    protected override void Update() => CheckStorageList();

    protected override void OnDestroy()
    {
        if (s_instance.In(World) == this) s_instance.SetIn(World, null);
    }

    // ---- volumes ---------------------------------------------------------------------------

    public void SetMusicVolum(float volume)
    {
        m_curMusicVolum = volume;
        if (m_musicSource is not null) m_musicSource.Volume = volume;
    }

    public void SetSoundVolum(float volume)
    {
        m_curSoundVolum = volume;
        if (m_soundSource is not null) m_soundSource.Volume = volume;
    }

    public void SetTemporarySoundVolum(float volume) => SetSoundVolum(volume);

    /// <summary>Sets the music source's volume for a while, keeping the remembered one; nothing while music is switched off.</summary>
    public void SetTemporaryMusicVolum(float volume)
    {
        if (m_curMusicVolum <= 0) return;
        if (m_musicSource is not null) m_musicSource.Volume = volume;
    }

    public void ResetMusicVolum()
    {
        if (m_musicSource is not null) m_musicSource.Volume = m_curMusicVolum;
    }

    public float GetMusicVolum() => m_curMusicVolum;

    public float GetSoundVolum() => m_curSoundVolum;

    // ---- clips -----------------------------------------------------------------------------

    public AudioClip? LoadSound(string fileName)
    {
        if (m_audioClipDic.TryGetValue(fileName, out var cached) && cached is not null) return cached;
        // A missing sound is logged by the loader and must not end the caller's work.
        var clip = UResources.TryLoadFromAB<AudioClip>(fileName);
        m_audioClipDic[fileName] = clip;
        return clip;
    }

    public void ClearAuidoClip() => m_audioClipDic.Clear();

    // ---- music -----------------------------------------------------------------------------

    public void PlayGameMusic(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName == m_CurMusicName) return;
        StopGameMusic();
        PlayGameMusicClip(fileName);
        StopRoutine(m_musicRoutine);
        m_musicRoutine = StartRoutine(FadeInGameMusicVolume());
    }

    public void PlayGameMusicClip(string fileName)
    {
        m_CurMusicName = fileName;
        m_musicClip = UResources.TryLoadFromAB<AudioClip>(fileName); // without it the game goes on silently
        if (m_musicSource is null) return;
        m_musicSource.Clip = m_musicClip;
        m_musicSource.Loop = true;
        m_musicSource.Volume = 0f;
        m_musicSource.Play();
        m_musicSource.Enabled = true;
    }

    public void StopGameMusic()
    {
        m_musicSource?.Stop();
        m_CurMusicName = "";
    }

    public void PauseGameMusic() => m_musicSource?.Pause();

    /// <summary>
    /// Stops the manager's routines (a fade and a delayed sound) and starts a custom fade. The
    /// pending reset of the shared effect source is a timed call, not one of them: it stays, so
    /// the effect playing now still resets its source and calls its end callback.
    /// </summary>
    public void StartFadeGameMusicVolume(bool fadeIn, float fadeTime)
    {
        StopRoutine(m_musicRoutine);
        StopRoutine(m_delayRoutine);
        m_delayRoutine = null;
        m_musicRoutine = StartRoutine(CustomFadeInOutGameMusicVolume(fadeIn, fadeTime));
    }

    public IEnumerator FadeInGameMusicVolume()
    {
        yield return WaitForEndOfFrame.Instance;
        if (m_musicSource is not null) m_musicSource.Enabled = true;
        var remaining = kGameMusicVolumeFadeTime;
        var step = m_curMusicVolum * 0.5f * Config.kFrameDetTime;
        while (true)
        {
            yield return new WaitForSeconds(Config.kFrameDetTime);
            remaining -= Config.kFrameDetTime;
            if (remaining <= 0)
            {
                m_musicRoutine = null;
                yield break;
            }
            if (m_musicSource is not null) m_musicSource.Volume = MathF.Min(m_musicSource.Volume + step, m_curMusicVolum);
        }
    }

    public IEnumerator CustomFadeInOutGameMusicVolume(bool fadeIn, float fadeTime)
    {
        var remaining = fadeTime;
        var step = (fadeIn ? 1f : -1f) * m_curMusicVolum / fadeTime * Config.kFrameDetTime;
        while (true)
        {
            yield return new WaitForSeconds(Config.kFrameDetTime);
            remaining -= Config.kFrameDetTime;
            if (remaining <= 0)
            {
                m_musicRoutine = null;
                yield break;
            }
            if (m_musicSource is not null)
                m_musicSource.Volume = Math.Clamp(m_musicSource.Volume + step, 0f, m_curMusicVolum);
        }
    }
}
