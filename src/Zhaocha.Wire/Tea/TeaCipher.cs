using System.Buffers.Binary;
using System.Text;

namespace Zhaocha.Wire.Tea;

/// <summary>
/// The Tiny Encryption Algorithm of Wheeler and Needham (1994): a 64-bit block as two 32-bit words,
/// a 128-bit key as four words, 32 cycles with delta 0x9E3779B9, all arithmetic modulo 2^32.
/// An 8-byte block holds the first word in bytes 0..3 and the second in bytes 4..7, both big-endian.
/// A table file is its plain bytes with every whole 8-byte block encrypted and the last
/// (length mod 8) bytes left plain. Stateless, so safe on any thread.
/// </summary>
public static class TeaCipher
{
    public const uint Delta = 0x9E3779B9;
    public const int Cycles = 32;
    public const int BlockSize = 8;
    public const int KeyWords = 4;

    // Delta * 32 mod 2^32: the running sum after the last encryption cycle.
    private const uint FinalSum = unchecked(Delta * Cycles);

    /// <summary>Encrypts the two words of <paramref name="v"/> in place with the four words of <paramref name="k"/>.</summary>
    public static void Encrypt(Span<uint> v, ReadOnlySpan<uint> k)
    {
        CheckShapes(v, k);
        uint v0 = v[0], v1 = v[1], sum = 0;
        uint k0 = k[0], k1 = k[1], k2 = k[2], k3 = k[3];
        unchecked
        {
            for (var i = 0; i < Cycles; i++)
            {
                sum += Delta;
                v0 += ((v1 << 4) + k0) ^ (v1 + sum) ^ ((v1 >> 5) + k1);
                v1 += ((v0 << 4) + k2) ^ (v0 + sum) ^ ((v0 >> 5) + k3);
            }
        }
        v[0] = v0;
        v[1] = v1;
    }

    /// <summary>Decrypts the two words of <paramref name="v"/> in place with the four words of <paramref name="k"/>.</summary>
    public static void Decrypt(Span<uint> v, ReadOnlySpan<uint> k)
    {
        CheckShapes(v, k);
        uint v0 = v[0], v1 = v[1], sum = FinalSum;
        uint k0 = k[0], k1 = k[1], k2 = k[2], k3 = k[3];
        unchecked
        {
            for (var i = 0; i < Cycles; i++)
            {
                v1 -= ((v0 << 4) + k2) ^ (v0 + sum) ^ ((v0 >> 5) + k3);
                v0 -= ((v1 << 4) + k0) ^ (v1 + sum) ^ ((v1 >> 5) + k1);
                sum -= Delta;
            }
        }
        v[0] = v0;
        v[1] = v1;
    }

    /// <summary>Encrypts the 8-byte block at the start of <paramref name="block"/> in place.</summary>
    public static void EncryptBlock(Span<byte> block, ReadOnlySpan<uint> k)
    {
        Span<uint> v = stackalloc uint[2];
        ReadWords(block, v);
        Encrypt(v, k);
        WriteWords(v, block);
    }

    /// <summary>Decrypts the 8-byte block at the start of <paramref name="block"/> in place.</summary>
    public static void DecryptBlock(Span<byte> block, ReadOnlySpan<uint> k)
    {
        Span<uint> v = stackalloc uint[2];
        ReadWords(block, v);
        Decrypt(v, k);
        WriteWords(v, block);
    }

    /// <summary>Encrypts every whole block of <paramref name="data"/> in place; a tail of fewer than 8 bytes stays plain.</summary>
    public static void EncryptWholeBlocks(Span<byte> data, ReadOnlySpan<uint> k)
    {
        CheckKey(k);
        for (var index = 0; index + BlockSize <= data.Length; index += BlockSize)
            EncryptBlock(data.Slice(index, BlockSize), k);
    }

    /// <summary>Decrypts every whole block of <paramref name="data"/> in place; a tail of fewer than 8 bytes stays as it is.</summary>
    public static void DecryptWholeBlocks(Span<byte> data, ReadOnlySpan<uint> k)
    {
        CheckKey(k);
        for (var index = 0; index + BlockSize <= data.Length; index += BlockSize)
            DecryptBlock(data.Slice(index, BlockSize), k);
    }

    /// <summary>The table file for <paramref name="plain"/>: a new array, the source unchanged.</summary>
    public static byte[] EncryptTableFile(ReadOnlySpan<byte> plain, ReadOnlySpan<uint> k)
    {
        var file = plain.ToArray();
        EncryptWholeBlocks(file, k);
        return file;
    }

    /// <summary>The plain bytes of a table file: a new array, the source unchanged.</summary>
    public static byte[] DecryptTableFile(ReadOnlySpan<byte> file, ReadOnlySpan<uint> k)
    {
        var plain = file.ToArray();
        DecryptWholeBlocks(plain, k);
        return plain;
    }

    /// <summary>The UTF-8 text of a table file.</summary>
    public static string DecryptTableText(ReadOnlySpan<byte> file, ReadOnlySpan<uint> k) =>
        Encoding.UTF8.GetString(DecryptTableFile(file, k));

    private static void ReadWords(ReadOnlySpan<byte> block, Span<uint> v)
    {
        if (block.Length < BlockSize)
            throw new ArgumentException($"a TEA block is {BlockSize} bytes, got {block.Length}", nameof(block));
        v[0] = BinaryPrimitives.ReadUInt32BigEndian(block);
        v[1] = BinaryPrimitives.ReadUInt32BigEndian(block[4..]);
    }

    private static void WriteWords(ReadOnlySpan<uint> v, Span<byte> block)
    {
        BinaryPrimitives.WriteUInt32BigEndian(block, v[0]);
        BinaryPrimitives.WriteUInt32BigEndian(block[4..], v[1]);
    }

    private static void CheckShapes(ReadOnlySpan<uint> v, ReadOnlySpan<uint> k)
    {
        if (v.Length < 2)
            throw new ArgumentException($"a TEA block is 2 words, got {v.Length}", nameof(v));
        CheckKey(k);
    }

    private static void CheckKey(ReadOnlySpan<uint> k)
    {
        if (k.Length != KeyWords)
            throw new ArgumentException($"a TEA key is {KeyWords} words, got {k.Length}", nameof(k));
    }
}
