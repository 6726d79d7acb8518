using Zhaocha.Engine.Audio;

namespace Zhaocha.Engine;

public sealed partial class World
{
    /// <summary>
    /// The sound output audio sources play through; updated once per frame. A silent device unless the
    /// host sets one (set it before any source plays: voices stay with the device that made them).
    /// </summary>
    public IAudioDevice Audio { get; set; } = new NullAudioDevice();
}
