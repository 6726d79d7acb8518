/*
 * Builds a silent WAV and a one-colour PNG as byte arrays, so that tests need no media files on
 * disk.
 */
using System.Buffers.Binary;
using StbImageWriteSharp;

namespace Zhaocha.Engine.Tests.Support;

/// <summary>Small media files made in memory.</summary>
internal static class Media
{
    /// <summary>A 16-bit mono PCM WAV of silence lasting <paramref name="seconds"/> at 1000 samples a second.</summary>
    public static byte[] Wav(double seconds)
    {
        const int rate = 1000;
        // With one channel of 16 bits a frame takes 2 bytes: 0.25 seconds gives 250 frames, 500
        // data bytes and, with the 44-byte header, an array of 544.
        var frames = (int)Math.Round(seconds * rate);
        var data = frames * 2;
        var wav = new byte[44 + data];
        "RIFF"u8.CopyTo(wav);
        // The RIFF size leaves out the 8 bytes of the "RIFF" mark and of the size itself, hence 36
        // and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), data);
        return wav;
    }

    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // Setting bytes 0 and 3 of each RGBA pixel makes it opaque red.
        for (var i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 3] = 255;
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
