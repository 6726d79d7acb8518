namespace Orvane;

/// <summary>The start-up sequence from a known configuration to a loaded scene with its adverts ready.</summary>
public sealed partial class InitApp
{
    /// <summary>The entry, called once by the root after the loading screen exists.</summary>
    public void Play()
    {
    }
}
