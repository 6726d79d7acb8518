using System.Security.Cryptography;

namespace Zhaocha.Server.Economy;

/// <summary>Where rewards are drawn from. Safe to call from many threads at once.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    int Next(int minInclusive, int maxExclusive);
}

/// <summary>
/// The default source: the system's cryptographic generator, so no player can predict a draw.
/// Each thread takes its random bytes in blocks: one call into the generator per draw costs far
/// more than the draw, and the bytes are as unpredictable either way.
/// </summary>
public sealed class CryptoRandomSource : IRandomSource
{
    public static readonly CryptoRandomSource Instance = new();

    private const int BlockBytes = 512;

    [ThreadStatic]
    private static byte[]? s_block;

    [ThreadStatic]
    private static int s_used;

    public int Next(int minInclusive, int maxExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(minInclusive, maxExclusive);
        var range = (uint)(maxExclusive - minInclusive);
        if (range == 1)
            return minInclusive;
        // Uniform without bias: draw the bits the range needs and try again above it.
        var mask = uint.MaxValue >> System.Numerics.BitOperations.LeadingZeroCount(range - 1);
        uint value;
        do
        {
            value = NextUInt32() & mask;
        }
        while (value >= range);
        return (int)(minInclusive + value);
    }

    private static uint NextUInt32()
    {
        var block = s_block ??= new byte[BlockBytes];
        if (s_used == 0 || s_used + sizeof(uint) > BlockBytes)
        {
            RandomNumberGenerator.Fill(block);
            s_used = 0;
        }
        var value = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(block.AsSpan(s_used));
        s_used += sizeof(uint);
        return value;
    }
}
