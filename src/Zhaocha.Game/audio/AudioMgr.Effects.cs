/*
 * Plays sound effects in two ways. Short one-shots and the single UI clip share m_soundSource, and
 * the UI clip may carry an end callback that runs when its timed reset fires or it is stopped as
 * complete. Loops and sounds whose source the caller needs get their own player from a pool.
 * Playing ones sit in m_clipInfoList and idle ones in m_tempClipInfoList; PlayLoopClip takes a
 * player out, and StopSoundClip or CheckStorageList puts it back.
 */
using System.Collections;
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Routines;

namespace Orvane;

/// <summary>Effects on the shared source and on the pool of extra players.</summary>
public sealed partial class AudioMgr
{
    public void PlayClip(AudioClip? clip, float volume)
    {
        if (clip is null || m_soundSource is null) return;
        // A one-shot plays at the source's volume times its scale; aim at effect volume × volume.
        var sourceVolume = m_soundSource.Volume;
        // With effect volume 0.8, volume 0.5 and source volume 0.4, the scale is 0.8 × 0.5 / 0.4 =
        // 1, heard as 0.4. A muted source gets scale 0, which avoids dividing by zero.
        m_soundSource.PlayOneShot(clip, sourceVolume > 0 ? m_curSoundVolum * volume / sourceVolume : 0f);
    }

    public AudioClip? PlayUiMusicClip(string fileName, float volume)
    {
        var clip = LoadSound(fileName);
        return clip is null ? null : PlayUiMusicClip(clip, volume);
    }

    public AudioClip? PlayUiMusicClip(string fileName, Action? function, float volume)
    {
        var clip = LoadSound(fileName);
        if (clip is null) return null;
        // Stored only once the clip is found, so a missing file returns null without calling
        // function. A callback still pending is replaced unheard.
        m_soundEndFunction = function;
        return PlayUiMusicClip(clip, volume);
    }

    public AudioClip? PlayUiMusicClip(AudioClip ac, float volume)
    {
        if (m_soundSource is null) return ac;
        m_soundSource.Clip = ac;
        m_soundSource.Loop = false;
        m_soundSource.Volume = m_curSoundVolum * volume;
        m_soundSource.Play();
        // The previous clip's reset has to be cancelled. Left running, the wait of a 5-second clip
        // started 3 seconds ago would cut the new clip off after 2.
        StopRoutine(m_resetRoutine);
        // The wait runs in scaled time, so a sped-up game waits longer to cover the real length.
        var scale = World.Clock.TimeScale;
        // A 2-second clip at time scale 3 waits 6 scaled seconds, which is 2 real ones. Scales
        // below 1 leave the length as it is.
        var delay = ac.Length * (scale > 1f ? scale : 1f);
        m_resetRoutine = StartRoutine(ResetAfter(delay));
        return ac;
    }

    public void StopUiMusicClip(bool complete)
    {
        m_soundSource?.Stop();
        var callback = m_soundEndFunction;
        // Emptied before RestSoundSource runs, since that method invokes whatever callback it
        // finds: it would run twice on completion, or once when complete is false and it should be
        // dropped.
        m_soundEndFunction = null;
        if (complete) callback?.Invoke();
        StopRoutine(m_resetRoutine);
        m_resetRoutine = null;
        RestSoundSource();
    }

    public void RestSoundSource()
    {
        var callback = m_soundEndFunction;
        m_soundEndFunction = null;
        callback?.Invoke();
        if (m_soundSource is null) return;
        m_soundSource.Stop();
        m_soundSource.Clip = null;
        // Undoes the per-clip volume that PlayUiMusicClip set on the shared source.
        m_soundSource.Volume = m_curSoundVolum;
    }

    public AudioSource? PlaySoundClip(string fileName, bool isLoop, float volume, int ownerId, bool needSync)
    {
        if (string.IsNullOrEmpty(fileName)) return null;
        var clip = LoadSound(fileName);
        if (clip is null) return null;
        // Only this path returns a source. A null result can therefore mean a one-shot that is
        // playing, not just a missing clip.
        if (isLoop || needSync) return PlayLoopClip(clip, fileName, isLoop, volume, ownerId);
        PlayClip(clip, volume);
        return null;
    }

    public AudioSource? PlayMusicClip(string fileName, bool isLoop, float volume, int ownerId)
    {
        var clip = LoadSound(fileName);
        return clip is null ? null : PlayLoopClip(clip, fileName, isLoop, volume, ownerId);
    }

    public AudioSource? PlayLoopClip(AudioClip clip, string audioPath, bool isLoop, float volume, int ownerId)
    {
        // The cleaned name only labels the scene object; lookups go by audioPath and ownerId.
        var name = clip.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        AudioClipInfo info;
        if (m_tempClipInfoList.Count == 0)
        {
            var obj = new SceneObject(name, SceneObject);
            info = new AudioClipInfo { m_AudioObj = obj, m_AudioSource = obj.AddComponent<AudioSource>() };
        }
        else
        {
            // The player idle the longest is reused first, as returned ones are added at the end.
            info = m_tempClipInfoList[0];
            m_tempClipInfoList.RemoveAt(0);
            if (info.m_AudioObj is not null) info.m_AudioObj.Name = name;
        }

        info.m_StartTime = (float)World.Clock.Time;
        info.m_ClipLength = clip.Length;
        info.m_ClipPath = audioPath;
        info.m_Loop = isLoop;
        info.m_ClipId = ownerId;

        var source = info.m_AudioSource!;
        source.Clip = clip;
        // Computed before this player joins m_clipInfoList, so it does not count itself as a
        // duplicate.
        source.Volume = GetAudioClipVolum(audioPath);
        source.Loop = isLoop;
        if (!m_clipInfoList.Contains(info)) m_clipInfoList.Add(info);
        source.Play();
        return source;
    }

    /// <summary>The effect volume, shared out when the same clip already started in this frame.</summary>
    public float GetAudioClipVolum(string strPath)
    {
        var now = (float)World.Clock.Time;
        // Exact float comparison works because both values are the same clock reading, cast the
        // same way, within one frame.
        var n = m_clipInfoList.Count(i => i.m_ClipPath == strPath && i.m_StartTime == now);
        // At effect volume 1, the first start in a frame plays at 1, the second at 1 / (1 + 3) =
        // 0.25 and the third at 1 / (2 + 3) = 0.2.
        return n > 0 ? m_curSoundVolum / (n + 3) : m_curSoundVolum;
    }

    public AudioClipInfo? GetAudioClipInfo(string strClipName, int ownerId)
    {
        if (string.IsNullOrEmpty(strClipName)) return null;
        // If several players share path and owner, the one that entered the list first is returned
        // and the rest are untouched.
        return m_clipInfoList.FirstOrDefault(i => i.m_ClipPath == strClipName && i.m_ClipId == ownerId);
    }

    public void PauseSoundClip(string fileName)
    {
        var info = GetAudioClipInfo(fileName, -1);
        if (info?.m_AudioObj is { IsAlive: true }) info.m_AudioSource?.Pause();
    }

    public void ResumeSoundClip(string fileName, int ownerId)
    {
        var info = GetAudioClipInfo(fileName, ownerId);
        if (info?.m_AudioObj is { IsAlive: true }) info.m_AudioSource?.Play();
    }

    public void StopSoundClip(string fileName, int ownerId)
    {
        var info = GetAudioClipInfo(fileName, ownerId);
        if (info?.m_AudioObj is not { IsAlive: true }) return;
        info.m_AudioSource?.Stop();
        m_clipInfoList.Remove(info);
        // The player is free for reuse from here on, so a caller that kept its AudioSource must
        // let go of it: the next PlayLoopClip may give it another sound.
        m_tempClipInfoList.Add(info);
    }

    public void StopLoopSoundClip(string fileName, int ownerId)
    {
        var info = GetAudioClipInfo(fileName, ownerId);
        if (info?.m_AudioObj is not { IsAlive: true }) return;
        if (info.m_AudioSource is not null) info.m_AudioSource.Loop = false;
        // The sound is not cut off: the source finishes its current pass, and clearing m_Loop
        // allows CheckStorageList to collect the player.
        info.m_Loop = false;
    }

    public void PlaySoundDelay(string path, float delayTime)
    {
        // One delayed sound can be pending at a time; a new request cancels the one before it.
        StopRoutine(m_delayRoutine);
        m_delayRoutine = StartRoutine(PlayAfter(path, delayTime));
    }

    /// <summary>Collects the players whose non-looping clip has played out; they are kept for reuse.</summary>
    private void CheckStorageList()
    {
        var now = (float)World.Clock.Time;
        foreach (var info in m_clipInfoList)
        {
            // A 2-second clip started at time 10 is collected by the first check at 12 or later.
            if (info.m_Loop || now - info.m_StartTime < info.m_ClipLength) continue;
            m_tempClipInfoList.Add(info);
            // Removal goes through this second list because changing m_clipInfoList inside its own
            // foreach would throw.
            m_rubbClipInfoList.Add(info);
        }
        foreach (var info in m_rubbClipInfoList) m_clipInfoList.Remove(info);
        m_rubbClipInfoList.Clear();
    }

    private IEnumerator ResetAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared before the reset, because the end callback may start another UI clip and store a
        // new routine here.
        m_resetRoutine = null;
        RestSoundSource();
    }

    private IEnumerator PlayAfter(string path, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        // Runs on a pool player under owner -1, so stopping it by name needs that same owner id.
        PlayMusicClip(path, false, 1f, -1);
        m_delayRoutine = null;
    }
}
