using System.Numerics;
using System.Security.Cryptography;

namespace Zhaocha.Wire.Ciphers;

/// <summary>
/// DES (FIPS 46-3) in ECB mode with PKCS#7 padding, in managed code: the wire needs nothing more,
/// and doing it here keeps the client from loading the platform's cryptography library and
/// OpenSSL for a few blocks per request. An instance holds one key's schedule and no other state.
/// </summary>
public sealed class DesBlockCipher
{
    public const int BlockSize = 8;

    private static readonly byte[] RoundPermutation =
    [
        16, 7, 20, 21, 29, 12, 28, 17, 1, 15, 23, 26, 5, 18, 31, 10,
        2, 8, 24, 14, 32, 27, 3, 9, 19, 13, 30, 6, 22, 11, 4, 25,
    ];

    private static readonly byte[] KeyChoice1 =
    [
        57, 49, 41, 33, 25, 17, 9, 1, 58, 50, 42, 34, 26, 18,
        10, 2, 59, 51, 43, 35, 27, 19, 11, 3, 60, 52, 44, 36,
        63, 55, 47, 39, 31, 23, 15, 7, 62, 54, 46, 38, 30, 22,
        14, 6, 61, 53, 45, 37, 29, 21, 13, 5, 28, 20, 12, 4,
    ];

    private static readonly byte[] KeyChoice2 =
    [
        14, 17, 11, 24, 1, 5, 3, 28, 15, 6, 21, 10, 23, 19, 12, 4,
        26, 8, 16, 7, 27, 20, 13, 2, 41, 52, 31, 37, 47, 55, 30, 40,
        51, 45, 33, 48, 44, 49, 39, 56, 34, 53, 46, 42, 50, 36, 29, 32,
    ];

    private static readonly byte[] KeyShifts = [1, 1, 2, 2, 2, 2, 2, 2, 1, 2, 2, 2, 2, 2, 2, 1];

    private static readonly byte[] SBoxes =
    [
        14, 4, 13, 1, 2, 15, 11, 8, 3, 10, 6, 12, 5, 9, 0, 7, 0, 15, 7, 4, 14, 2, 13, 1, 10, 6, 12, 11, 9, 5, 3, 8,
        4, 1, 14, 8, 13, 6, 2, 11, 15, 12, 9, 7, 3, 10, 5, 0, 15, 12, 8, 2, 4, 9, 1, 7, 5, 11, 3, 14, 10, 0, 6, 13,
        15, 1, 8, 14, 6, 11, 3, 4, 9, 7, 2, 13, 12, 0, 5, 10, 3, 13, 4, 7, 15, 2, 8, 14, 12, 0, 1, 10, 6, 9, 11, 5,
        0, 14, 7, 11, 10, 4, 13, 1, 5, 8, 12, 6, 9, 3, 2, 15, 13, 8, 10, 1, 3, 15, 4, 2, 11, 6, 7, 12, 0, 5, 14, 9,
        10, 0, 9, 14, 6, 3, 15, 5, 1, 13, 12, 7, 11, 4, 2, 8, 13, 7, 0, 9, 3, 4, 6, 10, 2, 8, 5, 14, 12, 11, 15, 1,
        13, 6, 4, 9, 8, 15, 3, 0, 11, 1, 2, 12, 5, 10, 14, 7, 1, 10, 13, 0, 6, 9, 8, 7, 4, 15, 14, 3, 11, 5, 2, 12,
        7, 13, 14, 3, 0, 6, 9, 10, 1, 2, 8, 5, 11, 12, 4, 15, 13, 8, 11, 5, 6, 15, 0, 3, 4, 7, 2, 12, 1, 10, 14, 9,
        10, 6, 9, 0, 12, 11, 7, 13, 15, 1, 3, 14, 5, 2, 8, 4, 3, 15, 0, 6, 10, 1, 13, 8, 9, 4, 5, 11, 12, 7, 2, 14,
        2, 12, 4, 1, 7, 10, 11, 6, 8, 5, 3, 15, 13, 0, 14, 9, 14, 11, 2, 12, 4, 7, 13, 1, 5, 0, 15, 10, 3, 9, 8, 6,
        4, 2, 1, 11, 10, 13, 7, 8, 15, 9, 12, 5, 6, 3, 0, 14, 11, 8, 12, 7, 1, 14, 2, 13, 6, 15, 0, 9, 10, 4, 5, 3,
        12, 1, 10, 15, 9, 2, 6, 8, 0, 13, 3, 4, 14, 7, 5, 11, 10, 15, 4, 2, 7, 12, 9, 5, 6, 1, 13, 14, 0, 11, 3, 8,
        9, 14, 15, 5, 2, 8, 12, 3, 7, 0, 4, 10, 1, 13, 11, 6, 4, 3, 2, 12, 9, 5, 15, 10, 11, 14, 1, 7, 6, 0, 8, 13,
        4, 11, 2, 14, 15, 0, 8, 13, 3, 12, 9, 7, 5, 10, 6, 1, 13, 0, 11, 7, 4, 9, 1, 10, 14, 3, 5, 12, 2, 15, 8, 6,
        1, 4, 11, 13, 12, 3, 7, 14, 10, 15, 6, 8, 0, 5, 9, 2, 6, 11, 13, 8, 1, 4, 10, 7, 9, 5, 0, 15, 14, 2, 3, 12,
        13, 2, 8, 4, 6, 15, 11, 1, 10, 9, 3, 14, 5, 0, 12, 7, 1, 15, 13, 8, 10, 3, 7, 4, 12, 5, 6, 11, 0, 14, 9, 2,
        7, 11, 4, 1, 9, 12, 14, 2, 0, 6, 10, 13, 15, 3, 5, 8, 2, 1, 14, 7, 4, 10, 8, 13, 15, 12, 9, 0, 3, 5, 6, 11,
    ];

    // For each of the eight S-boxes and each 6-bit input: its 4-bit output, in place, through the
    // round permutation, so a round is eight lookups.
    private static readonly uint[] SpBoxes = BuildSpBoxes();

    // Sixteen rounds of eight 6-bit subkey pieces, in encryption order.
    private readonly byte[] _subkeys = new byte[16 * 8];

    /// <param name="key">Eight bytes; the low bit of each (parity) is ignored, as DES does.</param>
    public DesBlockCipher(ReadOnlySpan<byte> key)
    {
        if (key.Length != BlockSize)
            throw new ArgumentException("A DES key is 8 bytes.", nameof(key));
        var chosen = Permute(ReadBlock(key), 64, KeyChoice1);
        var c = (uint)(chosen >> 28) & 0x0FFFFFFF;
        var d = (uint)chosen & 0x0FFFFFFF;
        for (var round = 0; round < 16; round++)
        {
            c = ((c << KeyShifts[round]) | (c >> (28 - KeyShifts[round]))) & 0x0FFFFFFF;
            d = ((d << KeyShifts[round]) | (d >> (28 - KeyShifts[round]))) & 0x0FFFFFFF;
            var k = Permute(((ulong)c << 28) | d, 56, KeyChoice2);
            for (var piece = 0; piece < 8; piece++)
                _subkeys[(round * 8) + piece] = (byte)((k >> (42 - (6 * piece))) & 0x3F);
        }
    }

    /// <summary>The plain bytes padded with PKCS#7 (a whole block when they fill the last one) and encrypted.</summary>
    public byte[] EncryptEcb(ReadOnlySpan<byte> plain)
    {
        var pad = BlockSize - (plain.Length % BlockSize);
        var output = new byte[plain.Length + pad];
        plain.CopyTo(output);
        output.AsSpan(plain.Length).Fill((byte)pad);
        for (var at = 0; at < output.Length; at += BlockSize)
            WriteBlock(output.AsSpan(at), Crypt(ReadBlock(output.AsSpan(at)), decrypt: false));
        return output;
    }

    /// <summary>The cipher bytes decrypted, their PKCS#7 padding checked and taken off.</summary>
    /// <exception cref="CryptographicException">The length is not a positive whole number of blocks, or the padding is wrong (usually a wrong key).</exception>
    public byte[] DecryptEcb(ReadOnlySpan<byte> cipher)
    {
        if (cipher.Length == 0 || cipher.Length % BlockSize != 0)
            throw new CryptographicException("The cipher text is not a whole number of DES blocks.");
        var plain = new byte[cipher.Length];
        for (var at = 0; at < cipher.Length; at += BlockSize)
            WriteBlock(plain.AsSpan(at), Crypt(ReadBlock(cipher[at..]), decrypt: true));
        int pad = plain[^1];
        if (pad is 0 or > BlockSize)
            throw new CryptographicException("Padding is invalid and cannot be removed.");
        for (var i = plain.Length - pad; i < plain.Length; i++)
        {
            if (plain[i] != pad)
                throw new CryptographicException("Padding is invalid and cannot be removed.");
        }
        return plain[..^pad];
    }

    private ulong Crypt(ulong block, bool decrypt)
    {
        var left = (uint)(block >> 32);
        var right = (uint)block;
        InitialPermutation(ref left, ref right);
        for (var round = 0; round < 16; round++)
        {
            var keys = _subkeys.AsSpan((decrypt ? 15 - round : round) * 8, 8);
            var next = left ^ Feistel(right, keys);
            left = right;
            right = next;
        }
        // The halves swap before the final permutation.
        FinalPermutation(ref right, ref left);
        return ((ulong)right << 32) | left;
    }

    // The initial and final permutations as five exchanges of bit groups between the halves,
    // which give the same result as the tables in far fewer steps.
    private static void InitialPermutation(ref uint left, ref uint right)
    {
        Exchange(ref right, ref left, 4, 0x0F0F0F0F);
        Exchange(ref right, ref left, 16, 0x0000FFFF);
        Exchange(ref left, ref right, 2, 0x33333333);
        Exchange(ref left, ref right, 8, 0x00FF00FF);
        Exchange(ref right, ref left, 1, 0x55555555);
    }

    private static void FinalPermutation(ref uint left, ref uint right)
    {
        Exchange(ref right, ref left, 1, 0x55555555);
        Exchange(ref left, ref right, 8, 0x00FF00FF);
        Exchange(ref left, ref right, 2, 0x33333333);
        Exchange(ref right, ref left, 16, 0x0000FFFF);
        Exchange(ref right, ref left, 4, 0x0F0F0F0F);
    }

    /// <summary>Swaps the bits of <paramref name="low"/> under <paramref name="mask"/> with those of <paramref name="high"/> <paramref name="shift"/> places up.</summary>
    private static void Exchange(ref uint low, ref uint high, int shift, uint mask)
    {
        var work = ((high >> shift) ^ low) & mask;
        low ^= work;
        high ^= work << shift;
    }

    private static uint Feistel(uint right, ReadOnlySpan<byte> keys)
    {
        uint output = 0;
        for (var piece = 0; piece < 8; piece++)
        {
            // The expansion's piece i is the input's bits 4i to 4i+5 (counting from 1, wrapping round).
            var expanded = (BitOperations.RotateLeft(right, (4 * piece) - 1) >> 26) & 0x3F;
            output |= SpBoxes[(piece * 64) + (int)(expanded ^ keys[piece])];
        }
        return output;
    }

    private static uint[] BuildSpBoxes()
    {
        var boxes = new uint[8 * 64];
        for (var piece = 0; piece < 8; piece++)
        {
            for (var input = 0; input < 64; input++)
            {
                var row = ((input >> 4) & 2) | (input & 1);
                var column = (input >> 1) & 0xF;
                var value = (uint)SBoxes[(piece * 64) + (row * 16) + column] << (28 - (4 * piece));
                boxes[(piece * 64) + input] = (uint)Permute(value, 32, RoundPermutation);
            }
        }
        return boxes;
    }

    /// <summary>The bits of <paramref name="input"/> (<paramref name="width"/> wide, bit 1 the highest) in the order the table names them.</summary>
    private static ulong Permute(ulong input, int width, ReadOnlySpan<byte> table)
    {
        ulong output = 0;
        foreach (var position in table)
            output = (output << 1) | ((input >> (width - position)) & 1);
        return output;
    }

    private static ulong ReadBlock(ReadOnlySpan<byte> bytes) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(bytes);

    private static void WriteBlock(Span<byte> bytes, ulong block) => System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(bytes, block);
}
