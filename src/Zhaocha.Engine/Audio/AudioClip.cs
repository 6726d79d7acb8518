using System.Buffers.Binary;

namespace Zhaocha.Engine.Audio;

/// <summary>
/// A sound asset: 16-bit PCM WAV. The header is read at once (format and length); the samples
/// are read only when a device decodes them. A clip made from a bundle holds none of them: a
/// silent device never needs them, and a device that plays the clip keeps its own decoded copy.
/// </summary>
public sealed class AudioClip
{
    /// <summary>How much of a WAV's start the header (its chunks up to the samples) may take.</summary>
    public const int MaxHeaderBytes = 64 * 1024;

    private readonly byte[]? _wav;
    private readonly Func<byte[]>? _readWav;

    private AudioClip(string name, byte[]? wav, Func<byte[]>? readWav, WavHeader header)
    {
        Name = name;
        _wav = wav;
        _readWav = readWav;
        Channels = header.Channels;
        SampleRate = header.SampleRate;
        SampleFrames = header.Frames;
        DataOffset = header.DataOffset;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int SampleFrames { get; }

    /// <summary>Offset of the first sample in the bytes <see cref="ReadWav"/> gives.</summary>
    public int DataOffset { get; }

    public float Length => SampleFrames / (float)SampleRate;

    /// <summary>A clip holding the whole WAV file.</summary>
    public static AudioClip FromWav(string name, byte[] wav)
    {
        ArgumentNullException.ThrowIfNull(wav);
        return new AudioClip(name, wav, null, WavHeader.Read(name, wav, wav.Length));
    }

    /// <summary>
    /// A clip that knows its format from the first bytes of a WAV file of <paramref name="length"/>
    /// bytes (<paramref name="head"/>, up to <see cref="MaxHeaderBytes"/>) and reads the whole file
    /// through <paramref name="readWav"/> each time a device asks for it.
    /// </summary>
    public static AudioClip FromWavHeader(string name, ReadOnlySpan<byte> head, long length, Func<byte[]> readWav)
    {
        ArgumentNullException.ThrowIfNull(readWav);
        return new AudioClip(name, null, readWav, WavHeader.Read(name, head, length));
    }

    /// <summary>The whole WAV file; a clip from a bundle reads it again each time (for a device to decode once).</summary>
    /// <exception cref="InvalidDataException">The file changed since the header was read.</exception>
    /// <exception cref="IOException">It could not be read.</exception>
    public byte[] ReadWav()
    {
        if (_wav is not null) return _wav;
        var wav = _readWav!();
        var again = WavHeader.Read(Name, wav, wav.Length);
        if (again.DataOffset != DataOffset || again.Frames != SampleFrames || again.Channels != Channels || again.SampleRate != SampleRate)
            throw new InvalidDataException($"{Name}: the WAV file changed since it was loaded");
        return wav;
    }

    private readonly record struct WavHeader(int Channels, int SampleRate, int Frames, int DataOffset)
    {
        /// <summary>Reads the chunks before the samples from <paramref name="wav"/>, the start of a file of <paramref name="length"/> bytes.</summary>
        public static WavHeader Read(string name, ReadOnlySpan<byte> wav, long length)
        {
            if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
                throw new InvalidDataException($"{name}: not a WAV file");
            int channels = 0, rate = 0, bits = 0, dataOffset = -1;
            long dataLength = 0;
            var pos = 12;
            while (pos + 8 <= wav.Length)
            {
                var id = wav.Slice(pos, 4);
                long size = BinaryPrimitives.ReadInt32LittleEndian(wav[(pos + 4)..]);
                var body = pos + 8;
                if (size < 0 || body + size > length) size = length - body;
                if (id.SequenceEqual("fmt "u8) && size >= 16)
                {
                    if (body + 16 > wav.Length) break;
                    var format = BinaryPrimitives.ReadInt16LittleEndian(wav[body..]);
                    if (format != 1) throw new InvalidDataException($"{name}: only PCM WAV is supported");
                    channels = BinaryPrimitives.ReadInt16LittleEndian(wav[(body + 2)..]);
                    rate = BinaryPrimitives.ReadInt32LittleEndian(wav[(body + 4)..]);
                    bits = BinaryPrimitives.ReadInt16LittleEndian(wav[(body + 14)..]);
                }
                else if (id.SequenceEqual("data"u8))
                {
                    dataOffset = body;
                    dataLength = size;
                    break;
                }
                if (body + size + (size & 1) > int.MaxValue) break;
                pos = (int)(body + size + (size & 1));
            }
            if (channels is < 1 or > 2 || rate <= 0 || bits != 16 || dataOffset < 0)
                throw new InvalidDataException($"{name}: expected 16-bit PCM mono or stereo WAV");
            return new WavHeader(channels, rate, (int)(dataLength / (2 * channels)), dataOffset);
        }
    }
}
