namespace Zhaocha.Wire.Ciphers;

/// <summary>The four weak and twelve semi-weak DES keys, which the wire refuses; parity bits are ignored.</summary>
public static class DesWeakKeys
{
    private static readonly ulong[] Keys =
    [
        0x0101010101010101, 0xFEFEFEFEFEFEFEFE, 0xE0E0E0E0F1F1F1F1, 0x1F1F1F1F0E0E0E0E,
        0x01FE01FE01FE01FE, 0xFE01FE01FE01FE01, 0x1FE01FE00EF10EF1, 0xE01FE01FF10EF10E,
        0x01E001E001F101F1, 0xE001E001F101F101, 0x1FFE1FFE0EFE0EFE, 0xFE1FFE1FFE0EFE0E,
        0x011F011F010E010E, 0x1F011F010E010E01, 0xE0FEE0FEF1FEF1FE, 0xFEE0FEE0FEF1FEF1,
    ];

    private const ulong ParityBits = 0x0101010101010101;

    /// <summary>True when the 8 bytes are a weak or semi-weak key.</summary>
    public static bool Contains(ReadOnlySpan<byte> key)
    {
        if (key.Length != DesBlockCipher.BlockSize)
            throw new ArgumentException("A DES key is 8 bytes.", nameof(key));
        var value = System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(key) & ~ParityBits;
        foreach (var weak in Keys)
        {
            if ((weak & ~ParityBits) == value)
                return true;
        }
        return false;
    }
}
