/*
 * Wraps a WAV byte array as a clip after checking its header. FromWav is the way in, since the
 * constructor is private: it walks the chunks, takes the format from "fmt " and the sample
 * position from "data", and throws InvalidDataException for what it does not accept. The array is
 * kept rather than copied, so DataOffset stays an index into WavBytes.
 */
using System.Buffers.Binary;

namespace Zhaocha.Engine.Audio;

/// <summary>
/// A sound asset: 16-bit PCM WAV bytes. The header is read at once (format and length); the
/// samples stay as they are until a device plays them.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, byte[] wav, int channels, int sampleRate, int frames, int dataOffset)
    {
        Name = name;
        WavBytes = wav;
        Channels = channels;
        SampleRate = sampleRate;
        SampleFrames = frames;
        DataOffset = dataOffset;
    }

    public string Name { get; }

    public byte[] WavBytes { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int SampleFrames { get; }

    /// <summary>Offset of the first sample in <see cref="WavBytes"/>.</summary>
    public int DataOffset { get; }

    public float Length => SampleFrames / (float)SampleRate;

    public static AudioClip FromWav(string name, byte[] wav)
    {
        if (wav.Length < 12 || !wav.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !wav.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a WAV file");
        int channels = 0, rate = 0, bits = 0, dataOffset = -1, dataLength = 0;
        var pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.AsSpan(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(pos + 4));
            var body = pos + 8;
            // A chunk that claims more than the array holds is cut to what is left: in 100 bytes,
            // a body at 44 claiming 80 gets 56.
            if (size < 0 || body + size > wav.Length) size = wav.Length - body;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                var format = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(body));
                if (format != 1) throw new InvalidDataException($"{name}: only PCM WAV is supported");
                channels = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(body + 14));
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataOffset = body;
                dataLength = size;
                // The walk ends here, so a "fmt " chunk placed after the samples is not seen and
                // the clip is rejected below.
                break;
            }
            // Chunks start on even offsets, so an odd size is followed by a pad byte: size 5
            // advances 6.
            pos = body + size + (size & 1);
        }
        // The starting values (0 and -1) fail this test, which also catches a missing chunk. A
        // positive rate keeps Length from dividing by zero.
        if (channels is < 1 or > 2 || rate <= 0 || bits != 16 || dataOffset < 0)
            throw new InvalidDataException($"{name}: expected 16-bit PCM mono or stereo WAV");
        // A frame is one 2-byte sample per channel: 176400 stereo bytes give 44100 frames. An
        // incomplete last frame is dropped by the integer division.
        return new AudioClip(name, wav, channels, rate, dataLength / (2 * channels), dataOffset);
    }
}
