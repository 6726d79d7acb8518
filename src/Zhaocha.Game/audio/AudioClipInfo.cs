using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>One extra sound player of the audio manager: its own object and audio source.</summary>
public sealed class AudioClipInfo
{
    public SceneObject? m_AudioObj;
    public AudioSource? m_AudioSource;
    public string m_ClipPath = "";
    public float m_ClipLength;
    public float m_StartTime;
    public bool m_Loop = true;
    public int m_ClipId = -1;
}
