namespace Zhaocha.Engine.Bundles;

/// <summary>
/// Metadata of an audio clip asset. The payload is a RIFF WAVE file of 16-bit PCM;
/// these values repeat its header so a loader knows the clip's length without reading it.
/// <paramref name="Loop"/> marks clips made to loop seamlessly (background music).
/// </summary>
public sealed record AudioClipInfo(int SampleRate, int Channels, int BitsPerSample, long SampleFrames, bool Loop)
{
    public double LengthSeconds => SampleRate == 0 ? 0 : (double)SampleFrames / SampleRate;
}
